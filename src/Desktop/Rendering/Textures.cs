using Lanternbay.Platform.Rendering;
using Raylib_cs;

namespace Lanternbay.Desktop.Rendering;

/// <summary>Uploads pictures painted in memory.</summary>
public static unsafe class Textures
{
    public static Texture2D Upload(PixelImage picture, bool mipmaps)
    {
        Texture2D texture;
        fixed (byte* pixels = picture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            if (!mipmaps)
            {
                texture = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                return texture;
            }

            var levels = Raylib.ImageCopy(image);
            texture = UploadWithMipmaps(levels);
        }

        return texture;
    }

    /// <summary>
    /// Gives <paramref name="texture"/> its smaller levels, made on the processor. The driver's own mipmap
    /// generation compiles a program per pixel format on its first use, which on a software renderer holds
    /// up the start by tens of milliseconds each time.
    /// </summary>
    public static void GenerateMipmaps(ref Texture2D texture)
    {
        var levels = Raylib.LoadImageFromTexture(texture);
        var made = UploadWithMipmaps(levels);
        Raylib.UnloadTexture(texture);
        texture = made;
    }

    static Texture2D UploadWithMipmaps(Image levels)
    {
        try
        {
            Raylib.ImageMipmaps(&levels);
            var texture = Raylib.LoadTextureFromImage(levels);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            return texture;
        }
        finally
        {
            Raylib.UnloadImage(levels);
        }
    }
}
