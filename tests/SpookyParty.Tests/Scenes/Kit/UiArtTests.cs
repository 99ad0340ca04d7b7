/*
 * Checks which sprites UiArt keeps alive: repeated requests return one sprite, a window-sized
 * background is collected once nothing holds it, and a small icon outlives the collection. Weakly
 * makes the requests and returns only weak references, so the test can force a collection and see
 * what is left.
 */
using Lantern.Graphics;
using SpookyParty.Scenes.Kit;
using SpookyParty.Tests.Content;

namespace SpookyParty.Tests.Scenes.Kit;

public sealed class UiArtTests
{
    private static readonly string Content = CatalogueFixture.RepositoryContent();

    [Fact]
    public void A_big_picture_is_shared_while_a_screen_holds_it_and_let_go_after_while_small_ones_stay()
    {
        var art = new UiArt(Content);
        var (big, small) = Weakly(art);
        // The second collection is for objects that survive the first only because their
        // finalizers had yet to run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(big.TryGetTarget(out _), "a window-sized background no screen holds stays in memory");
        Assert.True(small.TryGetTarget(out var icon));
        Assert.Same(icon, art.Find("ui/icons/back.png"));
        var again = art.Find("ui/backgrounds/home.png");
        Assert.NotNull(again);
        Assert.Same(again, art.Find("ui/backgrounds/home.png"));
    }

    // Asked for and dropped in a frame of its own, so nothing on this stack keeps them.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (WeakReference<Sprite> big, WeakReference<Sprite> small) Weakly(UiArt art)
    {
        // This strong local holds the picture, so the second Find must return the same object.
        var big = art.Find("ui/backgrounds/home.png")!;
        Assert.Same(big, art.Find("ui/backgrounds/home.png"));
        return (new WeakReference<Sprite>(big), new WeakReference<Sprite>(art.Find("ui/icons/back.png")!));
    }
}
