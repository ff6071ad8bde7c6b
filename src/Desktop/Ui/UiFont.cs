using System.Numerics;
using Raylib_cs;

namespace Lanternbay.Desktop.Ui;

/// <summary>The interface font: the game's TrueType face when it loads, Raylib's built-in one otherwise.</summary>
public sealed class UiFont : IDisposable
{
    const int BaseSize = 72;

    readonly bool _owned;

    UiFont(Font font, bool owned)
    {
        Font = font;
        _owned = owned;
    }

    public Font Font { get; }

    /// <summary>Gap between letters as a share of the font size.</summary>
    public float Spacing => _owned ? 0.02f : 0.1f;

    /// <summary>Loads <paramref name="ttfPath"/> with Latin and Cyrillic letters; falls back to the default font if it is missing or bad.</summary>
    public static UiFont Load(string? ttfPath)
    {
        if (ttfPath is not null && File.Exists(ttfPath))
        {
            var codepoints = Codepoints();
            var font = Raylib.LoadFontEx(ttfPath, BaseSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return new UiFont(font, owned: true);
            }
        }

        return new UiFont(Raylib.GetFontDefault(), owned: false);
    }

    /// <summary>The first TrueType file in <paramref name="folder"/> (by name), or null when there is none.</summary>
    public static string? FindIn(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return null;
        }

        var files = Directory.GetFiles(folder, "*.ttf");
        Array.Sort(files, StringComparer.Ordinal);
        return files.Length > 0 ? files[0] : null;
    }

    public unsafe Vector2 Measure(byte[] utf8, float size)
    {
        fixed (byte* text = utf8)
        {
            return Raylib.MeasureTextEx(Font, (sbyte*)text, size, size * Spacing);
        }
    }

    public unsafe void Draw(byte[] utf8, Vector2 topLeft, float rotationDegrees, float size, Color color)
    {
        fixed (byte* text = utf8)
        {
            Raylib.DrawTextPro(Font, (sbyte*)text, topLeft, Vector2.Zero, rotationDegrees, size, size * Spacing, color);
        }
    }

    public void Dispose()
    {
        if (_owned)
        {
            Raylib.UnloadFont(Font);
        }
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 256; c++)
        {
            list.Add(c);
        }

        for (int c = 0x400; c < 0x460; c++)
        {
            list.Add(c);
        }

        list.Add(0x2022);
        list.Add(0x2212);
        return list.ToArray();
    }
}
