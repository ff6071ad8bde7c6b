using System.Globalization;

namespace Lanternbay.Desktop.Autoplay;

/// <summary>
/// Pieces of a log line written into a buffer through the number types' own formatting: interpolation into a
/// span goes through generic code that boxes each number until the runtime has optimised it, which a line
/// logged about once a second may never be.
/// </summary>
internal static class LineText
{
    public static bool Put(Span<char> into, ref int at, ReadOnlySpan<char> text)
    {
        if (!text.TryCopyTo(into[at..]))
        {
            return false;
        }

        at += text.Length;
        return true;
    }

    public static bool Put(Span<char> into, ref int at, int value)
    {
        if (!value.TryFormat(into[at..], out int written, default, CultureInfo.InvariantCulture))
        {
            return false;
        }

        at += written;
        return true;
    }

    public static bool Put(Span<char> into, ref int at, double value, ReadOnlySpan<char> format)
    {
        if (!value.TryFormat(into[at..], out int written, format, CultureInfo.InvariantCulture))
        {
            return false;
        }

        at += written;
        return true;
    }
}
