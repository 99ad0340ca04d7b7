using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace SpookyParty.Core.Data;

/// <summary>
/// How a record is stored: Base64 of the UTF-8 bytes of its compact JSON, with the record's fields as keys
/// in declaration order. Properties are never stored, only fields.
/// </summary>
public static class RecordCodec
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        IgnoreReadOnlyProperties = true,
        WriteIndented = false,
        NumberHandling = JsonNumberHandling.Strict,
    };

    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, Options);

    public static string Encode<T>(T record) => Convert.ToBase64String(Encoding.UTF8.GetBytes(ToJson(record)));

    /// <summary>
    /// The record in a stored text; throws <see cref="FormatException"/> when it is not Base64, UTF-8 and JSON of T,
    /// or when a key appears twice in one object (which of the two is the player's cannot be told). A field the
    /// text lacks gets its value from <paramref name="defaults"/> when given (a first start's record), not the
    /// type's zero: a profile of <c>{}</c> must not come back with music, sound and vibration off.
    /// </summary>
    public static T Decode<T>(string stored, Func<T>? defaults = null) where T : class
    {
        if (string.IsNullOrWhiteSpace(stored)) throw new FormatException("the stored text is empty");
        byte[] bytes;
        try { bytes = Convert.FromBase64String(stored); }
        catch (FormatException) { throw new FormatException("the stored text is not Base64"); }
        string json;
        try { json = new UTF8Encoding(false, true).GetString(bytes); }
        catch (DecoderFallbackException) { throw new FormatException("the stored bytes are not UTF-8 text"); }
        try
        {
            using var document = JsonDocument.Parse(json);
            RequireUniqueKeys(document.RootElement);
            if (defaults is not null && document.RootElement.ValueKind == JsonValueKind.Object)
            {
                var merged = JsonSerializer.SerializeToNode(defaults(), Options)!.AsObject();
                foreach (var field in document.RootElement.EnumerateObject()) merged[field.Name] = JsonNode.Parse(field.Value.GetRawText());
                return merged.Deserialize<T>(Options) ?? throw new FormatException("the stored JSON is null");
            }
            return document.RootElement.Deserialize<T>(Options) ?? throw new FormatException("the stored JSON is null");
        }
        catch (JsonException e) { throw new FormatException("the stored text is not a record of this kind (" + e.Message + ")"); }
        catch (NotSupportedException e) { throw new FormatException("the stored text is not a record of this kind (" + e.Message + ")"); }
    }

    private static void RequireUniqueKeys(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Array)
            foreach (var item in element.EnumerateArray()) RequireUniqueKeys(item);
        if (element.ValueKind != JsonValueKind.Object) return;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var field in element.EnumerateObject())
        {
            if (!seen.Add(field.Name)) throw new FormatException($"the field '{field.Name}' appears twice");
            RequireUniqueKeys(field.Value);
        }
    }
}
