/*
 * Produces damaged variants of a file's bytes, with all randomness drawn from the caller's
 * generator, so an equal seed and input repeat the same damage. Damage picks the kinds and feeds
 * the result of one round into the next; Apply maps a kind's name to its helper. Most helpers work
 * on raw bytes and accept input that is no longer valid JSON, while Reshape needs a parse and
 * falls back to flipped bits when that fails. Helpers build new arrays rather than write into the
 * one they are given, so the caller's original stays intact.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Lanternbay.TestKit;

/// <summary>
/// Seeded damage for files a program reads: truncation, flipped bits, spliced noise, numbers far out of range,
/// deep nesting, other encodings, and JSON of the wrong shape (values of another kind, keys lost or doubled).
/// Every damaged input stays under a fixed size, so a reader linear in its input finishes each one quickly.
/// </summary>
public static class InputDamage
{
    /// <summary>
    /// The limit is applied after a round of damage, so a helper's own result may briefly be
    /// larger.
    /// </summary>
    public const int MaxBytes = 256 * 1024;

    /// <summary>
    /// Mixes numbers just outside integer ranges (2147483648 is one above int.MaxValue), numbers
    /// beyond floating-point range, and forms that JSON's grammar refuses, such as 01, +1 and NaN.
    /// </summary>
    static readonly string[] HugeNumbers =
    [
        "1e999999", "-1e999999", "99999999999999999999999999999999", "-2147483649", "2147483648", "4294967296",
        "3.4028236e38", "1e-400", "0.000000000000000000000000000000000000000000001", "-0", "NaN", "Infinity",
        "-Infinity", "1.7976931348623157e309", new string('9', 5000), "0x7fffffff", "+1", "01", "1.", ".5",
    ];

    /// <summary>
    /// Lets Reshape work on files with comments or trailing commas. Both are gone from its output,
    /// since the text is written again from the parsed nodes.
    /// </summary>
    static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// "shape" is listed twice to give it two chances in nine. It has no arm of its own in Apply
    /// and reaches Reshape through the default, as a misspelt name would.
    /// </summary>
    static readonly string[] Kinds = ["truncate", "flip bits", "splice noise", "huge number", "deep nesting", "encoding", "shape", "shape", "unicode escape"];

    /// <summary>One to three kinds of damage applied in turn; <paramref name="description"/> names them.</summary>
    public static byte[] Damage(byte[] original, Random random, out string description)
    {
        // Next excludes its upper bound, so this gives 1 to 3 rounds.
        int rounds = 1 + random.Next(3);
        var bytes = original;
        var names = new List<string>();
        for (int i = 0; i < rounds; i++)
        {
            string kind = Kinds[random.Next(Kinds.Length)];
            names.Add(kind);
            bytes = Apply(kind, bytes, random);
            // Cutting inside the loop keeps growth from compounding over rounds. It can also cut
            // off closing brackets: 59,999 nested objects open with 299,995 bytes, already over
            // the limit.
            if (bytes.Length > MaxBytes)
            {
                bytes = bytes[..MaxBytes];
            }
        }

        // The names are the kinds drawn, so "shape" is reported even where Reshape fell back to
        // flipping bits.
        description = string.Join(" + ", names);
        return bytes;
    }

    /// <summary>
    /// Cuts and insertions draw their position up to Length + 1, exclusive, so the end of the input
    /// is a valid place and empty input works. An escape goes either behind a quote as a bare
    /// surrogate half or anywhere as a whole quoted token.
    /// </summary>
    static byte[] Apply(string kind, byte[] bytes, Random random) => kind switch
    {
        "truncate" => bytes[..random.Next(bytes.Length + 1)],
        "flip bits" => FlipBits(bytes, random),
        "splice noise" => Splice(bytes, random),
        "huge number" => HugeNumber(bytes, random),
        "deep nesting" => DeepNesting(bytes, random),
        "encoding" => Encode(bytes, random),
        "unicode escape" => random.Next(2) == 0 ? IntoText(bytes, random, random.Next(2) == 0 ? "\\ud800" : "\\udfff") : Insert(bytes, random, random.Next(4) switch
        {
            0 => "\"\\ud800\"",
            1 => "\"\\udfff\\ud800\"",
            2 => "\"\\u00\"",
            _ => "\"\\uD83D\\uDE00\\u0000\"",
        }),
        _ => Reshape(bytes, random),
    };

    static byte[] FlipBits(byte[] bytes, Random random)
    {
        // There is no byte to flip, and Next(0) would give an index outside the empty array.
        if (bytes.Length == 0)
        {
            return bytes;
        }

        var copy = (byte[])bytes.Clone();
        int flips = 1 + random.Next(8);
        for (int i = 0; i < flips; i++)
        {
            // The same bit can be drawn twice, which restores it, so the result may equal the
            // input.
            copy[random.Next(copy.Length)] ^= (byte)(1 << random.Next(8));
        }

        return copy;
    }

    static byte[] Splice(byte[] bytes, Random random)
    {
        var noise = new byte[random.Next(1, 64)];
        random.NextBytes(noise);
        int at = random.Next(bytes.Length + 1);
        // Noise overwrites up to 15 bytes, limited to what is left: at position 8 of 10, a draw of
        // 9 removes only 2.
        int cut = Math.Min(bytes.Length - at, random.Next(16));
        return [.. bytes[..at], .. noise, .. bytes[(at + cut)..]];
    }

    static byte[] Insert(byte[] bytes, Random random, string text)
    {
        int at = random.Next(bytes.Length + 1);
        return [.. bytes[..at], .. Encoding.UTF8.GetBytes(text), .. bytes[at..]];
    }

    /// <summary>Puts <paramref name="text"/> just inside a random quoted text (or a key), where an escape is read.</summary>
    static byte[] IntoText(byte[] bytes, Random random, string text)
    {
        int from = random.Next(bytes.Length + 1);
        // Takes the first quote at or after the random place, whether it opens or closes a text.
        // Starting at the very end is allowed and finds none, which leads to a plain insertion.
        int quote = Array.IndexOf(bytes, (byte)'"', Math.Min(from, bytes.Length));
        if (quote < 0)
        {
            return Insert(bytes, random, text);
        }

        return [.. bytes[..(quote + 1)], .. Encoding.UTF8.GetBytes(text), .. bytes[(quote + 1)..]];
    }

    /// <summary>Replaces one number of the text, or puts one anywhere when there is none.</summary>
    static byte[] HugeNumber(byte[] bytes, Random random)
    {
        string huge = HugeNumbers[random.Next(HugeNumbers.Length)];
        var digits = new List<int>();
        for (int i = 0; i < bytes.Length; i++)
        {
            // Records where each run of digits starts, so 1.5 gives two entries, one for the 1 and
            // one for the 5. Digits inside quoted texts count too.
            if (bytes[i] is >= (byte)'0' and <= (byte)'9' && (i == 0 || bytes[i - 1] is < (byte)'0' or > (byte)'9'))
            {
                digits.Add(i);
            }
        }

        if (digits.Count == 0)
        {
            return Insert(bytes, random, huge);
        }

        int start = digits[random.Next(digits.Count)];
        int end = start;
        // Extends forwards only, over digits, point, exponent and signs. A minus before the number
        // stays, and starting at the 5 of 1.5 leaves "1." in front of the new number.
        while (end < bytes.Length && (char)bytes[end] is (>= '0' and <= '9') or '.' or 'e' or 'E' or '-' or '+')
        {
            end++;
        }

        return [.. bytes[..start], .. Encoding.ASCII.GetBytes(huge), .. bytes[end..]];
    }

    static byte[] DeepNesting(byte[] bytes, Random random)
    {
        // The four ranges are equally likely. The first lies around 64, the default depth limit of
        // System.Text.Json, to reach both sides of it; the last goes far beyond.
        int depth = random.Next(4) switch
        {
            0 => random.Next(60, 70),
            1 => random.Next(1, 200),
            2 => random.Next(1000, 5000),
            _ => random.Next(20_000, 60_000),
        };
        bool objects = random.Next(2) == 0;
        bool closed = random.Next(2) == 0;
        var text = new StringBuilder();
        for (int i = 0; i < depth; i++)
        {
            text.Append(objects ? "{\"a\":" : "[");
        }

        // Gives the innermost level a value: two closed objects read {"a":{"a":1}}, and unclosed
        // ones stop after the 1.
        text.Append('1');
        if (closed)
        {
            text.Append(objects ? '}' : ']', depth);
        }

        // Half the time the nesting becomes the whole input; otherwise it goes behind a colon, or
        // anywhere if none is found.
        if (random.Next(2) == 0)
        {
            return Encoding.UTF8.GetBytes(text.ToString());
        }

        return ReplaceOneValue(bytes, random, text.ToString()) ?? Insert(bytes, random, text.ToString());
    }

    static byte[] Encode(byte[] bytes, Random random)
    {
        // Invalid UTF-8 from an earlier round decodes to replacement characters instead of
        // throwing, so spoiled bytes can still be encoded again.
        string text = Encoding.UTF8.GetString(bytes);
        // Covers UTF-16 with and without a byte order mark, UTF-32, Latin-1 and marked UTF-8. The
        // last arm inserts a character whose UTF-8 form is C3 BF and turns each C3 in the input
        // into FF, a byte that UTF-8 does not allow.
        return random.Next(7) switch
        {
            0 => Encoding.Unicode.GetBytes(text),
            1 => [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(text)],
            2 => Encoding.BigEndianUnicode.GetBytes(text),
            3 => [.. Encoding.UTF32.GetPreamble(), .. Encoding.UTF32.GetBytes(text)],
            4 => Encoding.Latin1.GetBytes(text + "é ü ß"),
            5 => [.. Encoding.UTF8.GetPreamble(), .. bytes],
            _ => Insert(bytes, random, "\"\u00ff\"").Select(b => b == 0xC3 ? (byte)0xFF : b).ToArray(),
        };
    }

    /// <summary>Parses the JSON (comments allowed) and changes one value's kind, or drops or doubles one key.</summary>
    static byte[] Reshape(byte[] bytes, Random random)
    {
        // Text that an earlier round has already spoiled (or doubled a key in) gets flipped bits instead.
        try
        {
            // Collecting and editing nodes stays inside the try along with the parse, because a
            // doubled key may be refused only when the object is first walked.
            return ReshapeParsed(bytes, random);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            return FlipBits(bytes, random);
        }
    }

    static byte[] ReshapeParsed(byte[] bytes, Random random)
    {
        var root = JsonNode.Parse(bytes, documentOptions: Lenient);

        // The document "null" parses to no node, so there is nothing to pick from.
        if (root is null)
        {
            return Encoding.UTF8.GetBytes("null");
        }

        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        var target = nodes[random.Next(nodes.Count)];
        // Removing needs a target held by an object, and doubling needs an object with keys. When
        // a guard fails, the draw falls to the default and the value is replaced instead.
        switch (random.Next(4))
        {
            case 0 when target.Parent is JsonObject owner:
                owner.Remove(target.GetPropertyName());
                break;
            case 1 when target is JsonObject obj && obj.Count > 0:
                // A key written twice: the text is rebuilt by hand, as the node model refuses duplicates.
                string name = obj.ElementAt(random.Next(obj.Count)).Key;
                string json = obj.ToJsonString();
                // Puts the wrong value first and the real one after it: {"a":1} with -1 becomes
                // {"a":-1,"a":1}. The guard on Count ensures that a key follows the comma.
                string doubled = "{" + JsonSerializer.Serialize(name) + ":" + WrongValue(random).ToJsonString() + "," + json[1..];
                // A nested object is found by its text, so other places with identical text are
                // doubled as well.
                return Encoding.UTF8.GetBytes(root == target ? doubled : root.ToJsonString().Replace(json, doubled, StringComparison.Ordinal));
            default:
                var replacement = WrongValue(random);
                // The root has no parent to be replaced in, so the new value becomes the whole
                // document.
                if (target.Parent is null)
                {
                    return Encoding.UTF8.GetBytes(replacement.ToJsonString());
                }

                target.ReplaceWith(replacement);
                break;
        }

        return Encoding.UTF8.GetBytes(root.ToJsonString());
    }

    /// <summary>
    /// Inserts the raw text and a comma behind a colon and leaves the old value after them: {"k":5}
    /// with [1] becomes {"k":[1],5}. Returns null if no colon follows the random place, and
    /// DeepNesting then inserts the text anywhere.
    /// </summary>
    static byte[]? ReplaceOneValue(byte[] bytes, Random random, string raw)
    {
        int colon = Array.IndexOf(bytes, (byte)':', random.Next(bytes.Length + 1));
        if (colon < 0)
        {
            return null;
        }

        return [.. bytes[..(colon + 1)], .. Encoding.UTF8.GetBytes(raw), (byte)',', .. bytes[(colon + 1)..]];
    }

    /// <summary>
    /// Builds a new node on each call, as a node can have only one parent. Parsing "null" yields no
    /// node, so the last arm gives an empty object and the result is never null.
    /// </summary>
    static JsonNode WrongValue(Random random) => random.Next(9) switch
    {
        0 => JsonValue.Create("text"),
        1 => JsonValue.Create(-1),
        2 => JsonValue.Create(int.MaxValue),
        3 => JsonValue.Create(true),
        4 => new JsonArray(),
        5 => new JsonObject(),
        6 => new JsonArray(JsonValue.Create(1), JsonValue.Create("x"), null),
        7 => JsonValue.Create(1.5e300),
        _ => JsonNode.Parse("null") ?? new JsonObject(),
    };

    /// <summary>
    /// Adds the node before its children, so the list holds at least the root and a random pick has
    /// something to choose. JSON nulls have no node and are skipped. The parser's default depth
    /// limit keeps the recursion shallow.
    /// </summary>
    static void Collect(JsonNode node, List<JsonNode> nodes)
    {
        nodes.Add(node);
        switch (node)
        {
            case JsonObject obj:
                foreach (var (_, child) in obj)
                {
                    if (child is not null)
                    {
                        Collect(child, nodes);
                    }
                }

                break;
            case JsonArray array:
                foreach (var child in array)
                {
                    if (child is not null)
                    {
                        Collect(child, nodes);
                    }
                }

                break;
        }
    }

    /// <summary>A short, printable name for an input, for failure messages.</summary>
    public static string Describe(int index, string damage) => string.Create(CultureInfo.InvariantCulture, $"input {index} ({damage})");
}
