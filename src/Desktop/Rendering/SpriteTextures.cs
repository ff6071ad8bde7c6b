/*
 * Looks a sprite's texture up in steps from cheapest to dearest: the handle stored on the sprite,
 * the cache by name, then painting or loading it. Names that lead nowhere are remembered too. The
 * cache owns the textures and unloads them in Dispose.
 */
using Lanternbay.Game.Visuals;
using Lanternbay.Platform.Rendering;
using Raylib_cs;

namespace Lanternbay.Desktop.Rendering;

/// <summary>
/// Turns sprites into textures on first use: painted icons from the registry, or else a PNG under the content
/// folder's icons/ named after the sprite ("icon/linen" → icons/linen.png).
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    readonly string? _contentFolder;
    readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    /// <summary>
    /// Spares a registry and disk lookup on each draw; a PNG added later under such a name isn't
    /// noticed by this instance.
    /// </summary>
    readonly HashSet<string> _missing = new(StringComparer.Ordinal);

    public SpriteTextures(string? contentFolder)
    {
        _contentFolder = contentFolder;
    }

    public bool TryGet(Sprite sprite, out Texture2D texture)
    {
        if (sprite.HostData is SpriteTexture known)
        {
            texture = known.Texture;
            return true;
        }

        if (!TryGet(sprite.Name, out texture))
        {
            return false;
        }

        sprite.HostData = new SpriteTexture(texture);
        return true;
    }

    public bool TryGet(string name, out Texture2D texture)
    {
        if (_textures.TryGetValue(name, out texture))
        {
            return true;
        }

        if (_missing.Contains(name))
        {
            return false;
        }

        // A painted icon wins over a PNG of the same name.
        if (IconRegistry.TryPaint(name, out var picture))
        {
            texture = Textures.Upload(picture, mipmaps: true);
        }
        else if (FindFile(name) is { } path)
        {
            texture = Raylib.LoadTexture(path);
            // Passed by reference because the loaded texture is unloaded and replaced by a new
            // one; only the replacement may enter the cache.
            Textures.GenerateMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else
        {
            _missing.Add(name);
            return false;
        }

        _textures[name] = texture;
        return true;
    }

    string? FindFile(string name)
    {
        if (_contentFolder is null)
        {
            return null;
        }

        string file = name.StartsWith("icon/", StringComparison.Ordinal) ? name["icon/".Length..] : name;
        string path = Path.Combine(_contentFolder, "icons", file + ".png");
        return File.Exists(path) ? path : null;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        _textures.Clear();
    }

    /// <summary>
    /// A private type, so TryGet doesn't mistake host data of another kind for its own.
    /// </summary>
    sealed record SpriteTexture(Texture2D Texture);
}
