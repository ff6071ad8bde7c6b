/*
 * Describes the interface's icons as stacks of flat shapes in a unit square with y pointing down.
 * IconRegistry maps icon names to the public methods here and calls one whenever its icon is
 * painted, so each call builds a new sketch. Shapes added later lie over earlier ones, which makes
 * the order of the calls part of the picture. Box takes its centre, then half its width and half
 * its height.
 */
using Lanternbay.Platform.Rendering;
using static Lanternbay.Game.Visuals.IconRegistry;

namespace Lanternbay.Game.Visuals;

/// <summary>Small icons for the interface: coin, settings, vibration, arrow, tick, and the passport photo and stamps.</summary>
internal static class InterfaceIcons
{
    static readonly Color Gold = Color.FromHex("#F7C948");
    static readonly Color GoldDark = Color.FromHex("#D99A1E");
    static readonly Color Light = Color.FromHex("#FFFFFF");
    static readonly Color Alert = Color.FromHex("#FF5A5F");

    public static IconSketch Coin() => new IconSketch()
        .Circle(0.5f, 0.5f, 0.38f, Gold)
        .Ring(0.5f, 0.5f, 0.28f, 0.05f, GoldDark)
        .Box(0.5f, 0.5f, 0.05f, 0.14f, 0.02f, GoldDark);

    public static IconSketch Settings()
    {
        var sketch = new IconSketch().Circle(0.5f, 0.5f, 0.28f, Light);
        // Eight teeth, 45 degrees apart, run from the centre to 0.33, past the disc's edge at
        // 0.28. For i = 1 the tip is at about (0.73, 0.73). Line adds to the sketch in place, so
        // its result can be dropped.
        for (int i = 0; i < 8; i++)
        {
            float a = i * System.MathF.PI / 4f;
            float x = 0.5f + (System.MathF.Cos(a) * 0.33f);
            float y = 0.5f + (System.MathF.Sin(a) * 0.33f);
            sketch.Line(0.5f, 0.5f, x, y, 0.14f, Light);
        }

        // The hub comes last to cover the point where all the teeth meet.
        return sketch.Circle(0.5f, 0.5f, 0.11f, Color.FromHex("#8A8FA3"));
    }

    /// <summary>
    /// The phone spans 0.32 to 0.68 across, so the bars at 0.18 and 0.82 stand clear of it on both
    /// sides.
    /// </summary>
    public static IconSketch VibrationOn() => Phone()
        .Line(0.18f, 0.35f, 0.18f, 0.65f, 0.05f, Light)
        .Line(0.82f, 0.35f, 0.82f, 0.65f, 0.05f, Light);

    public static IconSketch VibrationOff() => Phone()
        .Line(0.2f, 0.2f, 0.8f, 0.8f, 0.08f, Alert);

    /// <summary>
    /// The screen sits 0.03 above the body's centre, leaving a border of 0.07 at the top and 0.13
    /// at the bottom.
    /// </summary>
    static IconSketch Phone() => new IconSketch()
        .Box(0.5f, 0.5f, 0.18f, 0.32f, 0.06f, Light)
        .Box(0.5f, 0.47f, 0.12f, 0.22f, 0.02f, Color.FromHex("#5BC0EB"));

    /// <summary>
    /// The outline runs clockwise from the tip, which points up because y = 0.1 is near the top
    /// edge.
    /// </summary>
    public static IconSketch Arrow() => new IconSketch()
        .Polygon(Color.FromHex("#FFD23F"), V(0.5f, 0.1f), V(0.86f, 0.5f), V(0.64f, 0.5f), V(0.64f, 0.88f), V(0.36f, 0.88f), V(0.36f, 0.5f), V(0.14f, 0.5f));

    /// <summary>
    /// Both strokes share the point (0.42, 0.72), so moving one end means moving the other.
    /// </summary>
    public static IconSketch Check() => new IconSketch()
        .Line(0.22f, 0.52f, 0.42f, 0.72f, 0.14f, Color.FromHex("#5CD65C"))
        .Line(0.42f, 0.72f, 0.8f, 0.3f, 0.14f, Color.FromHex("#5CD65C"));

    /// <summary>The head and shoulders of a passport photo, in the grey of an old print.</summary>
    public static IconSketch PassportPhoto() => new IconSketch()
        .Box(0.5f, 0.5f, 0.38f, 0.44f, 0.04f, Color.FromHex("#C9D6DF"))
        .Ellipse(0.5f, 0.84f, 0.28f, 0.2f, Color.FromHex("#4F6272"))
        .Circle(0.5f, 0.42f, 0.19f, Color.FromHex("#4F6272"));

    /// <summary>The round green stamp of a genuine passport.</summary>
    public static IconSketch StampValid() => new IconSketch()
        .Ring(0.5f, 0.5f, 0.38f, 0.07f, Color.FromHex("#3FA34D"))
        .Ring(0.5f, 0.5f, 0.27f, 0.03f, Color.FromHex("#3FA34D"))
        .Line(0.36f, 0.52f, 0.46f, 0.62f, 0.08f, Color.FromHex("#3FA34D"))
        .Line(0.46f, 0.62f, 0.66f, 0.38f, 0.08f, Color.FromHex("#3FA34D"));

    /// <summary>The smudged red stamp of a forged one.</summary>
    public static IconSketch StampVoid() => new IconSketch()
        .Ring(0.5f, 0.5f, 0.38f, 0.07f, Color.FromHex("#D64545"))
        .Line(0.34f, 0.34f, 0.66f, 0.66f, 0.09f, Color.FromHex("#D64545"))
        .Line(0.66f, 0.34f, 0.34f, 0.66f, 0.09f, Color.FromHex("#D64545"));
}
