using System.Globalization;

namespace Lanternbay.Platform.UI;

/// <summary>A label: one line of characters drawn in its box in the game's font, in its colour.</summary>
public sealed class Text : Graphic
{
    static long s_lastStamp;

    // A label rewritten often (a counter) keeps its characters in a buffer of its own, so that a change costs no
    // string; one is made of them only when someone reads Value.
    string? _value = "";
    char[] _buffer = [];
    int _length;
    bool _inBuffer;

    public Text()
    {
        // Labels over the play area must not swallow the drags that steer the worker.
        RaycastTarget = false;
    }

    /// <summary>The characters as a string; made from the buffer at the first read after <see cref="SetChars"/>.</summary>
    public string Value
    {
        get => _value ??= new string(_buffer, 0, _length);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _value))
            {
                return;
            }

            _value = value;
            _inBuffer = false;
            Stamp = NextStamp();
        }
    }

    /// <summary>The characters shown, read without making a string.</summary>
    public ReadOnlySpan<char> Chars => _inBuffer ? _buffer.AsSpan(0, _length) : _value.AsSpan();

    public int Length => _inBuffer ? _length : _value!.Length;

    /// <summary>
    /// Taken afresh from one counter for all labels at every change, so that a drawer holding its own form of a label
    /// knows it is still right while the stamp is the same; copies of a label carry its stamp with its characters.
    /// </summary>
    public long Stamp { get; private set; }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>A dark outline that keeps light text readable over the scene.</summary>
    public bool Outline { get; set; }

    /// <summary>Shows <paramref name="chars"/>, copied into the label's own buffer, which grows only for a longer line.</summary>
    public void SetChars(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(Chars))
        {
            return;
        }

        if (_buffer.Length < chars.Length)
        {
            _buffer = new char[Math.Max(chars.Length, Math.Max(8, _buffer.Length * 2))];
        }

        chars.CopyTo(_buffer);
        _length = chars.Length;
        _inBuffer = true;
        _value = null;
        Stamp = NextStamp();
    }

    /// <summary>Shows <paramref name="number"/> in plain digits (a minus sign before a negative one), as the invariant culture writes it.</summary>
    public void SetNumber(int number)
    {
        Span<char> digits = stackalloc char[11];
        number.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
        SetChars(digits[..written]);
    }

    static long NextStamp() => Interlocked.Increment(ref s_lastStamp);
}
