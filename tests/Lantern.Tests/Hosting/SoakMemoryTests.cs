using System.Numerics;
using System.Runtime.CompilerServices;
using Lantern.Core;
using Lantern.Hosting;
using Lantern.Tests.UI;
using Lantern.UI;

namespace Lantern.Tests.Hosting;

/// <summary>A long soak measures the game's memory, so the restless player itself must hold on to nothing the game let go.</summary>
public sealed class SoakMemoryTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    private readonly List<WeakReference<GameObject>> _gone = new();

    // A one-button screen that is torn down and built again on every tap, as an ad's card is.
    private void BuildScreen(Canvas canvas)
    {
        var button = Ui.Add<Image>("Card", canvas, Vector2.Zero, new(600, 600)).gameObject.AddComponent<Button>();
        button.onClick.AddListener(() =>
        {
            _gone.Add(new WeakReference<GameObject>(button.gameObject));
            EngineObject.Destroy(button.gameObject);
            BuildScreen(canvas);
        });
    }

    [Fact]
    public void Screens_rebuilt_during_a_soak_are_not_kept_alive_by_the_player()
    {
        BuildScreen(Ui.Canvas());
        using (var soak = new SoakRunner(_host, minutes: 0.5, seed: 3))
            Assert.True(_host.RunUntil(() => soak.IsFinished, 120));
        _host.Frame();

        Assert.True(_gone.Count >= 10, $"the soak tapped the card only {_gone.Count} times");
        Collect();
        // The event system may still point at the card pressed last; every other one must be gone.
        var alive = _gone.Count(w => w.TryGetTarget(out _));
        Assert.True(alive <= 1, $"{alive} of {_gone.Count} torn-down cards are still reachable");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
