using System.Numerics;
using Lantern.Core;
using Lantern.UI;

namespace Lantern.Hosting;

/// <summary>
/// Plays the game as a restless player would, for a stretch of game time: taps on whatever a player
/// could tap (a visible, interactable control that is the front-most thing at its centre), Back
/// presses, drags across scroll views, and now and then a pause and resume. Every error the game logs
/// that is not one of its own diagnostics counts as a fault, as does anything a check reports at
/// the end. It ends with one summary line and the exit code 1 when anything went wrong.
/// </summary>
public sealed class SoakRunner : IDisposable
{
    private readonly HostBase _host;
    private readonly Random _random;
    private readonly double _endAt;
    private readonly double _settledMinute, _settledAt;
    private long _liveAtSettled = -1;
    private readonly Func<string, bool> _isDiagnostic;
    private readonly List<Func<IEnumerable<string>>> _checks = new();
    // Taps per control, held weakly: a screen rebuilt over a long run (an ad, a list) must not be kept alive by
    // the player counting taps on its old buttons, which showed up as a leak of whole screens.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameObject, TapCount> _tapped = new();
    private readonly HashSet<string> _controlsSeen = new();
    private readonly List<string> _faults = new();
    private readonly object _gate = new();
    private double _nextAction;
    private readonly double _startedAt;
    private int _nextProgress = ProgressEveryMinutes;
    private const int ProgressEveryMinutes = 10;
    private double _resumeAt = double.NaN;
    private int _taps, _backs, _drags, _pauses;

    // The weight of "wait" against the taps on offer: a fresh control weighs 1, one tapped n times 1 / (1 + n).
    private const double WaitWeight = 0.25;

    public SoakRunner(HostBase host, double minutes, int seed, Func<string, bool>? isDiagnostic = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        _host = host;
        _random = new Random(seed);
        _startedAt = host.Engine.Clock.unscaledTime;
        _endAt = _startedAt + minutes * 60;
        _settledMinute = Math.Min(10, minutes / 2);
        _settledAt = host.Engine.Clock.unscaledTime + _settledMinute * 60;
        _isDiagnostic = isDiagnostic ?? (_ => false);
        host.Engine.Logger.MessageLogged += OnLog;
        host.BeforeFrame += Step;
    }

    public bool IsFinished { get; private set; }
    public int ExitCode { get; private set; }
    public string Summary { get; private set; } = "";
    public IReadOnlyList<string> Faults { get { lock (_gate) return _faults.ToList(); } }

    /// <summary>
    /// The run's progress and memory lines as they are logged, for a console that hides ordinary log lines:
    /// a watcher sets its clock by them and reads the live heap from them.
    /// </summary>
    public event Action<string>? Progress;

    /// <summary>A check run at the end; each text it returns is a fault.</summary>
    public void AddCheck(Func<IEnumerable<string>> check) => _checks.Add(check);

    /// <summary>Counts a fault found by a watcher during the run.</summary>
    public void Report(string fault)
    {
        lock (_gate) _faults.Add(fault);
    }

    private Engine Engine => _host.Engine;

    private void OnLog(LogMessage m)
    {
        if (IsFinished || m.Type < LogType.Error || _isDiagnostic(m.Text)) return;
        Report($"{m.Type}: {m.Text}");
    }

    private void Step()
    {
        if (IsFinished || _host.HasPendingInput) return;
        var now = Engine.Clock.unscaledTime;
        if (!double.IsNaN(_resumeAt))
        {
            if (now < _resumeAt) return;
            _host.Resume();
            _resumeAt = double.NaN;
        }
        // What stays alive after a full collection, sampled once the run has settled, every ten minutes of play and
        // at the end: resident memory also counts the collector's headroom, this shows whether anything piles up.
        // An open video holds its decoder's frames (several megabytes), so each sample but the last waits for a
        // moment with none open, briefly: else the figures tell which screen was up, not whether memory grows.
        if (now >= _endAt) { Finish(); return; }
        if (_liveAtSettled < 0 && now >= _settledAt && Quiet(now, _settledAt)) _liveAtSettled = LiveHeap();
        // Every ten minutes of play, a line a watcher can set its clock by (a fixed-step run is far faster than real time).
        var mark = _startedAt + _nextProgress * 60;
        if (now >= mark && Quiet(now, mark))
        {
            Say($"Soak progress: minute {_nextProgress}, live heap {LiveHeap() / 1048576.0:0.0} MB" + (NoVideoOpen() ? "" : " (a video open)"));
            _nextProgress += ProgressEveryMinutes;
        }
        if (now < _nextAction) return;
        _nextAction = now + 0.15 + _random.NextDouble() * 0.9;
        var roll = _random.NextDouble();
        if (roll < 0.78) Tap();
        else if (roll < 0.88) { _host.Back(); _host.NextFrame(); _backs++; }
        else if (roll < 0.97) Drag();
        else { _host.Pause(); _pauses++; _resumeAt = now + 0.5 + _random.NextDouble(); }
    }

