using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Lanternbay.Desktop.Rendering;

/// <summary>
/// The shipped TrueType face rasterised at several pixel sizes, so text stays crisp from 1280×720 to 4K: each draw
/// uses the smallest size at or above the one asked for. Text is drawn from the top-left, in screen pixels.
/// </summary>
public sealed unsafe class FontLibrary : IDisposable
{
    public const string BoldFile = "Quicksand-Bold.ttf";
    public const float Spacing = 0.5f;

    static readonly int[] Sizes = [18, 28, 40, 56, 80, 112, 160];

    readonly string? _path;
    readonly Font?[] _fonts = new Font?[Sizes.Length];
    readonly Dictionary<string, byte[]> _utf8 = new(StringComparer.Ordinal);
    readonly int[] _codepoints;

    public FontLibrary(string? contentFolder)
    {
        var path = contentFolder is null ? null : Path.Combine(contentFolder, "fonts", BoldFile);
        _path = path is not null && File.Exists(path) ? path : null;
        var codepoints = new List<int>();
        for (int c = 32; c < 256; c++)
        {
            codepoints.Add(c);
        }

        codepoints.AddRange([0x2026, 0x20AC, 0x2013, 0x2014, 0x2019, 0x201C, 0x201D, 0x2022, 0x00D7]);
        _codepoints = codepoints.ToArray();
    }

    /// <summary>False when the font file was not found; text then falls back to the binding's built-in face.</summary>
    public bool HasFont => _path is not null;

    public Font Get(float pixelSize)
    {
        int index = Sizes.Length - 1;
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= pixelSize)
            {
                index = i;
                break;
            }
        }

        if (_path is null)
        {
            return Raylib.GetFontDefault();
        }

        if (_fonts[index] is { } loaded)
        {
            return loaded;
        }

        var font = Raylib.LoadFontEx(_path, Sizes[index], _codepoints, _codepoints.Length);
        Textures.GenerateMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        _fonts[index] = font;
        return font;
    }

    /// <summary>Sizes loaded before the first frame: what the game window shows from the start.</summary>
    public const int FirstFrameSize = 56;

    /// <summary>Loads the sizes the first frames draw with now; the large ones follow, one a frame, through <see cref="PreloadNext"/>.</summary>
    public void Preload()
    {
        foreach (var size in Sizes)
        {
            if (size <= FirstFrameSize)
            {
                Get(size);
            }
        }
    }

    /// <summary>Loads the next size not loaded yet, so none stalls a later frame by loading when first drawn; false once all are in.</summary>
    public bool PreloadNext()
    {
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (_fonts[i] is null && _path is not null)
            {
                Get(Sizes[i]);
                return true;
            }
        }

        return false;
    }

    public Vector2 Measure(string text, float pixelSize)
    {
        fixed (byte* utf8 = Utf8(text))
        {
            return Raylib.MeasureTextEx(Get(pixelSize), (sbyte*)utf8, pixelSize, Spacing);
        }
    }

    public void Draw(string text, Vector2 topLeft, float pixelSize, Raylib_cs.Color color)
    {
        fixed (byte* utf8 = Utf8(text))
        {
            Raylib.DrawTextEx(Get(pixelSize), (sbyte*)utf8, topLeft, pixelSize, Spacing, color);
        }
    }

    /// <summary>Draws text centred on a point, with a soft drop shadow for legibility over the scene.</summary>
    public void DrawCentered(string text, Vector2 center, float pixelSize, Raylib_cs.Color color, Raylib_cs.Color shadow)
    {
        var size = Measure(text, pixelSize);
        var topLeft = center - (size * 0.5f);
        float drop = MathF.Max(1f, pixelSize * 0.06f);
        Draw(text, topLeft + new Vector2(0, drop), pixelSize, shadow);
        Draw(text, topLeft, pixelSize, color);
    }

    // Labels repeat from frame to frame, so their UTF-8 bytes are kept rather than re-encoded.
    byte[] Utf8(string text)
    {
        if (!_utf8.TryGetValue(text, out var bytes))
        {
            if (_utf8.Count > 512)
            {
                _utf8.Clear();
            }

            bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
            Encoding.UTF8.GetBytes(text, bytes);
            _utf8[text] = bytes;
        }

        return bytes;
    }

    public void Dispose()
    {
        for (int i = 0; i < _fonts.Length; i++)
        {
            if (_fonts[i] is { } font)
            {
                Raylib.UnloadFont(font);
                _fonts[i] = null;
            }
        }
    }
}
