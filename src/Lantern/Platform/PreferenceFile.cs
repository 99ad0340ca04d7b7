using System.Text.Json;
using System.Text.Json.Nodes;

namespace Lantern.Platform;

/// <summary>The file's text and back: the three sections, and what could not be read.</summary>
internal static class PreferenceFile
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>
    /// Fills <paramref name="values"/> from <paramref name="text"/>. Throws for a text that is not preferences
    /// (not JSON, a top level that is not an object, a key twice in one object, a value of the wrong kind); returns
    /// what was passed over (sections of the wrong shape, unknown entries, nulls, a key in two sections), which a rewrite would lose.
    /// </summary>
    public static List<string> Read(string text, Dictionary<string, PreferenceValue> values)
    {
        var skipped = new List<string>();
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
        foreach (var section in Unique(document.RootElement, "the file"))
        {
            Func<JsonElement, PreferenceValue>? parse = section.Name switch
            {
                "ints" => ReadInt,
                "floats" => ReadFloat,
                "strings" => ReadString,
                _ => null,
            };
            if (parse is null) skipped.Add($"the unknown entry '{section.Name}' was passed over");
            else if (section.Value.ValueKind != JsonValueKind.Object) skipped.Add($"'{section.Name}' is not an object and was passed over");
            else
                foreach (var entry in Unique(section.Value, $"'{section.Name}'"))
                {
                    if (entry.Value.ValueKind == JsonValueKind.Null) skipped.Add($"'{section.Name}.{entry.Name}' is null and was passed over");
                    // A key holds one kind of value; a second one in another section would silently replace the first.
                    else if (!values.TryAdd(entry.Name, parse(entry.Value))) skipped.Add($"'{section.Name}.{entry.Name}' repeats a key of another section and was passed over");
                }
        }
        return skipped;
    }

    public static string Write(Dictionary<string, PreferenceValue> values)
    {
        var root = new JsonObject
        {
            ["ints"] = Section(values, PreferenceKind.Int, v => JsonValue.Create(v.Int)),
            ["floats"] = Section(values, PreferenceKind.Float, v => WriteFloat(v.Float)),
            ["strings"] = Section(values, PreferenceKind.String, v => JsonValue.Create(v.String)),
        };
        return root.ToJsonString(Indented);
    }

    // Which of two values for one key is the real one cannot be told, so such a file is not guessed at.
    private static IEnumerable<JsonProperty> Unique(JsonElement obj, string where)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in obj.EnumerateObject())
        {
            if (!seen.Add(p.Name)) throw new JsonException($"the key '{p.Name}' appears twice in {where}");
            yield return p;
        }
    }

    private static PreferenceValue ReadInt(JsonElement e)
        => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i)
            ? new PreferenceValue(PreferenceKind.Int, i, 0f, null)
            : throw new JsonException($"{e.GetRawText()} is not a whole number in the int range");

    // A number beyond the float range becomes an infinity, as it would in the game's own arithmetic.
    private static PreferenceValue ReadFloat(JsonElement e)
    {
        float? f = e.ValueKind switch
        {
            JsonValueKind.Number => float.Parse(e.GetRawText(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture),
            JsonValueKind.String => e.GetString() switch
            {
                "NaN" => float.NaN,
                "Infinity" => float.PositiveInfinity,
                "-Infinity" => float.NegativeInfinity,
                _ => null,
            },
            _ => null,
        };
        return f is { } value
            ? new PreferenceValue(PreferenceKind.Float, 0, value, null)
            : throw new JsonException($"{e.GetRawText()} is not a float");
    }

    private static PreferenceValue ReadString(JsonElement e)
        => e.ValueKind == JsonValueKind.String
            ? new PreferenceValue(PreferenceKind.String, 0, 0f, e.GetString())
            : throw new JsonException($"{e.GetRawText()} is not a string");

    // JSON has no number for NaN or the infinities; they go in as the texts System.Text.Json itself uses for them.
    private static JsonNode WriteFloat(float f)
        => float.IsFinite(f) ? JsonValue.Create(f) : JsonValue.Create(float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");

    private static JsonObject Section(Dictionary<string, PreferenceValue> values, PreferenceKind kind, Func<PreferenceValue, JsonNode?> make)
    {
        var obj = new JsonObject();
        foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            if (v.Kind == kind) obj[k] = make(v);
        return obj;
    }
}
