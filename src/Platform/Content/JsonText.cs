/*
 * Turns file text into a checked JsonDocument and helps the content readers inspect and name its
 * values. Parse checks the syntax, then walks the whole tree for undecodable text, and reports
 * either failure as a ContentException carrying the file. Describe, TrySingle and Has then work on
 * single elements and keep no state.
 */
using System.Text.Json;

namespace Lanternbay.Platform.Content;

/// <summary>Parsing with comments and trailing commas, and short descriptions of values for error messages.</summary>
internal static class JsonText
{
    static readonly JsonDocumentOptions s_options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// The caller owns the returned document and must not dispose it while elements taken from it
    /// are still to be read.
    /// </summary>
    public static JsonDocument Parse(string text, string file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, s_options);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" at line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}" : "";
            throw new ContentException(file, $"the file is not valid JSON{where}: {FirstSentence(e.Message)}", e);
        }

        // JSON may escape half of a surrogate pair ("\ud800"); such text has no Unicode reading, so it is refused
        // once, here, instead of failing wherever a reader first asks for the string.
        try
        {
            CheckText(document.RootElement, "");
            return document;
        }
        catch
        {
            document.Dispose();
            throw;
        }

        // Walks depth first and extends the path on the way down, so a bad text in {"a": [{"b":
        // ..}]} is reported at a[0].b.
        void CheckText(JsonElement value, string path)
        {
            switch (value.ValueKind)
            {
                case JsonValueKind.Object:
                    foreach (var p in value.EnumerateObject())
                    {
                        string name;
                        try
                        {
                            name = p.Name;
                        }
                        catch (InvalidOperationException e)
                        {
                            throw NotUnicode(file, path.Length == 0 ? "a key" : "a key in " + path, e);
                        }

                        CheckText(p.Value, path.Length == 0 ? name : path + "." + name);
                    }

                    break;
                case JsonValueKind.Array:
                    int index = 0;
                    foreach (var item in value.EnumerateArray())
                    {
                        CheckText(item, $"{path}[{index++}]");
                    }

                    break;
                case JsonValueKind.String:
                    try
                    {
                        _ = value.GetString();
                    }
                    catch (InvalidOperationException e)
                    {
                        throw NotUnicode(file, path, e);
                    }

                    break;
            }
        }
    }

    static ContentException NotUnicode(string file, string path, Exception e) =>
        new(file, $"the text of {(path.Length == 0 ? "the root" : path)} is not valid Unicode: it escapes half of a surrogate pair", e);

    static string FirstSentence(string message)
    {
        // The JSON library appends its own zero-based position after the first sentence; cutting
        // at ". " keeps it from contradicting the one-based position given by Parse.
        int end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message.TrimEnd('.') : message[..end];
    }

    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => $"a list of {value.GetArrayLength()} items",
        JsonValueKind.String => $"the text \"{value.GetString()}\"",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>The only property of an object, when it has exactly one.</summary>
    public static bool TrySingle(JsonElement value, out JsonProperty property)
    {
        property = default;
        if (value.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        int count = 0;
        foreach (var p in value.EnumerateObject())
        {
            property = p;
            count++;
        }

        // A repeated key counts twice, so {"a": 1, "a": 2} gives false. On false, property may
        // still hold the last one seen, so callers test the result first.
        return count == 1;
    }

    /// <summary>
    /// The kind is tested first because TryGetProperty throws on anything but an object. A key
    /// whose value is null still counts as present.
    /// </summary>
    public static bool Has(JsonElement value, string key) =>
        value.ValueKind == JsonValueKind.Object && value.TryGetProperty(key, out _);
}
