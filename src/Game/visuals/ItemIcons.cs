/*
 * Draws the picture of each carried item as a stack of flat shapes. IconRegistry calls a method
 * here each time its icon is painted, and ItemArt ties the icon's name to the item kind and its
 * mesh. Shapes are listed from back to front, so handles, spouts and wheels come before the body
 * that hides their inner ends. Most colours come from Palette, which ItemShapes uses too, so a
 * colour changed there changes the icon and the carried thing together. Box takes half its width
 * and half its height.
 */
using Lanternbay.Platform.Rendering;
using static Lanternbay.Game.Visuals.IconRegistry;

namespace Lanternbay.Game.Visuals;

/// <summary>The item icons, drawn in a unit square with y pointing down.</summary>
internal static class ItemIcons
{
    /// <summary>
    /// The two folds span 0.52 to 0.76 and 0.30 to 0.54, and the first stripe at 0.53 covers the
    /// seam where they overlap.
    /// </summary>
    public static IconSketch Linen() => new IconSketch()
        .Box(0.5f, 0.64f, 0.36f, 0.12f, 0.06f, Palette.Linen)
        .Box(0.5f, 0.42f, 0.34f, 0.12f, 0.06f, Palette.Linen)
        .Box(0.5f, 0.53f, 0.34f, 0.025f, 0.01f, Palette.LinenStripe)
        .Box(0.5f, 0.75f, 0.36f, 0.025f, 0.01f, Palette.LinenStripe);

    /// <summary>
    /// The body's top edge at 0.36 hides the lower part of the ring, leaving an arched handle. The
    /// straps share the body's half height of 0.22 and so run from edge to edge.
    /// </summary>
    public static IconSketch Case() => new IconSketch()
        .Ring(0.5f, 0.3f, 0.12f, 0.05f, Palette.CaseDark)
        .Box(0.5f, 0.58f, 0.36f, 0.22f, 0.06f, Palette.CaseBody)
        .Box(0.34f, 0.58f, 0.035f, 0.22f, 0.0f, Palette.CaseStrap)
        .Box(0.66f, 0.58f, 0.035f, 0.22f, 0.0f, Palette.CaseStrap);

    /// <summary>
    /// The shoulder widens to 0.32 and 0.68, the very sides of the body box (0.5 less and plus
    /// 0.18); change one and the other must follow.
    /// </summary>
    public static IconSketch Water() => new IconSketch()
        .Box(0.5f, 0.16f, 0.07f, 0.05f, 0.02f, Palette.WaterCap)
        .Polygon(Palette.Glass, V(0.42f, 0.2f), V(0.58f, 0.2f), V(0.68f, 0.34f), V(0.32f, 0.34f))
        .Box(0.5f, 0.6f, 0.18f, 0.28f, 0.06f, Palette.Glass)
        .Box(0.5f, 0.58f, 0.18f, 0.08f, 0.0f, Palette.WaterCap);

    /// <summary>
    /// The cup covers the inner part of the handle's ring, and the coffee's half width of 0.22
    /// keeps it inside the rim, which reaches 0.24 from the middle.
    /// </summary>
    public static IconSketch Coffee() => new IconSketch()
        .Ellipse(0.5f, 0.78f, 0.36f, 0.08f, Palette.Porcelain)
        .Ring(0.74f, 0.52f, 0.09f, 0.05f, Palette.Porcelain)
        .Polygon(Palette.Porcelain, V(0.26f, 0.36f), V(0.74f, 0.36f), V(0.68f, 0.74f), V(0.32f, 0.74f))
        .Ellipse(0.5f, 0.38f, 0.22f, 0.04f, Palette.Coffee)
        .Line(0.42f, 0.12f, 0.44f, 0.26f, 0.035f, Palette.Porcelain)
        .Line(0.56f, 0.1f, 0.56f, 0.26f, 0.035f, Palette.Porcelain);

    /// <summary>
    /// Spout and handle both begin inside the pot's ellipse, which is drawn over them so that they
    /// seem to grow out of it.
    /// </summary>
    public static IconSketch Tea() => new IconSketch()
        .Line(0.7f, 0.6f, 0.88f, 0.38f, 0.07f, Palette.TeaPot)
        .Ring(0.2f, 0.55f, 0.1f, 0.05f, Palette.TeaPot)
        .Ellipse(0.5f, 0.6f, 0.26f, 0.22f, Palette.TeaPot)
        .Box(0.5f, 0.36f, 0.14f, 0.04f, 0.02f, Palette.TeaPotLid)
        .Circle(0.5f, 0.29f, 0.04f, Palette.TeaPotLid);

    /// <summary>
    /// The top bun is a circle cut flat: taking the larger of two signed distances keeps only what
    /// is inside both, here the circle and the half above y = 0.44. At (0.5, 0.4) they are -0.24
    /// and -0.04, so the point is inside; at (0.5, 0.5) the second is 0.06, so it is outside.
    /// </summary>
    public static IconSketch Food() => new IconSketch()
        .Add(p => System.MathF.Max(Shapes.Circle(p, V(0.5f, 0.5f), 0.34f), p.Y - 0.44f), Palette.Bun)
        .Box(0.5f, 0.5f, 0.37f, 0.04f, 0.03f, Palette.Lettuce)
        .Box(0.5f, 0.59f, 0.34f, 0.05f, 0.04f, Palette.Patty)
        .Polygon(Palette.Cheese, V(0.18f, 0.53f), V(0.82f, 0.53f), V(0.62f, 0.6f))
        .Box(0.5f, 0.7f, 0.33f, 0.06f, 0.05f, Palette.Bun)
        .Circle(0.4f, 0.3f, 0.015f, Palette.Linen)
        .Circle(0.56f, 0.26f, 0.015f, Palette.Linen)
        .Circle(0.62f, 0.36f, 0.015f, Palette.Linen);

