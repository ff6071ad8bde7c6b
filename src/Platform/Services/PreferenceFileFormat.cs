/*
 * Turns a PreferenceTable into the JSON bytes of the preference file and back. Writing goes
 * through Writer, which puts a type tag beside each value; reading goes through TryParse, which
 * checks the document as a whole in TryReadRoot and then each entry in TryReadEntry. Both
 * directions share the property and type names declared at the top, so renaming one makes files
 * already on disk unreadable. Damage counts at two levels: a bad root fails the parse, while a
 * badly shaped entry only puts its key in the damaged list.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Lanternbay.Platform.Services;

/// <summary>Reads and writes the JSON layout of the preference file.</summary>
internal static class PreferenceFileFormat
{
    public const string FormatMarker = "lanternbay-preferences";
    /// <summary>
    /// TryReadRoot accepts exactly this number, so raising it makes existing files fail the parse,
    /// and PreferenceFileLoader then moves them aside unless older versions are handled too.
    /// </summary>
    public const int Version = 1;

    const string FormatProperty = "format";
    const string VersionProperty = "version";
    const string EntriesProperty = "entries";
    const string TypeProperty = "type";
    const string ValueProperty = "value";
    const string IntType = "int";
    const string FloatType = "float";
    const string StringType = "string";

    static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is read by people fixing a profile by hand; keep non-ASCII text readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Copies the bytes out of a Writer used once, so the array stays valid for as long as the
    /// caller keeps it.
    /// </summary>
    public static byte[] Serialize(PreferenceTable table)
    {
        var writer = new Writer();
        return writer.Write(table).ToArray();
    }

    /// <summary>
    /// Writes the file's bytes into buffers of its own that it keeps, so that a store saving after every change
    /// makes no new ones once they have grown to the file's size.
    /// </summary>
    public sealed class Writer
    {
        readonly ArrayBufferWriter<byte> _buffer = new();
        readonly List<KeyValuePair<string, PreferenceValue>> _sorted = new();
        Utf8JsonWriter? _json;

        /// <summary>The file's bytes, valid until the next write.</summary>
        public ReadOnlySpan<byte> Write(PreferenceTable table)
        {
            // Keeps the capacity but forgets the old bytes; otherwise the new document would
            // follow the previous one in the span returned below.
            _buffer.ResetWrittenCount();
            // A Utf8JsonWriter refuses a second root object, so each later write resets it before
            // starting again.
            if (_json is null)
                _json = new Utf8JsonWriter(_buffer, WriterOptions);
            else
                _json.Reset(_buffer);
            var writer = _json;
            writer.WriteStartObject();
            writer.WriteString(FormatProperty, FormatMarker);
            writer.WriteNumber(VersionProperty, Version);
            writer.WriteStartObject(EntriesProperty);
            table.FillSorted(_sorted);
            foreach (var (key, value) in _sorted)
            {
                writer.WriteStartObject(key);
                WriteEntry(writer, value);
                writer.WriteEndObject();
            }
            // Lets go of the key and value references between writes while the list keeps its
            // capacity.
            _sorted.Clear();
            writer.WriteEndObject();
            writer.WriteEndObject();
            // The JSON writer holds back output until it is flushed, so the span must be taken
            // after this.
            writer.Flush();
            return _buffer.WrittenSpan;
        }
    }

    /// <summary>
    /// Parses a file whose layout is sound, keeping every readable entry; the keys of the entries that could not
    /// be read are listed in <paramref name="damaged"/>. Fails only when the file as a whole is not readable.
    /// </summary>
    public static bool TryParse(
        ReadOnlyMemory<byte> bytes, out PreferenceTable table, out List<string> damaged, out string problem)
    {
        // Both are set before any check so that every exit leaves them non-null. After an
        // exception the table may hold the entries read so far, so use it only when the result is
        // true.
        table = new PreferenceTable();
        damaged = [];
        if (bytes.IsEmpty)
        {
            problem = "the file is empty";
            return false;
        }
        try
        {
            // Elements can be read only until the document is disposed; the table outlives it
            // because names and texts are taken out as strings.
            using var document = JsonDocument.Parse(bytes);
            return TryReadRoot(document.RootElement, table, damaged, out problem);
        }
        catch (JsonException exception)
        {
            problem = "not valid JSON: " + exception.Message;
            return false;
        }
        catch (InvalidOperationException exception)
        {
            // Text that is valid JSON but not valid Unicode, such as a lone surrogate escape.
            problem = "unreadable text: " + exception.Message;
            return false;
        }
    }

    static void WriteEntry(Utf8JsonWriter writer, PreferenceValue value)
    {
        switch (value.Kind)
        {
            case PreferenceKind.Int:
                writer.WriteString(TypeProperty, IntType);
                writer.WriteNumber(ValueProperty, value.IntValue);
                break;
            case PreferenceKind.Float:
                writer.WriteString(TypeProperty, FloatType);
                // JSON has no number for NaN or the infinities, and WriteNumber throws on them, so
                // they go out as text: 1.5 is written as a number, NaN as the string "NaN".
                // TryReadFloat reverses this.
                if (float.IsFinite(value.FloatValue))
                    writer.WriteNumber(ValueProperty, value.FloatValue);
                else
                    writer.WriteString(ValueProperty, value.FloatValue.ToString(CultureInfo.InvariantCulture));
                break;
            default:
                writer.WriteString(TypeProperty, StringType);
                writer.WriteString(ValueProperty, value.StringValue);
                break;
        }
    }

    static bool TryReadRoot(JsonElement root, PreferenceTable table, List<string> damaged, out string problem)
    {
        // The order matters: TryGetProperty throws on anything but an object, and GetString on a
        // value that is not text, so each kind is tested first.
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty(FormatProperty, out var format)
            || format.ValueKind != JsonValueKind.String
            || format.GetString() != FormatMarker)
        {
            problem = "not a preference file of this game";
            return false;
        }
        if (!root.TryGetProperty(VersionProperty, out var version)
            || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out var versionNumber)
            || versionNumber != Version)
        {
            problem = "unknown format version";
            return false;
        }
        if (!root.TryGetProperty(EntriesProperty, out var entries) || entries.ValueKind != JsonValueKind.Object)
        {
            problem = "no entries";
            return false;
        }
        // A key that appears twice is met twice, and Set replaces, so the last readable one wins:
        // 1 followed by 2 loads as 2.
        foreach (var property in entries.EnumerateObject())
        {
            if (TryReadEntry(property.Value, out var value))
                table.Set(property.Name, value);
            else
                damaged.Add(property.Name);
        }
        problem = "";
        return true;
    }

    static bool TryReadEntry(JsonElement entry, out PreferenceValue value)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty(TypeProperty, out var type)
            || !entry.TryGetProperty(ValueProperty, out var raw))
            return false;
        // A type that is not text becomes null and falls to the default case. The guards demand
        // that tag and value agree, with no conversion: an "int" holding 2.5 or "5" is damaged.
        switch (type.ValueKind == JsonValueKind.String ? type.GetString() : null)
        {
            case IntType when raw.ValueKind == JsonValueKind.Number && raw.TryGetInt32(out var number):
                value = PreferenceValue.FromInt(number);
                return true;
            case FloatType when TryReadFloat(raw, out var real):
                value = PreferenceValue.FromFloat(real);
                return true;
            case StringType when raw.ValueKind == JsonValueKind.String:
                value = PreferenceValue.FromString(raw.GetString() ?? "");
                return true;
            default:
                return false;
        }
    }

    static bool TryReadFloat(JsonElement raw, out float value)
    {
        value = 0f;
        // Each form has its own range: a number must be finite, which rejects one too large for a
        // float, and text must not be, so "NaN" is read but "1.5" is damaged.
        return raw.ValueKind switch
        {
            JsonValueKind.Number => raw.TryGetSingle(out value) && float.IsFinite(value),
            JsonValueKind.String => float.TryParse(raw.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out value)
                && !float.IsFinite(value),
            _ => false,
        };
    }
}
