using System.Collections.Concurrent;
using System.Numerics;
using Lantern.Core;
using Lantern.UI;
using Lantern.Platform;

namespace Lantern.Hosting;

/// <summary>
/// Plays a script against a host, one step per frame at most: it injects input through the host,
/// waits on the game clock, and checks expectations. A failed expectation ends the run with exit
/// code 1 and a message naming the line; a malformed or missing script ends it with exit code 2.
/// The run quits the game when it ends.
/// </summary>
public sealed class PlayScriptRunner : IDisposable
{
    private const float ReferenceWidth = CanvasScaler.ReferenceWidth, ReferenceHeight = CanvasScaler.ReferenceHeight;

    private readonly HostBase _host;
    private readonly List<PlayCommand> _commands;
    private readonly string _shotFolder;
    /// <summary>
    /// OnLog only enqueues, so it can run on whichever thread logs; _seen is touched only by
    /// ExpectLog, which drains this queue into it.
    /// </summary>
    private readonly ConcurrentQueue<string> _log = new();
    private readonly List<string> _seen = new();
    private int _next;
    private double _waitUntil = double.NegativeInfinity;
    /// <summary>
    /// Set while a WaitFor is unmet; _waitForDeadline has meaning only then.
    /// </summary>
    private PlayCommand? _waitingFor;
    private double _waitForDeadline;
    private bool _attached;

    public PlayScriptRunner(HostBase host, string scriptText, string? screenshotFolder = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(scriptText);
        _host = host;
        _shotFolder = screenshotFolder ?? host.Engine.Options.Launch.ScreenshotDir ?? Directory.GetCurrentDirectory();
        var (commands, errors) = PlayScript.Parse(RewriteTapIf(scriptText));
        _commands = commands;
        host.Engine.Logger.MessageLogged += OnLog;
        if (errors.Count > 0) { Finish(2, "The play script has errors:\n" + string.Join('\n', errors)); return; }
        host.BeforeFrame += Step;
        _attached = true;
    }

    /// <summary>Reads the script from a file; a missing file ends the run at once with exit code 2.</summary>
    public static PlayScriptRunner FromFile(HostBase host, string path, string? screenshotFolder = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        string text;
        try { text = RegularFile.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            var runner = new PlayScriptRunner(host, "", screenshotFolder);
            runner.Finish(2, $"The play script '{path}' could not be read: {e.Message}");
            return runner;
        }
        // --screenshot-dir wins over the script's own folder, which is only the default.
        return new PlayScriptRunner(host, text, screenshotFolder ?? host.Engine.Options.Launch.ScreenshotDir ?? Path.GetDirectoryName(Path.GetFullPath(path)));
    }

    // tap-if PATH [SECONDS]: wait up to SECONDS (default 5) for PATH to become tappable, tap it if it does, and go
    // on either way; so a script can close whatever consent form or ad a seeded run brings and still fail on a
    // covered answer. It travels through the parser as a wait-for on its own line, remembered here.
    private readonly Dictionary<int, string> _tapIf = new();
    private const float DefaultTapIf = 5;