    private void Tap()
    {
        var candidates = Tappable().ToList();
        if (candidates.Count == 0) return;
        // Controls tapped less often are favoured, so the run spreads over every screen it reaches; and when all
        // that is on offer has been tapped many times (an ad's button while its countdown runs, say), the
        // player mostly waits a moment rather than tapping it yet again.
        var weights = candidates.Select(c => 1.0 / (1 + (_tapped.TryGetValue(c.go, out var n) ? n.Taps : 0))).ToList();
        var pick = _random.NextDouble() * (weights.Sum() + WaitWeight);
        if (pick >= weights.Sum()) return;
        var i = 0;
        while (i < candidates.Count - 1 && (pick -= weights[i]) > 0) i++;
        var (go, point) = candidates[i];
        _tapped.GetOrCreateValue(go).Taps++;
        _controlsSeen.Add(PlayScriptTargets.FullPath(go));
        _host.Tap(point);
        _taps++;
    }

    private IEnumerable<(GameObject go, Vector2 point)> Tappable()
    {
        Engine.Service<UISystem>().Refresh();
        var events = Engine.Service<EventSystem>();
        foreach (var control in EngineObject.FindObjectsOfType<Selectable>())
        {
            if (!control.isActiveAndEnabled || !control.IsInteractable()) continue;
            var go = control.gameObject;
            if (!PlayScriptTargets.IsVisible(go, out _) || !CanvasGroup.BlocksRaycasts(go.transform)) continue;
            if (go.transform is not RectTransform rt) continue;
            var point = UISpace.ScreenCenterOf(rt);
            if (point.X < 0 || point.Y < 0 || point.X >= Engine.ScreenWidth || point.Y >= Engine.ScreenHeight) continue;
            // Only what is really in front at that point: a player cannot tap a button under a popup.
            var hit = events.RaycastScreen(point);
            if (hit is null || (hit != go && !hit.transform.IsChildOf(go.transform))) continue;
            yield return (go, point);
        }
    }

    private void Drag()
    {
        var scrolls = EngineObject.FindObjectsOfType<ScrollRect>()
            .Where(s => s.isActiveAndEnabled && s.gameObject.activeInHierarchy && CanvasGroup.EffectiveAlpha(s.transform) > 0
                && CanvasGroup.BlocksRaycasts(s.transform))
            .ToList();
        if (scrolls.Count == 0) return;
        var rt = scrolls[_random.Next(scrolls.Count)].rectTransform;
        var from = UISpace.ScreenCenterOf(rt);
        var delta = new Vector2((float)(_random.NextDouble() - 0.5) * 200, (float)(_random.NextDouble() - 0.5) * 600);
        _host.Drag(from, from + delta, 8);
        _drags++;
    }

    private const double QuietWaitSeconds = 60;

    private static long LiveHeap() => GC.GetTotalMemory(forceFullCollection: true);

    // True once no video is open, or once a sample due at <paramref name="due"/> has waited long enough.
    private static bool Quiet(double now, double due) => now - due >= QuietWaitSeconds || NoVideoOpen();

    private static bool NoVideoOpen()
        => EngineObject.FindObjectsOfType<Lantern.Video.VideoPlayer>(includeInactive: true).TrueForAll(p => !p.HoldsDecoder);

    private void Say(string line)
    {
        Debug.Log(line);
        Progress?.Invoke(line);
    }

    private void Finish()
    {
        IsFinished = true;
        _host.BeforeFrame -= Step;
        foreach (var check in _checks)
        {
            try { foreach (var fault in check()) Report(fault); }
            catch (Exception e) { Report($"a check failed: {e.Message}"); }
        }
        var faults = Faults;
        if (_liveAtSettled > 0)
        {
            var live = LiveHeap();
            Say($"Soak memory: live heap {_liveAtSettled / 1048576.0:0.0} MB at minute {_settledMinute:0.#}, "
                      + $"{live / 1048576.0:0.0} MB at the end ({(live - _liveAtSettled) * 100.0 / _liveAtSettled:+0.0;-0.0} %, {(live - _liveAtSettled) / 1048576.0:+0.0;-0.0} MB)"
                      + (NoVideoOpen() ? "" : " (a video open)"));
        }
        ExitCode = faults.Count == 0 ? 0 : 1;
        Summary = $"Soak: {Engine.Clock.unscaledTime / 60:0.0} min of play, {_taps} taps on {_controlsSeen.Count} controls, {_backs} Back presses, "
                  + $"{_drags} drags, {_pauses} pauses; " + (faults.Count == 0 ? "no faults" : $"{faults.Count} faults, first: {faults[0]}");
        Debug.Log("Soak: controls tapped: " + string.Join(", ", _controlsSeen.Order()));
        if (faults.Count == 0) Debug.Log(Summary);
        else
        {
            Engine.Logger.MessageLogged -= OnLog;
            Debug.LogError(Summary);
            foreach (var fault in faults.Take(20)) Debug.LogError("Soak fault: " + fault);
        }
        _host.Quit();
    }

    private sealed class TapCount { public int Taps; }

    public void Dispose()
    {
        _host.BeforeFrame -= Step;
        Engine.Logger.MessageLogged -= OnLog;
    }
}
