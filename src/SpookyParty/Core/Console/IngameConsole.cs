using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Hosting;
using Lantern.UI.Immediate;
using SpookyParty.Core.Singletons;
using Rect = Lantern.Graphics.Rect;

namespace SpookyParty.Core.Console;

/// <summary>
/// The testers' log viewer: it records the latest lines of the debug log (<see cref="MaxLogs"/>; hours of
/// play would otherwise keep every line and its stack trace in memory) and draws, over
/// everything, a small "CONSOLE" button that opens a full-screen list with filters. Hidden, it opens
/// with five quick taps in the top-right corner of the screen.
/// </summary>
public class IngameConsole : SingletonFreeAlive<IngameConsole>
{
    /// <summary>One recorded line.</summary>
    public readonly record struct Log(string time, string message, string stackTrace, LogType type);

    public const int Margin = 20;

    /// <summary>Lines kept; past it the oldest half goes, counted out of the filters' numbers too.</summary>
    public const int MaxLogs = 2000;

    /// <summary>Taps that open the console, each within <see cref="TapInterval"/> of the last.</summary>
    public const int OpeningTaps = 5;
    public const float TapInterval = 0.4f;

    /// <summary>The corner that counts, as a share of the screen's width and height.</summary>
    public const float CornerShare = 0.18f;

    private static readonly Color Accent = new(1f, 0.92156863f, 0.015686275f, 1f);

    public static readonly Dictionary<LogType, Color> logTypeColors = new()
    {
        [LogType.Error] = new Color(1, 0, 0, 1),
        [LogType.Exception] = new Color(1, 0, 0, 1),
        [LogType.Warning] = Accent,
        [LogType.Log] = new Color(1, 1, 1, 1),
    };

    public readonly List<Log> logs = new();
    public bool show;
    public bool collapse;
    public bool screenFulling;
    public bool showNormal = true;
    public bool showError = true;
    /// <summary>
    /// Warnings start hidden but are still recorded and counted, so switching this on reveals the
    /// earlier ones.
    /// </summary>
    public bool showWarning;
    public int normalLogCount;
    public int errorLogCount;
    public int warningLogCount;
    public Vector2 scrollPosition;
    public Rect windowRect;
    public int guiFontSize = 20;
    public int clickCount;
    /// <summary>
    /// Latest time at which the next tap still continues the series. The maximum value lets the
    /// first tap count from zero.
    /// </summary>
    public float finishTime = float.MaxValue;

    private Action<LogMessage>? _record;
    private Action<ImmediateGui>? _draw;
    private Logger? _logger;

    public override bool KeepAlive => true;

    protected override void OnAwake() => windowRect = Minimised();

    protected override void OnEnable()
    {
        _logger = Engine.Require().Logger;
        // The delegate is kept in a field because OnDisable must remove the same instance, and
        // enabling again reuses it.
        _logger.MessageLogged += _record ??= m => RecordLog(m.Text, m.StackTrace, m.Type);
        ImmediateOverlay.Current.Add(_draw ??= Draw);
    }

    protected override void OnDisable()
    {
        if (_logger is not null && _record is not null) _logger.MessageLogged -= _record;
        // The engine or its overlay may already be gone when this runs, so both are looked up
        // without demanding them.
        if (_draw is not null && Engine.Current?.TryGetService<ImmediateOverlay>(out var overlay) == true) overlay!.Remove(_draw);
    }

    /// <summary>
    /// A 100 by 50 window in the top-right corner: on a screen 720 wide its left edge is at 720 -
    /// 20 - 100 = 600.
    /// </summary>
    private static Rect Minimised() => new(Screen.width - Margin - 100, Margin, 100, 50);

    private static Rect FullScreen() => new(Margin, Margin, Screen.width - 2 * Margin, Screen.height - 2 * Margin);

    public void RecordLog(string message, string stackTrace, LogType type)
    {
        if (logs.Count >= MaxLogs) Forget(logs.Count / 2);
        logs.Add(new Log(DateTime.Now.ToLongTimeString(), message, stackTrace, type));
        Count(type, +1);
        // Far past the end: the list shows its newest line.
        scrollPosition = scrollPosition with { Y = 100f * ShownCount() };
    }

    private void Forget(int oldest)
    {
        for (var i = 0; i < oldest; i++) Count(logs[i].type, -1);
        logs.RemoveRange(0, oldest);
    }

    private void Count(LogType type, int by)
    {
        if (type == LogType.Warning) warningLogCount += by;
        else if (type == LogType.Log) normalLogCount += by;
        else errorLogCount += by;
    }

    // From the counters rather than walking every line: this runs for each line logged.
    private int ShownCount() => (showNormal ? normalLogCount : 0) + (showError ? errorLogCount : 0) + (showWarning ? warningLogCount : 0);

    public void ClearLog()
    {
        logs.Clear();
        normalLogCount = errorLogCount = warningLogCount = 0;
        scrollPosition = Vector2.Zero;
    }

