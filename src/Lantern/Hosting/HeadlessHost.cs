using Lantern.Core;

namespace Lantern.Hosting;

/// <summary>
/// The real frame loop on a manual clock: every frame is exactly 1/60 s of game and real time,
/// audio and video run in lockstep, nothing is drawn. Tests and headless play scripts use it.
/// </summary>
public sealed class HeadlessHost : HostBase
{
    public const double FrameSeconds = 1.0 / 60.0;

    private readonly string? _scratchFolder;

    public HeadlessHost(EngineOptions? options = null) : this(WithScratchPaths(options, out var scratch), scratch) { }

    private HeadlessHost(EngineOptions options, string? scratch) : base(new Engine(options))
    {
        _scratchFolder = scratch;
        Engine.Lockstep = true;
    }

    // A host that was not told where its data lives must never touch the player's real data folder:
    // it gets a scratch folder of its own (removed on dispose) and preferences in memory.
    private static EngineOptions WithScratchPaths(EngineOptions? o, out string? scratch)
    {
        scratch = null;
        if (o?.Paths is not null) return o;
        scratch = Directory.CreateTempSubdirectory("lantern-headless-").FullName;
        return new EngineOptions
        {
            Paths = Platform.AppPaths.Default(scratch),
            Preferences = o?.Preferences ?? new Platform.MemoryPreferenceStore(),
            ScreenWidth = o?.ScreenWidth ?? 540,
            ScreenHeight = o?.ScreenHeight ?? 960,
            Launch = o?.Launch ?? new LaunchOptions(),
        };
    }

    public override void Dispose()
    {
        base.Dispose();
        if (_scratchFolder is null) return;
        try { Directory.Delete(_scratchFolder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    public override bool CanTakeScreenshots => false;

    /// <summary>Runs one frame of 1/60 s.</summary>
    public void Frame()
    {
        if (Engine.HasQuit) return;
        RaiseBeforeFrame();
        ApplyInjectedInput();
        FrameLoop.RunFrame(Engine, FrameSeconds);
        if (Engine.QuitRequested) Engine.Quit();
    }

    /// <summary>Advances the clock by <paramref name="seconds"/> in whole frames (at least one).</summary>
    public void Step(double seconds)
    {
        var frames = Math.Max(1, (int)Math.Ceiling(seconds / FrameSeconds - 1e-6));
        for (var i = 0; i < frames && !Engine.HasQuit; i++) Frame();
    }

    /// <summary>Runs frames until the condition holds or <paramref name="timeoutSeconds"/> of game clock pass.</summary>
    public bool RunUntil(Func<bool> condition, double timeoutSeconds = 10)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var frames = (int)Math.Ceiling(timeoutSeconds / FrameSeconds);
        for (var i = 0; i <= frames; i++)
        {
            if (condition()) return true;
            if (Engine.HasQuit) return false;
            Frame();
        }
        return condition();
    }

    /// <summary>Runs frames until injected input has all been delivered.</summary>
    public void Flush()
    {
        while (HasPendingInput && !Engine.HasQuit) Frame();
    }
}
