using Lantern.Core;

namespace Lantern.Platform;

/// <summary>
/// Preferences in one JSON file ({"ints":{},"floats":{},"strings":{}}), written atomically: a temp file beside
/// it, flushed, then renamed over. Nothing the file holds is ever lost: a file that cannot be read as
/// preferences is moved aside as "*.corrupt" and the store starts empty; a file read only in part is copied
/// aside before the first save replaces it; a file that can be neither read nor moved is left alone and the
/// store lives in memory for the session. Floats that are not finite are stored as the JSON texts
/// "NaN", "Infinity" and "-Infinity". Saving never throws.
/// </summary>
public sealed class JsonPreferenceStore : MemoryPreferenceStore
{
    private readonly string _path;
    private readonly Logger _log;
    private bool _memoryOnly;
    private string? _partlyReadText;
    private bool _saveFailing;

    public JsonPreferenceStore(string path, Logger log)
    {
        _path = path;
        _log = log;
        RemoveLeftovers();
        Load();
    }

    public string FilePath => _path;

    /// <summary>True when the file on disk could be neither read nor kept aside, so nothing is written to it.</summary>
    public bool IsMemoryOnly => _memoryOnly;

    // A kill in the middle of a save leaves its temp file behind; many such kills would fill the folder.
    private void RemoveLeftovers()
    {
        var full = Path.GetFullPath(_path);
        var name = Path.GetFileName(full);
        var removed = AtomicFile.RemoveLeftovers(Path.GetDirectoryName(full)!, target => target == name);
        if (removed > 0) _log.Write(LogType.Log, $"Removed {removed} temporary file(s) an interrupted save of '{_path}' left behind.");
    }

    private void Load()
    {
        string text;
        try
        {
            // Strict, because a byte that is not UTF-8 would come back as U+FFFD and the next save would make that final.
            text = RegularFile.ReadAllTextStrict(_path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            SetAside($"cannot be read ({e.Message})");
            return;
        }

        try
        {
            var skipped = PreferenceFile.Read(text, values);
            dirty = false;
            if (skipped.Count > 0)
            {
                _partlyReadText = text;
                _log.Write(LogType.Warning, $"Preferences file '{_path}': {string.Join("; ", skipped)}. The rest was read; the file will be copied aside before it is next written.");
            }
        }
        // Whatever the text does to the reader, a bad file must never stop the game from starting.
        catch (Exception e)
        {
            values.Clear();
            dirty = false;
            SetAside($"is unreadable ({e.Message})");
        }
    }

    private void SetAside(string problem)
    {
        try
        {
            var aside = AsideName();
            if (Directory.Exists(_path)) Directory.Move(_path, aside);
            else File.Move(_path, aside);
            _log.Write(LogType.Error, $"Preferences file '{_path}' {problem}; kept it as '{aside}' and started with empty preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _memoryOnly = true;
            _log.Write(LogType.Error, $"Preferences file '{_path}' {problem} and could not be kept aside ({e.Message}); "
                                      + "it is left as it is, and this session's preferences live in memory only.");
        }
    }

    private string AsideName()
    {
        var target = _path + ".corrupt";
        for (var i = 1; File.Exists(target) || Directory.Exists(target); i++) target = $"{_path}.{i}.corrupt";
        return target;
    }

    public override void Save()
    {
        var json = Locked(() => dirty ? PreferenceFile.Write(values) : null);
        if (json is null) return;
        if (_memoryOnly)
        {
            base.Save();
            return;
        }
        try
        {
            if (_partlyReadText is { } original)
            {
                var aside = AsideName();
                AtomicFile.WriteAllText(aside, original);
                _partlyReadText = null;
                _log.Write(LogType.Warning, $"Kept the preferences file as it was in '{aside}' before writing over what could not be read.");
            }
            AtomicFile.WriteAllText(_path, json);
            base.Save();
            _saveFailing = false;
        }
        // The changes stay in memory and dirty, so the next save tries again; one line per run of failures.
        catch (Exception e)
        {
            if (!_saveFailing) _log.Write(LogType.Error, $"Saving preferences to '{_path}' failed: {e.Message}. They are kept in memory and saving goes on trying.");
            _saveFailing = true;
        }
    }
}