    public static IconSketch Jug() => new IconSketch()
        .Ring(0.28f, 0.5f, 0.13f, 0.05f, Palette.Porcelain)
        .Polygon(Palette.JugBlue, V(0.36f, 0.2f), V(0.74f, 0.14f), V(0.62f, 0.26f), V(0.7f, 0.84f), V(0.3f, 0.84f))
        .Box(0.51f, 0.55f, 0.18f, 0.03f, 0.0f, Palette.Porcelain);

    /// <summary>
    /// Each ellipse is smaller than the one before, so the rim shows as a band 0.05 wide at the
    /// sides and 0.04 at top and bottom.
    /// </summary>
    public static IconSketch Plate() => new IconSketch()
        .Ellipse(0.5f, 0.55f, 0.4f, 0.26f, Palette.PlateRim)
        .Ellipse(0.5f, 0.55f, 0.35f, 0.22f, Palette.Porcelain)
        .Ellipse(0.5f, 0.56f, 0.22f, 0.13f, Color.FromHex("#EDE7DC"));

    /// <summary>
    /// The nozzle ends at x = 0.78, and the two drops lie beyond it as the spray.
    /// </summary>
    public static IconSketch Spray() => new IconSketch()
        .Box(0.5f, 0.26f, 0.16f, 0.07f, 0.03f, Palette.SprayHead)
        .Box(0.7f, 0.24f, 0.08f, 0.03f, 0.01f, Palette.SprayHead)
        .Line(0.44f, 0.32f, 0.38f, 0.44f, 0.05f, Palette.SprayHead)
        .Box(0.5f, 0.38f, 0.05f, 0.06f, 0.01f, Palette.SprayHead)
        .Box(0.5f, 0.64f, 0.17f, 0.22f, 0.06f, Palette.SprayBody)
        .Circle(0.86f, 0.2f, 0.02f, Palette.Glass)
        .Circle(0.9f, 0.28f, 0.02f, Palette.Glass);

    public static IconSketch Towel() => new IconSketch()
        .Box(0.62f, 0.7f, 0.26f, 0.1f, 0.03f, Palette.Towel)
        .Circle(0.36f, 0.52f, 0.26f, Palette.Towel)
        .Ring(0.36f, 0.52f, 0.17f, 0.04f, Palette.TowelDark)
        .Ring(0.36f, 0.52f, 0.08f, 0.04f, Palette.TowelDark);

    /// <summary>
    /// The knot narrows to meet the top of the bag at y = 0.34, and the tie is drawn over that
    /// join.
    /// </summary>
    public static IconSketch Garbage() => new IconSketch()
        .Polygon(Palette.Garbage, V(0.36f, 0.14f), V(0.5f, 0.3f), V(0.64f, 0.14f), V(0.56f, 0.34f), V(0.44f, 0.34f))
        .Ellipse(0.5f, 0.62f, 0.32f, 0.28f, Palette.Garbage)
        .Box(0.5f, 0.33f, 0.08f, 0.03f, 0.01f, Palette.GarbageTie)
        .Line(0.32f, 0.55f, 0.38f, 0.75f, 0.02f, Color.FromHex("#4A4F5A"));

    /// <summary>
    /// The wheels reach down to 0.91 and the body only to 0.84, so just their lower parts show
    /// beneath it.
    /// </summary>
    public static IconSketch Suitcase() => new IconSketch()
        .Line(0.38f, 0.1f, 0.38f, 0.2f, 0.04f, Palette.Metal)
        .Line(0.62f, 0.1f, 0.62f, 0.2f, 0.04f, Palette.Metal)
        .Box(0.5f, 0.1f, 0.15f, 0.03f, 0.015f, Palette.SuitcaseTrim)
        .Circle(0.34f, 0.86f, 0.05f, Palette.SuitcaseTrim)
        .Circle(0.66f, 0.86f, 0.05f, Palette.SuitcaseTrim)
        .Box(0.5f, 0.52f, 0.26f, 0.32f, 0.07f, Palette.Suitcase)
        .Box(0.4f, 0.52f, 0.025f, 0.27f, 0.01f, Palette.SuitcaseTrim)
        .Box(0.6f, 0.52f, 0.025f, 0.27f, 0.01f, Palette.SuitcaseTrim);

    /// <summary>
    /// The darker note is shifted up and to the left, so it shows as a second one behind. The coin
    /// repeats the two golds of the interface's coin icon.
    /// </summary>
    public static IconSketch Money() => new IconSketch()
        .Box(0.46f, 0.46f, 0.36f, 0.2f, 0.04f, Palette.MoneyDark)
        .Box(0.5f, 0.52f, 0.36f, 0.2f, 0.04f, Palette.Money)
        .Ellipse(0.5f, 0.52f, 0.12f, 0.12f, Palette.MoneyDark)
        .Box(0.5f, 0.52f, 0.03f, 0.07f, 0.01f, Palette.MoneyBand)
        .Circle(0.74f, 0.74f, 0.15f, Color.FromHex("#F7C948"))
        .Ring(0.74f, 0.74f, 0.1f, 0.025f, Color.FromHex("#D99A1E"));
}
