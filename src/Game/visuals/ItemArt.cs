namespace Lanternbay.Game.Visuals;

/// <summary>How each item kind looks: the kind's enumeration name, its mesh name and its icon name.</summary>
public static class ItemArt
{
    public readonly record struct Entry(string Kind, string Mesh, string Icon);

    public static readonly IReadOnlyList<Entry> Kinds =
    [
        new("BedLinen", "item/linen", "icon/linen"),
        new("Case", "item/case", "icon/case"),
        new("Water", "item/water", "icon/water"),
        new("Coffee", "item/coffee", "icon/coffee"),
        new("Tea", "item/tea", "icon/tea"),
        new("Food", "item/food", "icon/food"),
        new("Jug", "item/jug", "icon/jug"),
        new("Plate", "item/plate", "icon/plate"),
        new("Spray", "item/spray", "icon/spray"),
        new("Towel", "item/towel", "icon/towel"),
        new("Garbage", "item/garbage", "icon/garbage"),
        new("Suitcase", "item/suitcase", "icon/suitcase"),
        new("Money", "item/money", "icon/money"),
    ];

    /// <summary>The entry for a kind's enumeration name (for example "BedLinen"), ignoring case.</summary>
    public static bool TryGet(string kind, out Entry entry)
    {
        foreach (var e in Kinds)
        {
            if (string.Equals(e.Kind, kind, StringComparison.OrdinalIgnoreCase))
            {
                entry = e;
                return true;
            }
        }

        entry = default;
        return false;
    }
}
