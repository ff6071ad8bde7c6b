using System.Globalization;
using System.Text;

namespace Lanternbay.Desktop.Autoplay;

/// <summary>
/// 64-bit FNV-1a over a canonical byte stream: integers little-endian, texts as UTF-8 after their length. The
/// same values in the same order give the same digest on every machine and every run.
/// </summary>
public sealed class StateDigest
{
    const ulong OffsetBasis = 14695981039346656037UL;
    const ulong Prime = 1099511628211UL;

    ulong _hash = OffsetBasis;

    public ulong Value => _hash;

    public string Hex => _hash.ToString("x16", CultureInfo.InvariantCulture);

    public StateDigest Add(byte value)
    {
        _hash = (_hash ^ value) * Prime;
        return this;
    }

    public StateDigest Add(int value)
    {
        uint bits = unchecked((uint)value);
        for (int i = 0; i < 4; i++)
        {
            Add((byte)(bits >> (8 * i)));
        }

        return this;
    }

    public StateDigest Add(long value)
    {
        ulong bits = unchecked((ulong)value);
        for (int i = 0; i < 8; i++)
        {
            Add((byte)(bits >> (8 * i)));
        }

        return this;
    }

    public StateDigest Add(bool value) => Add(value ? (byte)1 : (byte)0);

    public StateDigest Add(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        Add(bytes.Length);
        foreach (byte b in bytes)
        {
            Add(b);
        }

        return this;
    }

    /// <summary>A length in whole millimetres, so that float noise below a millimetre never shows.</summary>
    public StateDigest AddMillimetres(float metres) => Add((long)Math.Round(metres * 1000.0, MidpointRounding.AwayFromZero));
}
