using System.Globalization;

namespace Lantern.Hosting;

public enum PlayCommandKind { Wait, WaitFor, Tap, TapIf, TapAt, Drag, KeyBack, ExpectVisible, ExpectHidden, ExpectText, ExpectLog, Shot, Quit }

/// <summary>One line of a play script, parsed.</summary>
public sealed record PlayCommand(int Line, string Source, PlayCommandKind Kind, string Path = "", string Text = "", float X = 0, float Y = 0);

/// <summary>
/// Reads play scripts: one command a line (<c>wait S</c>, <c>tap PATH</c>, <c>tap-at X Y</c>,
/// <c>drag PATH DX DY</c>, <c>key back</c>, <c>expect-visible PATH</c>, <c>expect-hidden PATH</c>,
/// <c>expect-text PATH TEXT</c>, <c>expect-log TEXT</c>, <c>shot FILE.png</c>, <c>quit</c>,
/// <c>wait-for PATH [SECONDS]</c>, <c>tap-if PATH [SECONDS]</c>), <c>#</c> comments and blank lines. In a path, <c>//</c> matches any
/// depth. Errors name the line.
/// </summary>
public static class PlayScript
{
    /// <summary>How long <c>wait-for</c> waits when the script gives no time.</summary>
    public const float DefaultWaitFor = 10;

    /// <summary>How long <c>tap-if</c> waits for its target to become tappable when the script gives no time.</summary>
    public const float DefaultTapIf = 5;

    /// <summary>The longest line a script may have.</summary>
    public const int MaxLineLength = 4096;

    public static (List<PlayCommand> commands, List<string> errors) Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var commands = new List<PlayCommand>();
        var errors = new List<string>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var source = lines[i].TrimEnd('\r').Trim();
            if (source.Length == 0 || source.StartsWith('#')) continue;
            var n = i + 1;
            // No path or text of a real script comes near this; a longer line is a mistake, and searching the
            // scenes for a path of half a million names would keep the run busy for minutes before it failed.
            if (source.Length > MaxLineLength)
            {
                errors.Add($"line {n}: '{source[..40]}…': the line is {source.Length} characters long; a script line may have at most {MaxLineLength}");
                continue;
            }
            var space = source.IndexOf(' ');
            var verb = space < 0 ? source : source[..space];
            var rest = space < 0 ? "" : source[(space + 1)..].Trim();
            var parsed = ParseLine(n, source, verb, rest, out var why);
            if (parsed is null) errors.Add($"line {n}: '{source}': {why}");
            else commands.Add(parsed);
        }
        return (commands, errors);
    }

    private static PlayCommand? ParseLine(int n, string source, string verb, string rest, out string why)
    {
        why = "";
        var args = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        switch (verb)
        {
            case "wait" when args.Length == 1 && Number(args[0], out var s) && s >= 0:
                return new PlayCommand(n, source, PlayCommandKind.Wait, X: s);
            case "wait": why = "wait takes a number of seconds (0 or more)"; return null;
            case "wait-for" when args.Length == 1: return new PlayCommand(n, source, PlayCommandKind.WaitFor, args[0], X: DefaultWaitFor);
            case "wait-for" when args.Length == 2 && Number(args[1], out var limit) && limit >= 0:
                return new PlayCommand(n, source, PlayCommandKind.WaitFor, args[0], X: limit);
            case "wait-for": why = "wait-for takes PATH and optionally the seconds to wait (default 10)"; return null;
            // A path is the rest of the line: object names may hold spaces ("Scroll View").
            case "tap" when rest.Length > 0: return new PlayCommand(n, source, PlayCommandKind.Tap, rest);
            case "tap": why = "tap takes one object path"; return null;
            // tap-if PATH [SECONDS]: the seconds are a trailing number; a path may hold spaces.
            case "tap-if" when args.Length >= 2 && Number(args[^1], out var patience) && patience >= 0:
                return new PlayCommand(n, source, PlayCommandKind.TapIf, string.Join(' ', args[..^1]), X: patience);
            case "tap-if" when rest.Length > 0: return new PlayCommand(n, source, PlayCommandKind.TapIf, rest, X: DefaultTapIf);
            case "tap-if": why = "tap-if takes PATH and optionally the seconds to wait for it (default 5)"; return null;
            case "tap-at" when args.Length == 2 && Number(args[0], out var x) && Number(args[1], out var y):
                return new PlayCommand(n, source, PlayCommandKind.TapAt, X: x, Y: y);
            case "tap-at": why = "tap-at takes X Y in reference units (1080 x 1920)"; return null;
            case "drag" when args.Length >= 3 && Number(args[^2], out var dx) && Number(args[^1], out var dy):
                return new PlayCommand(n, source, PlayCommandKind.Drag, string.Join(' ', args[..^2]), X: dx, Y: dy);
            case "drag": why = "drag takes PATH DX DY (reference units)"; return null;
            case "key" when args is ["back"]: return new PlayCommand(n, source, PlayCommandKind.KeyBack);
            case "key": why = "the only key is 'back'"; return null;
            case "expect-visible" when rest.Length > 0: return new PlayCommand(n, source, PlayCommandKind.ExpectVisible, rest);
            case "expect-hidden" when rest.Length > 0: return new PlayCommand(n, source, PlayCommandKind.ExpectHidden, rest);
            case "expect-visible" or "expect-hidden": why = $"{verb} takes one object path"; return null;
            case "expect-text" when args.Length >= 1:
                var afterPath = rest[args[0].Length..].Trim();
                return new PlayCommand(n, source, PlayCommandKind.ExpectText, args[0], Unquote(afterPath));
            case "expect-text": why = "expect-text takes PATH TEXT"; return null;
            case "expect-log" when rest.Length > 0: return new PlayCommand(n, source, PlayCommandKind.ExpectLog, Text: Unquote(rest));
            case "expect-log": why = "expect-log takes the text to look for"; return null;
            case "shot" when args.Length == 1 && IsPlainPng(args[0]): return new PlayCommand(n, source, PlayCommandKind.Shot, args[0]);
            case "shot": why = "shot takes a plain file name ending in .png (letters, digits, '_', '-', '.')"; return null;
            case "quit" when args.Length == 0: return new PlayCommand(n, source, PlayCommandKind.Quit);
            case "quit": why = "quit takes nothing"; return null;
            default: why = $"unknown command '{verb}'"; return null;
        }
    }

    private static bool Number(string s, out float v)
        => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    // Quotes are optional; they keep leading or trailing spaces in the expected text.
    private static string Unquote(string s) => s.Length >= 2 && s[0] == '"' && s[^1] == '"' ? s[1..^1] : s;

    // Screenshots land in the screenshot folder only: no separators, no parent steps.
    internal static bool IsPlainPng(string name)
        => name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && name.Length > 4 && !name.StartsWith('.')
           && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.') && !name.Contains("..");
}
