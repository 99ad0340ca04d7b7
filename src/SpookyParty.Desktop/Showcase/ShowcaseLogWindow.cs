/*
 * Subscribes to the engine's logger while enabled and keeps the newest messages in a list, which
 * an immediate-mode overlay callback draws afresh on each call. Record writes the lines, counters
 * and scroll position; Draw reads them and writes back what its controls return, so the fields are
 * the only state between draws. The open flag picks which of the two windows is drawn.
 */
using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI.Immediate;

namespace SpookyParty.Desktop.Showcase;

/// <summary>
/// An overlay example laid out the way a tester's log window is: minimised to a "LOG" button in
/// the bottom-left corner (drag it about); opened, a row of filters, the log as coloured lines with
/// separators in a scroll view that follows the newest line, and Minimise and Clear buttons.
/// </summary>
public sealed class ShowcaseLogWindow : Behaviour
{
    private const int MaxLines = 200;
    private static readonly Color Accent = new(1f, 0.92156863f, 0.015686275f, 1f);

    private readonly List<(string text, LogType type)> _lines = new();
    private Action<ImmediateGui>? _draw;
    private Action<LogMessage>? _record;
    private Logger? _logger;
    private bool _open, _logs = true, _warnings = true, _errors = true;
    private int _logCount, _warningCount, _errorCount;
    /// <summary>
    /// A negative y means not placed yet; Draw replaces it once it has the screen height.
    /// </summary>
    private Rect _mini = new(20, -1, 100, 50);
    private Rect _full;
    private System.Numerics.Vector2 _scroll;

    protected override void OnEnable()
    {
        _logger = Engine.Require().Logger;
        // The delegates are created once and kept, so OnDisable hands back the same instances.
        _logger.MessageLogged += _record ??= Record;
        ImmediateOverlay.Current.Add(_draw ??= Draw);
    }

    protected override void OnDisable()
    {
        if (_logger is not null && _record is not null) _logger.MessageLogged -= _record;
        // The engine or its overlay may already be gone here, so neither is required, unlike in
        // OnEnable.
        if (_draw is not null && Engine.Current?.TryGetService<ImmediateOverlay>(out var overlay) == true) overlay!.Remove(_draw);
    }

    private void Record(LogMessage m)
    {
        // Dropping the oldest line first holds the list at 200; the counters are not lowered, so
        // they can exceed the lines held.
        if (_lines.Count == MaxLines) _lines.RemoveAt(0);
        _lines.Add(($"{DateTime.Now:HH:mm:ss}: {m.Text}", m.Type));
        if (m.Type == LogType.Log) _logCount++;
        else if (m.Type == LogType.Warning) _warningCount++;
        else _errorCount++;
        // 200 lines give 20000. A new message therefore overrides wherever the user had scrolled.
        _scroll = _scroll with { Y = 100f * _lines.Count };
    }

    /// <summary>
    /// Types other than Log and Warning count as errors, matching the counters in Record and the
    /// red in Draw.
    /// </summary>
    private bool Shown(LogType t) => t switch { LogType.Log => _logs, LogType.Warning => _warnings, _ => _errors };

    private void Draw(ImmediateGui gui)
    {
        var w = gui.screenWidth;
        var h = gui.screenHeight;
        gui.fontSize = Math.Min(w, h) * 17 / 720;
        gui.windowColor = Color.black;
        // On a screen 720 high this gives 650, leaving 20 below the 50-high button.
        if (_mini.y < 0) _mini = _mini with { y = h - 70 };
        if (!_open)
        {
            gui.padding = 0;
            gui.BeginWindow(1, ref _mini);
            gui.contentColor = Accent;
            _open = gui.Button("LOG", 50);
            gui.DragWindow();
            gui.EndWindow();
            return;
        }
        _full = new Rect(20, 20, w - 40, h - 40);
        gui.BeginWindow(2, ref _full);
        gui.contentColor = Accent;
        gui.BeginRow(height: 30);
        _logs = gui.Toggle(_logs, $" LOG ({_logCount})", 30);
        gui.Space(10);
        _warnings = gui.Toggle(_warnings, $" WARNING ({_warningCount})", 30);
        gui.Space(10);
        _errors = gui.Toggle(_errors, $" ERROR ({_errorCount})", 30);
        gui.EndRow();
        gui.HorizontalLine(1, Color.white);
        // Reserves room for what follows the scroll view: the 50-high buttons, the 1-thick line
        // and two gaps.
        _scroll = gui.BeginScrollView(_scroll, leaveBelow: 50 + 1 + 2 * gui.spacing, scrollBarWidth: 50);
        foreach (var (text, type) in _lines)
        {
            if (!Shown(type)) continue;
            gui.contentColor = type switch { LogType.Log => Color.white, LogType.Warning => Accent, _ => Color.red };
            gui.Label(text, gui.CalcHeight(text, gui.layoutWidth) + gui.fontSize);
            gui.HorizontalLine(0.5f, Color.white);
        }
        gui.EndScrollView();
        gui.HorizontalLine(1, Color.white);
        gui.contentColor = Accent;
        gui.BeginRow(columns: 2);
        if (gui.Button("MINIMIZE", 50)) _open = false;
        // Clearing happens after the loop over the lines has ended, since changing the list inside
        // it would throw.
        if (gui.Button("CLEAR", 50)) { _lines.Clear(); _logCount = _warningCount = _errorCount = 0; }
        gui.EndRow();
        gui.EndWindow();
    }
}