    private string RewriteTapIf(string text)
    {
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var source = lines[i].TrimEnd('\r').Trim();
            if (!source.StartsWith("tap-if ", StringComparison.Ordinal)) continue;
            var args = source[7..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var seconds = DefaultTapIf;
            if (args.Length == 2 && float.TryParse(args[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s) && s >= 0)
                seconds = s;
            else if (args.Length != 1) continue;   // left as it is, so the parser names the line
            _tapIf[i + 1] = source;
            lines[i] = FormattableString.Invariant($"wait-for {args[0]} {seconds}");
        }
        return string.Join('\n', lines);
    }

    // A tap-if's wait: true once it has tapped (or given up) and the script may go on.
    private bool TapIfReady(PlayCommand c)
    {
        Engine.Service<UISystem>().Refresh();
        var go = PlayScriptTargets.Resolve(Engine, c.Path, out _);
        if (go is not null && PlayScriptTargets.IsVisible(go, out _) && CanvasGroup.BlocksRaycasts(go.transform) && PlayScriptTargets.IsInteractable(go)
            && Engine.Service<EventSystem>().RaycastScreen(CentreOf(go)) is { } front && (front == go || front.transform.IsChildOf(go.transform)))
        {
            _waitingFor = null;
            _host.Tap(CentreOf(go));
            return false;   // the tap takes its frames; the next line runs after it
        }
        if (Engine.Clock.unscaledTime < _waitForDeadline) return false;
        _waitingFor = null;
        Debug.Log($"Play script line {c.Line}: '{_tapIf[c.Line]}': nothing to tap; going on");
        return true;
    }

    public bool IsFinished { get; private set; }
    /// <summary>
    /// Stays 0 until the run ends, so it means a pass only once IsFinished is true.
    /// </summary>
    public int ExitCode { get; private set; }
    public string? FailureMessage { get; private set; }

    private Engine Engine => _host.Engine;

    private void OnLog(LogMessage m) => _log.Enqueue(m.Text);

    private void Step()
    {
        if (IsFinished) return;
        try
        {
            // Input still being delivered or a wait running: nothing to do this frame.
            while (!IsFinished && !_host.HasPendingInput && Engine.Clock.unscaledTime >= _waitUntil - 1e-6)
            {
                if (_waitingFor is { } awaited && !(_tapIf.ContainsKey(awaited.Line) ? TapIfReady(awaited) : Appeared(awaited))) return;
                if (_next >= _commands.Count) { Finish(0, null); return; }
                if (!Run(_commands[_next++])) return;
            }
        }
        catch (Exception e)
        {
            var c = _commands[Math.Max(0, _next - 1)];
            Finish(1, $"Play script line {c.Line}: '{c.Source}' failed: {e.GetType().Name}: {e.Message}");
        }
    }

    // True when the next command may run in the same frame.
    private bool Run(PlayCommand c)
    {
        switch (c.Kind)
        {
            case PlayCommandKind.Wait:
                _waitUntil = Engine.Clock.unscaledTime + c.X;
                return false;
            case PlayCommandKind.WaitFor:
                _waitingFor = c;
                _waitForDeadline = Engine.Clock.unscaledTime + c.X;
                return _tapIf.ContainsKey(c.Line) ? TapIfReady(c) : Appeared(c);
            case PlayCommandKind.Tap:
                if (Target(c) is not { } tapped) return false;
                if (WhyNotTappable(tapped, "tap", true, out var centre) is { } notTappable) return Fail(c, notTappable);
                _host.Tap(centre);
                return false;
            case PlayCommandKind.TapIf:
                _waitingFor = c;
                _waitForDeadline = Engine.Clock.unscaledTime + c.X;
                return Appeared(c);
            case PlayCommandKind.TapAt:
                Engine.Service<UISystem>().Refresh();
                _host.Tap(FromReference(new Vector2(c.X, c.Y)));
                return false;
            case PlayCommandKind.Drag:
                if (Target(c) is not { } dragged) return false;
                // A list is dragged by its viewport or content, which no control makes interactable.
                if (WhyNotTappable(dragged, "drag", false, out var from) is { } notDraggable) return Fail(c, notDraggable);
                _host.Drag(from, from + new Vector2(c.X, c.Y) * ReferenceScale(), 10);
                return false;
            case PlayCommandKind.KeyBack:
                _host.Back();
                _host.NextFrame();
                return false;
            case PlayCommandKind.ExpectVisible or PlayCommandKind.ExpectHidden:
                if (Target(c) is not { } go) return false;
                var visible = PlayScriptTargets.IsVisible(go, out var alpha);
                var want = c.Kind == PlayCommandKind.ExpectVisible;
                if (visible == want) return true;
                if (!go.activeInHierarchy) return Fail(c, "it is inactive in the hierarchy");
                return Fail(c, !visible && PlayScriptTargets.OutOfSight(go) is { } away ? away : $"it is {(visible ? "visible" : "hidden")} (effective alpha {alpha:0.###})");
            case PlayCommandKind.ExpectText:
                if (Target(c) is not { } labelled) return false;
                var text = PlayScriptTargets.TextOf(labelled);
                if (text == c.Text) return true;
                return Fail(c, text is null ? "the object shows no text" : $"the text is \"{text}\"");
            case PlayCommandKind.ExpectLog:
                while (_log.TryDequeue(out var line)) _seen.Add(line);
                if (_seen.Exists(l => l.Contains(c.Text, StringComparison.Ordinal))) return true;
                return Fail(c, _seen.Count == 0 ? "nothing was logged" : $"the last log lines were: {string.Join(" | ", _seen.TakeLast(5))}");
            case PlayCommandKind.Shot:
                Shot(c.Path);
                return true;
            case PlayCommandKind.Quit:
                Finish(0, null);
                return false;
        }
        return true;
    }

    // True once the awaited object is visible; fails the script when its time is up. For tap-if: taps it once
    // it can be tapped (false: the tap takes its frames) and goes on without a tap when the time is up.
    private bool Appeared(PlayCommand c)
    {
        Engine.Service<UISystem>().Refresh();
        var go = PlayScriptTargets.Resolve(Engine, c.Path, out var problem);
        if (c.Kind == PlayCommandKind.TapIf)
        {
            var why = go is null ? problem : WhyNotTappable(go, "tap", true, out var at);
            if (why is null)
            {
                _waitingFor = null;
                _host.Tap(CentreOf(go!));
                return false;
            }
            if (Engine.Clock.unscaledTime < _waitForDeadline) return false;
            _waitingFor = null;
            Debug.Log($"Play script line {c.Line}: nothing tapped within {c.X:0.##} s ({why}); going on.");
            return true;
        }
        if (go is not null && PlayScriptTargets.IsVisible(go, out _))
        {
            _waitingFor = null;
            return true;
        }
        if (Engine.Clock.unscaledTime < _waitForDeadline) return false;
        _waitingFor = null;
        return Fail(c, $"it did not become visible within {c.X:0.##} s: "
                       + (go is null ? problem : !go.activeInHierarchy ? "it stayed inactive" : PlayScriptTargets.OutOfSight(go) ?? "it stayed hidden"));
    }

    /// <summary>
    /// Null when a player's finger on the object's middle would reach it; otherwise why not: it is inactive,
    /// transparent or under a group that lets touches through, not interactable (for a tap), off the screen or
    /// scrolled out of its list's view, or covered by something in front that would take the touch instead.
    /// </summary>
    private string? WhyNotTappable(GameObject go, string verb, bool mustBeInteractable, out Vector2 centre)
    {
        centre = CentreOf(go);
        if (!go.activeInHierarchy) return $"it is inactive in the hierarchy, so a player could not {verb} it";
        if (PlayScriptTargets.OutOfSight(go) is { } away) return $"{away}, so a player could not see or {verb} it";
        if (!PlayScriptTargets.IsVisible(go, out var shown) || !CanvasGroup.BlocksRaycasts(go.transform))
            return $"it is not visible (effective alpha {shown:0.###}, or a hidden group above it), so a player could not {verb} it";
        if (mustBeInteractable && !PlayScriptTargets.IsInteractable(go)) return "it is visible but not interactable";
        if (PlayScriptTargets.OutOfSight(go, centre) is { } middle) return $"{middle}, so a {verb} there would not reach it";
        var front = Engine.Service<EventSystem>().RaycastScreen(centre);
        if (front is null) return $"nothing at its middle takes touches, so a {verb} there would reach nothing";
        if (front != go && !front.transform.IsChildOf(go.transform))
            return $"it is covered by {PlayScriptTargets.FullPath(front)}, which would take the {verb}";
        return null;
    }

    private GameObject? Target(PlayCommand c)
    {
        Engine.Service<UISystem>().Refresh();
        var go = PlayScriptTargets.Resolve(Engine, c.Path, out var problem);
        if (go is null) Fail(c, problem);
        return go;
    }

    private static Vector2 CentreOf(GameObject go)
        => go.transform is RectTransform rt ? UISpace.ScreenCenterOf(rt) : Vector2.Zero;

    /// <summary>Screen pixels per reference unit: the scale of the first root canvas with a scaler.</summary>
    private float ReferenceScale()
    {
        // The first enabled scaler in draw order decides, so script distances follow the scale
        // that canvas uses.
        foreach (var c in Engine.Service<UISystem>().DrawOrder)
            if (c.GetComponent<CanvasScaler>() is { enabled: true } s) return s.ScaleFor(Engine.ScreenWidth, Engine.ScreenHeight);
        // The smaller ratio keeps the whole reference area on screen: at 2 times its width and 1.5
        // times its height, the scale is 1.5.
        return Math.Min(Engine.ScreenWidth / ReferenceWidth, Engine.ScreenHeight / ReferenceHeight);
    }

    // Reference coordinates (origin top-left, y down) centred on the screen the way the canvas is.
    private Vector2 FromReference(Vector2 reference)
    {
        var s = ReferenceScale();
        var centre = new Vector2(Engine.ScreenWidth / 2f, Engine.ScreenHeight / 2f);
        // Measuring from the centre splits spare space evenly between both sides. At a scale of 2,
        // a point 10 units right of the reference centre lands 20 pixels right of the screen
        // centre.
        return centre + (reference - new Vector2(ReferenceWidth / 2, ReferenceHeight / 2)) * s;
    }

    private void Shot(string name)
    {
        if (!_host.CanTakeScreenshots)
        {
            Debug.LogWarning($"Play script: this host cannot take screenshots; '{name}' skipped.");
            return;
        }
        var path = Path.Combine(_shotFolder, name);
        // A folder that cannot be made is not reported here; the screenshot is still tried, and
        // its result is logged below.
        try { Directory.CreateDirectory(_shotFolder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        if (_host.TakeScreenshot(path)) Debug.Log($"Play script: screenshot saved to {path}");
        else Debug.LogError($"Play script: the screenshot '{path}' could not be saved.");
    }

    /// <summary>
    /// Returns false in every case, so Run and Appeared can end the script and stop the loop in one
    /// statement.
    /// </summary>
    private bool Fail(PlayCommand c, string saw)
    {
        Finish(1, $"Play script line {c.Line}: '{c.Source}' failed: {saw}");
        return false;
    }

    private void Finish(int code, string? message)
    {
        // The first outcome stands: a later call cannot replace the exit code or message, nor quit
        // twice.
        if (IsFinished) return;
        IsFinished = true;
        ExitCode = code;
        FailureMessage = message;
        if (message is not null) Debug.LogError(message);
        else Debug.Log("Play script finished: every line passed.");
        Detach();
        _host.Quit();
    }

    /// <summary>
    /// Runs from both Finish and Dispose, so it must bear repeating: _attached guards Step, and
    /// removing an absent OnLog handler does nothing.
    /// </summary>
    private void Detach()
    {
        if (_attached) { _host.BeforeFrame -= Step; _attached = false; }
        Engine.Logger.MessageLogged -= OnLog;
    }

    public void Dispose() => Detach();
}
