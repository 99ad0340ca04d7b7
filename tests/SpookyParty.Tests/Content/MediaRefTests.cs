using System.Runtime.CompilerServices;
using SpookyParty.Content;

namespace SpookyParty.Tests.Content;

/// <summary>Catalogue media decoded on demand are shared while in use and let go once nothing shows them.</summary>
public sealed class MediaRefTests
{
    private sealed class Picture;

    [Fact]
    public void A_picture_in_use_is_shared_and_one_let_go_is_collected_and_decoded_again()
    {
        var decodes = 0;
        var media = MediaRef<Picture>.Later(() => { decodes++; return new Picture(); });

        var gone = ShownTwice(media);
        Assert.Equal(1, decodes);
        Collect();
        Assert.False(gone.TryGetTarget(out _), "a picture no screen holds was kept alive by the catalogue");
        Assert.NotNull(media.Value);
        Assert.Equal(2, decodes);
    }

    [Fact]
    public void A_file_that_would_not_decode_is_tried_once_and_a_set_value_is_kept()
    {
        var decodes = 0;
        var broken = MediaRef<Picture>.Later(() => { decodes++; return null; });
        Assert.Null(broken.Value);
        Assert.Null(broken.Value);
        Assert.Equal(1, decodes);

        // A value the game sets itself (a test, a built picture) has no file to come back from: it is held.
        var set = LetGoOfLoaded(out var weak);
        Collect();
        Assert.True(weak.TryGetTarget(out var alive));
        Assert.Same(alive, set.Value);
    }

    // Two screens ask while the first still shows it: one picture. Then both let it go.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Picture> ShownTwice(MediaRef<Picture> media)
    {
        var shown = media.Value!;
        Assert.Same(shown, media.Value);
        return new WeakReference<Picture>(shown);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static MediaRef<Picture> LetGoOfLoaded(out WeakReference<Picture> weak)
    {
        var picture = new Picture();
        weak = new WeakReference<Picture>(picture);
        return MediaRef<Picture>.Loaded(picture);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