    public void Show()
    {
        show = true;
        // Scales the text with the shorter screen side: 720 gives 17, and 1080 gives 25 after
        // integer division.
        guiFontSize = Math.Min(Screen.width, Screen.height) * 17 / 720;
        screenFulling = false;
        windowRect = Minimised();
    }

    public void ShowMinimize() => windowRect = Minimised();

    public void ShowFullScreen() => windowRect = FullScreen();

    public void Hide() => show = false;

    private bool Shown(LogType type) => type switch
    {
        LogType.Warning => showWarning,
        LogType.Log => showNormal,
        _ => showError,
    };

    /// <summary>The lines the list shows: filtered, and with collapse on, each run of equal lines once.</summary>
    public IEnumerable<Log> VisibleLogs()
    {
        // Walking by index lets a line be logged while the list is being drawn; a foreach over
        // logs would throw then.
        for (var i = 0; i < logs.Count; i++)
        {
            var log = logs[i];
            if (!Shown(log.type)) continue;
            // Looks one line ahead, so the last line of a run is the one shown, with its time.
            // Neighbours are taken from all recorded lines: A, A, B gives the second A and B, but
            // a hidden line between two equal ones keeps both.
            if (collapse && i + 1 < logs.Count && logs[i + 1].message == log.message) continue;
            yield return log;
        }
    }

    protected override void Update()
    {
        if (show || !Input.GetMouseButtonUp(0)) return;
        var p = Input.mousePosition;
        // Y grows downwards here. On a 720 by 1280 screen a tap counts from x 590.4 rightwards and
        // down to y 230.4. A tap elsewhere is ignored and does not reset the series.
        if (p.X < Screen.width * (1 - CornerShare) || p.Y > Screen.height * CornerShare) return;
        // Unscaled time keeps the tap interval the same when the game is slowed or paused.
        var now = Time.unscaledTime;
        // Taps at 0, 0.3, 0.6, 0.9 and 1.2 seconds reach five and open the console; a gap of 0.5
        // starts again at one.
        clickCount = now <= finishTime ? clickCount + 1 : 1;
        finishTime = now + TapInterval;
        if (clickCount < OpeningTaps) return;
        clickCount = 0;
        finishTime = float.MaxValue;
        // Sets only the flag, unlike Show, so the window returns with the size, place and font
        // size it last had.
        show = true;
    }

    private void Draw(ImmediateGui gui)
    {
        if (!show) return;
        gui.fontSize = guiFontSize;
        gui.windowColor = Color.black;
        gui.contentColor = Color.white;
        gui.BeginWindow(GetInstanceID(), ref windowRect);
        if (screenFulling) DrawList(gui);
        gui.contentColor = Accent;
        if (screenFulling)
        {
            gui.BeginRow(columns: 3);
            // The flag changes after this branch was chosen, so EndRow still closes the row and
            // the other layout begins with the next draw.
            if (gui.Button("MINIMIZE", 50)) { screenFulling = false; ShowMinimize(); }
            if (gui.Button("HIDE", 50)) show = false;
            if (gui.Button("CLEAR", 50)) ClearLog();
            gui.EndRow();
        }
        else
        {
            if (gui.Button("CONSOLE", 50)) { screenFulling = true; ShowFullScreen(); }
            gui.DragWindow();
        }
        gui.EndWindow();
    }

    private void DrawList(ImmediateGui gui)
    {
        gui.contentColor = Accent;
        // Two rows of two: four filters with their counts do not fit one row of a phone-sized window.
        gui.BeginRow(columns: 2, height: 30);
        collapse = gui.Toggle(collapse, " COLLAPSE", 30);
        showNormal = gui.Toggle(showNormal, string.Format(" NORMAL ({0})", normalLogCount), 30);
        gui.EndRow();
        gui.Space(10);
        gui.BeginRow(columns: 2, height: 30);
        showError = gui.Toggle(showError, string.Format(" ERROR ({0})", errorLogCount), 30);
        showWarning = gui.Toggle(showWarning, string.Format(" WARNING ({0})", warningLogCount), 30);
        gui.EndRow();
        gui.HorizontalLine(1, Color.white);
        // Room kept below the list for the closing line and the button row: 50 for the buttons, 1
        // for the line and two spacings.
        scrollPosition = gui.BeginScrollView(scrollPosition, leaveBelow: 50 + 1 + 2 * gui.spacing, scrollBarWidth: 50);
        foreach (var log in VisibleLogs())
        {
            var line = string.Format("{0}: {1}", log.time, log.message);
            gui.contentColor = logTypeColors.TryGetValue(log.type, out var c) ? c : Color.white;
            // The height is measured at the window's layout width, so a long message gets room for
            // its wrapped lines, plus one font size of air.
            gui.Label(line, gui.CalcHeight(line, gui.layoutWidth) + gui.fontSize);
            gui.Space(5);
            gui.HorizontalLine(0.5f, Color.white);
            gui.Space(5);
        }
        gui.EndScrollView();
        gui.HorizontalLine(1, Color.white);
    }
}
