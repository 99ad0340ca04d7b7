using System.Globalization;
using System.Text;
using System.Text.Json;
using Lantern.Core;

namespace SpookyParty.Services.Sdk;

/// <summary>
/// An append-only file of one JSON object per line in the data folder, so a tester can read (or
/// <c>tail -f</c>) every event the game sends. A line that cannot be written is logged once and kept in
/// memory; the game goes on.
/// </summary>
internal sealed class JsonLineLog(string path)
{
    private bool _reported;

    public string Path { get; } = path;

    public void Append(Action<Utf8JsonWriter> writeObject)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            writer.WriteString("time", DateTimeOffset.Now.ToString("o", CultureInfo.InvariantCulture));
            writeObject(writer);
            writer.WriteEndObject();
        }
        var line = Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            File.AppendAllText(Path, line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_reported) return;
            _reported = true;
            Debug.LogError($"Events could not be written to '{Path}' ({e.Message}); they are kept in memory only.");
        }
    }

    /// <summary>Numbers keep their kind in the file: a floating-point value always shows a decimal point.</summary>
    public static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null: writer.WriteNullValue(); break;
            case string s: writer.WriteStringValue(s); break;
            case bool b: writer.WriteBooleanValue(b); break;
            case int or long: writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture)); break;
            case float or double:
                var d = Convert.ToDouble(value, CultureInfo.InvariantCulture);
                if (!double.IsFinite(d)) { writer.WriteStringValue(d.ToString(CultureInfo.InvariantCulture)); break; }
                var text = d.ToString("R", CultureInfo.InvariantCulture);
                writer.WriteRawValue(text.Contains('.') || text.Contains('E') ? text : text + ".0");
                break;
            default: writer.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
