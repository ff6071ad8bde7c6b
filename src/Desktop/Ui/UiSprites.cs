using Lanternbay.Platform.Rendering;
using Raylib_cs;

namespace Lanternbay.Desktop.Ui;

/// <summary>
/// Textures for interface sprites, by sprite name. The content loader registers them, or installs a resolver
/// that is asked once per unknown name; a sprite with no texture is drawn as a plain rounded panel.
/// </summary>
public sealed class UiSprites
{
    readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);

    /// <summary>Asked for names not registered yet; return null when there is no picture for the name.</summary>
    public Func<string, Texture2D?>? Resolver { get; set; }

    public void Register(string name, Texture2D texture) => _textures[name] = texture;

    public bool TryGet(Sprite sprite, out Texture2D texture)
    {
        if (sprite.HostData is Texture2D cached)
        {
            texture = cached;
            return true;
        }

        if (!_textures.TryGetValue(sprite.Name, out texture))
        {
            var resolved = Resolver?.Invoke(sprite.Name);
            if (resolved is null)
            {
                return false;
            }

            texture = resolved.Value;
            _textures[sprite.Name] = texture;
        }

        sprite.HostData = texture;
        return true;
    }
}
