using System.Text.Json;
using System.Text.Json.Nodes;
using Lantern.Core;

namespace Lantern.Platform;

/// <summary>
/// Preferences in one JSON file ({"ints":{},"floats":{},"strings":{}}), written atomically: a temp
/// file beside it, flushed, then renamed over. A file that cannot be read is moved aside as
/// "*.corrupt" (never deleted) and the store starts empty.
/// </summary>
public sealed class JsonPreferenceStore : MemoryPreferenceStore
{
    private readonly string _path;
    private readonly Logger _log;

    public JsonPreferenceStore(string path, Logger log)
    {
        _path = path;
        _log = log;
        Load();
    }

    public string FilePath => _path;

    private void Load()
    {
        if (!File.Exists(_path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(_path)) as JsonObject
                       ?? throw new JsonException("the top level is not an object");
            Read(root, "ints", n => new PreferenceValue(PreferenceKind.Int, n.GetValue<int>(), 0f, null));
            Read(root, "floats", n => new PreferenceValue(PreferenceKind.Float, 0, n.GetValue<float>(), null));
            Read(root, "strings", n => new PreferenceValue(PreferenceKind.String, 0, 0f, n.GetValue<string>()));
            dirty = false;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException)
        {
            values.Clear();
            var aside = KeepAside();
            _log.Write(LogType.Error, $"Preferences file '{_path}' is unreadable ({e.Message}); kept it as '{aside}' and started with empty preferences.");
        }
    }

    private void Read(JsonObject root, string section, Func<JsonNode, PreferenceValue> parse)
    {
        if (root[section] is not JsonObject obj) return;
        foreach (var (key, node) in obj)
            if (node is not null) values[key] = parse(node);
    }

    private string KeepAside()
    {
        var target = _path + ".corrupt";
        for (var i = 1; File.Exists(target); i++) target = $"{_path}.{i}.corrupt";
        try { File.Move(_path, target); }
        catch (IOException) { return "(could not move it)"; }
        return target;
    }

    public override void Save()
    {
        var json = Locked(() =>
        {
            if (!dirty) return null;
            var root = new JsonObject
            {
                ["ints"] = Section(PreferenceKind.Int, v => JsonValue.Create(v.Int)),
                ["floats"] = Section(PreferenceKind.Float, v => JsonValue.Create(v.Float)),
                ["strings"] = Section(PreferenceKind.String, v => JsonValue.Create(v.String)),
            };
            return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        });
        if (json is null) return;
        try
        {
            AtomicFile.WriteAllText(_path, json);
            base.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep the changes in memory and dirty so the next save tries again.
            _log.Write(LogType.Error, $"Saving preferences to '{_path}' failed: {e.Message}");
        }
    }

    private JsonObject Section(PreferenceKind kind, Func<PreferenceValue, JsonNode?> make)
    {
        var obj = new JsonObject();
        foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            if (v.Kind == kind) obj[k] = make(v);
        return obj;
    }
}
