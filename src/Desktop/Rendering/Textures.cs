/*
 * Copies a picture's pixels from managed memory into a GPU texture, then picks a filter that suits
 * whether a mipmap chain was made. The caller owns the returned texture.
 */
using Lanternbay.Platform.Rendering;
using Raylib_cs;

namespace Lanternbay.Desktop.Rendering;

/// <summary>Uploads pictures painted in memory.</summary>
public static unsafe class Textures
{
    public static Texture2D Upload(PixelImage picture, bool mipmaps)
    {
        Texture2D texture;
        // Pinned because Raylib reads the array through a raw pointer; the upload is over when the
        // call returns.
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
            texture = Raylib.LoadTextureFromImage(image);
        }

        if (mipmaps)
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }

        return texture;
    }
}
