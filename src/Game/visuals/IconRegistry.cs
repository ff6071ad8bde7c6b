using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Game.Visuals;

/// <summary>
/// Icons by sprite name ("icon/linen", "icon/money", ...), painted in code. <see cref="Get"/> hands out one shared
/// <see cref="Sprite"/> per name; a drawing host turns a name into pixels with <see cref="TryPaint"/>.
/// </summary>
public static class IconRegistry
{
    public const int DefaultSize = 128;

    static readonly Dictionary<string, Func<IconSketch>> s_sketches = new(StringComparer.Ordinal)
    {
        ["icon/linen"] = ItemIcons.Linen,
        ["icon/case"] = ItemIcons.Case,
        ["icon/water"] = ItemIcons.Water,
        ["icon/coffee"] = ItemIcons.Coffee,
        ["icon/tea"] = ItemIcons.Tea,
        ["icon/food"] = ItemIcons.Food,
        ["icon/jug"] = ItemIcons.Jug,
        ["icon/plate"] = ItemIcons.Plate,
        ["icon/spray"] = ItemIcons.Spray,
        ["icon/towel"] = ItemIcons.Towel,
        ["icon/garbage"] = ItemIcons.Garbage,
        ["icon/suitcase"] = ItemIcons.Suitcase,
        ["icon/money"] = ItemIcons.Money,
        ["icon/coin"] = InterfaceIcons.Coin,
        ["icon/settings"] = InterfaceIcons.Settings,
        ["icon/vibration-on"] = InterfaceIcons.VibrationOn,
        ["icon/vibration-off"] = InterfaceIcons.VibrationOff,
        ["icon/arrow"] = InterfaceIcons.Arrow,
        ["icon/check"] = InterfaceIcons.Check,
        ["icon/passport-photo"] = InterfaceIcons.PassportPhoto,
        ["icon/stamp-valid"] = InterfaceIcons.StampValid,
        ["icon/stamp-void"] = InterfaceIcons.StampVoid,
    };

    static readonly Dictionary<string, Sprite> s_sprites = new(StringComparer.Ordinal);
    static readonly Lock s_gate = new();

    public static IEnumerable<string> Names => s_sketches.Keys;

    public static bool Contains(string name) => s_sketches.ContainsKey(name);

    /// <summary>The shared sprite for <paramref name="name"/>; unknown names still get one, which the host may find on disk.</summary>
    public static Sprite Get(string name)
    {
        lock (s_gate)
        {
            if (!s_sprites.TryGetValue(name, out var sprite))
            {
                sprite = new Sprite(name);
                s_sprites[name] = sprite;
            }

            return sprite;
        }
    }

    /// <summary>The icon of an item kind by its enumeration name, for example "Towel".</summary>
    public static Sprite ForKind(string kind) =>
        ItemArt.TryGet(kind, out var entry) ? Get(entry.Icon) : throw new KeyNotFoundException($"No item kind is named '{kind}'.");

    public static bool TryPaint(string name, [MaybeNullWhen(false)] out PixelImage image, int size = DefaultSize)
    {
        if (!s_sketches.TryGetValue(name, out var sketch))
        {
            image = null;
            return false;
        }

        image = sketch().Paint(size);
        return true;
    }

    internal static Vector2 V(float x, float y) => new(x, y);
}
