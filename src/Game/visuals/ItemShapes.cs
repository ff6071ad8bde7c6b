/*
 * Builds the meshes of the carried items out of boxes, cylinders, discs and ellipsoids. Each
 * public method takes a fresh builder from Builder, adds its parts and ends in Build with the mesh
 * name that ItemArt lists for the kind, so the two must be changed together. Boxes and ellipsoids
 * are placed by their centre, cylinders by the middle of their base. Trims stand a few thousandths
 * proud of what they decorate, since two surfaces in one plane would flicker. The builder's
 * Transform acts on the parts added after it is set, so the order of the calls matters.
 */
using System.Numerics;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Game.Visuals;

/// <summary>
/// The thirteen carried things, each standing on y = 0 and centred on the vertical axis so heaps can stack them by
/// their measured height. Each is told apart by its outline first and its colour second. They are low-poly on
/// purpose (a few dozen triangles each, nothing hidden, no bottoms): a full hotel shows hundreds of them at once.
/// </summary>
public static class ItemShapes
{
    /// <summary>
    /// A new builder for each mesh keeps one item's parts and transform out of the next.
    /// </summary>
    static MeshBuilder Builder() => new() { OpenBottoms = true, LeaveOutEnclosed = true };

    /// <summary>A flat rectangle facing +z, for trims and labels whose thickness never shows.</summary>
    static void Plate(MeshBuilder b, Vector3 center, Vector2 half, Color color) =>
        b.AddQuad(
            center + new Vector3(-half.X, -half.Y, 0),
            center + new Vector3(half.X, -half.Y, 0),
            center + new Vector3(half.X, half.Y, 0),
            center + new Vector3(-half.X, half.Y, 0),
            color);

    /// <summary>
    /// The upper fold is smaller and shifted so that it is flush with the lower one at the back and
    /// right, and set back by 0.02 at the front and left. The hem at z = 0.211 lies just before the
    /// lower fold's face at 0.21.
    /// </summary>
    public static Mesh Linen()
    {
        var b = Builder();
        b.AddRoundedBox(new Vector3(0, 0.05f, 0), new Vector3(0.56f, 0.1f, 0.42f), 0.04f, Palette.Linen);
        b.AddRoundedBox(new Vector3(0.01f, 0.15f, -0.01f), new Vector3(0.54f, 0.1f, 0.4f), 0.04f, Palette.Linen);
        // A coloured hem along the front makes the fold read as cloth.
        Plate(b, new Vector3(0, 0.1f, 0.211f), new Vector2(0.25f, 0.015f), Palette.LinenStripe);
        return b.Build("item/linen");
    }

    // Carried in front of the worker, the case is seen from behind him and above: it is wide enough to show past his
    // shoulder, and its yellow straps, which wrap over the lid and down both faces, and its handle read from any side.
    public static Mesh Case()
    {
        var b = Builder();
        b.AddRoundedBox(new Vector3(0, 0.21f, 0), new Vector3(0.62f, 0.42f, 0.24f), 0.05f, Palette.CaseBody);
        // The straps are 0.425 high and 0.25 deep against the body's 0.42 and 0.24, so they stand
        // 0.005 proud of the lid and both faces. Their centre is at half their own height, which
        // keeps their feet on y = 0.
        b.AddBox(new Vector3(-0.17f, 0.2125f, 0), new Vector3(0.07f, 0.425f, 0.25f), Palette.CaseStrap);
        b.AddBox(new Vector3(0.17f, 0.2125f, 0), new Vector3(0.07f, 0.425f, 0.25f), Palette.CaseStrap);
        b.AddBox(new Vector3(-0.08f, 0.455f, 0), new Vector3(0.045f, 0.07f, 0.06f), Palette.CaseDark);
        b.AddBox(new Vector3(0.08f, 0.455f, 0), new Vector3(0.045f, 0.07f, 0.06f), Palette.CaseDark);
        // The bar's underside at 0.48 dips into the posts, which end at 0.49, so no gap shows
        // between them.
        b.AddBox(new Vector3(0, 0.5f, 0), new Vector3(0.22f, 0.04f, 0.06f), Palette.CaseDark);
        return b.Build("item/case");
    }

    /// <summary>
    /// Body, shoulder and cap stack end to end at 0.26 and 0.33. The label is only 0.003 wider than
    /// the body and needs the same eight sides: the middle of its flats is about 0.081 from the
    /// axis, so the body's corners at 0.085 would poke through if the two did not line up.
    /// </summary>
    public static Mesh Water()
    {
        var b = Builder();
        b.AddCylinder(Vector3.Zero, 0.085f, 0.085f, 0.26f, Palette.Glass, 8, caps: false);
        b.AddCylinder(new Vector3(0, 0.26f, 0), 0.085f, 0.035f, 0.07f, Palette.Glass, 8, caps: false);
        b.AddCylinder(new Vector3(0, 0.33f, 0), 0.04f, 0.04f, 0.04f, Palette.WaterCap, 6);
        b.AddCylinder(new Vector3(0, 0.09f, 0), 0.088f, 0.088f, 0.08f, Palette.WaterCap, 8, caps: false);
        return b.Build("item/water");
    }

    public static Mesh Coffee()
    {
        var b = Builder();
        b.AddCylinder(Vector3.Zero, 0.17f, 0.17f, 0.02f, Palette.Porcelain, 8);
        // An open cup with the coffee's surface just below its rim.
        b.AddCylinder(new Vector3(0, 0.02f, 0), 0.08f, 0.11f, 0.14f, Palette.Porcelain, 10, caps: false);
        // The rim is at 0.16, and at this height the cup's inside radius is about 0.1068, so a
        // disc of 0.1065 just fills it. A change to the cup's slope or height needs a new radius
        // here.
        b.AddDisc(new Vector3(0, 0.145f, 0), 0.1065f, Palette.Coffee, 10);
        b.AddBox(new Vector3(0.13f, 0.09f, 0), new Vector3(0.05f, 0.08f, 0.025f), Palette.Porcelain);
        return b.Build("item/coffee");
    }

    public static Mesh Tea()
    {
        var b = Builder();
        b.AddEllipsoid(new Vector3(0, 0.13f, 0), new Vector3(0.15f, 0.13f, 0.15f), Palette.TeaPot, 8, 3);
        b.AddCylinder(new Vector3(0, 0.23f, 0), 0.08f, 0.06f, 0.04f, Palette.TeaPotLid, 6);
        b.AddSphere(new Vector3(0, 0.29f, 0), 0.03f, Palette.TeaPotLid, 4, 2);
        // The rotation is applied before the translation. Turning by -0.9 radians, about 52
        // degrees, tips the spout towards +x, so from its root at (0.14, 0.12) it ends near (0.25,
        // 0.21).
        b.Transform = Matrix4x4.CreateRotationZ(-0.9f) * Matrix4x4.CreateTranslation(0.14f, 0.12f, 0);
        b.AddCylinder(Vector3.Zero, 0.035f, 0.02f, 0.14f, Palette.TeaPot, 6, caps: false);
        // Without this reset the handle would be tipped and moved along with the spout.
        b.Transform = Matrix4x4.Identity;
        b.AddBox(new Vector3(-0.17f, 0.15f, 0), new Vector3(0.04f, 0.12f, 0.03f), Palette.TeaPot);
        return b.Build("item/tea");
    }

    public static Mesh Food()
    {
        var b = Builder();
        b.AddEllipsoid(new Vector3(0, 0.05f, 0), new Vector3(0.17f, 0.05f, 0.17f), Palette.Bun, 8, 2);
        b.AddCylinder(new Vector3(0, 0.06f, 0), 0.18f, 0.18f, 0.03f, Palette.Lettuce, 8, caps: false);
        b.AddCylinder(new Vector3(0, 0.09f, 0), 0.165f, 0.165f, 0.045f, Palette.Patty, 8, caps: false);
        // The slice is square on purpose: its sides at 0.15 stay within the patty's radius of
        // 0.165, while its corners reach about 0.21 and stick out.
        b.AddBox(new Vector3(0, 0.14f, 0), new Vector3(0.3f, 0.015f, 0.3f), Palette.Cheese);
        b.AddEllipsoid(new Vector3(0, 0.15f, 0), new Vector3(0.175f, 0.11f, 0.175f), Palette.Bun, 8, 4);
        return b.Build("item/food");
    }

    /// <summary>
    /// The spout points to +z and the handle lies opposite. The band tapers with the body, whose
    /// radius falls from about 0.116 to 0.112 over the band's height, so the band stays outside it
    /// all the way up.
    /// </summary>
    public static Mesh Jug()
    {
        var b = Builder();
        b.AddCylinder(Vector3.Zero, 0.13f, 0.09f, 0.34f, Palette.JugBlue, 8, caps: false);
        b.AddCylinder(new Vector3(0, 0.34f, 0), 0.09f, 0.11f, 0.05f, Palette.JugBlue, 8);
        b.AddCone(new Vector3(0, 0.36f, 0.1f), 0.04f, 0.05f, Palette.JugBlue, 4);
        b.AddBox(new Vector3(0, 0.2f, -0.15f), new Vector3(0.035f, 0.22f, 0.05f), Palette.Porcelain);
        b.AddCylinder(new Vector3(0, 0.12f, 0), 0.126f, 0.115f, 0.03f, Palette.Porcelain, 8, caps: false);
        return b.Build("item/jug");
    }

    /// <summary>
    /// The tableware; the private overload with arguments is the helper that adds flat trims. The
    /// rim ring is 0.002 wider than the dish at its widest and ends at 0.038, just above the dish's
    /// edge at 0.035.
    /// </summary>
    public static Mesh Plate()
    {
        var b = Builder();
        b.AddCylinder(Vector3.Zero, 0.15f, 0.22f, 0.035f, Palette.Porcelain, 10);
        b.AddCylinder(new Vector3(0, 0.026f, 0), 0.222f, 0.222f, 0.012f, Palette.PlateRim, 10, caps: false);
        return b.Build("item/plate");
    }

    public static Mesh Spray()
    {
        var b = Builder();
        b.AddRoundedBox(new Vector3(0, 0.13f, 0), new Vector3(0.15f, 0.26f, 0.1f), 0.03f, Palette.SprayBody);
        b.AddCylinder(new Vector3(0, 0.26f, 0), 0.035f, 0.035f, 0.04f, Palette.SprayHead, 6, caps: false);
        // The head reaches z = 0.1, past the body's front at 0.05, which makes the nozzle and
        // leaves room for the trigger beneath it.
        b.AddBox(new Vector3(0, 0.33f, 0.03f), new Vector3(0.07f, 0.07f, 0.14f), Palette.SprayHead);
        b.AddBox(new Vector3(0, 0.28f, 0.05f), new Vector3(0.03f, 0.07f, 0.025f), Palette.SprayHead);
        return b.Build("item/spray");
    }

    public static Mesh Towel()
    {
        var b = Builder();
        // Rolled up and lying on its side along x.
        b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0.22f, 0.11f, 0);
        // The quarter turn lays the cylinder along -x from 0.22 to -0.22, which centres its length
        // of 0.44, and the lift equals its radius so that it rests on the ground.
        b.AddCylinder(Vector3.Zero, 0.11f, 0.11f, 0.44f, Palette.Towel, 8);
        // The roll's spiral shows only at its two ends.
        foreach (var y in new[] { -0.002f, 0.442f })
        {
            // The discs are placed in the roll's own frame, where its ends are at y = 0 and 0.44.
            // Each faces outwards, and the small light one lies another 0.002 further out than the
            // dark one, at 0.444 or -0.004.
            bool up = y > 0f;
            b.AddDisc(new Vector3(0, y, 0), 0.065f, Palette.TowelDark, 6, up);
            b.AddDisc(new Vector3(0, y + (up ? 0.002f : -0.002f), 0), 0.025f, Palette.Towel, 5, up);
        }
        return b.Build("item/towel");
    }

    public static Mesh Garbage()
    {
        var b = Builder();
        b.AddEllipsoid(new Vector3(0, 0.2f, 0), new Vector3(0.22f, 0.2f, 0.2f), Palette.Garbage, 8, 4);
        b.AddCylinder(new Vector3(0, 0.37f, 0), 0.07f, 0.035f, 0.07f, Palette.Garbage, 6, caps: false);
        b.AddCylinder(new Vector3(0, 0.42f, 0), 0.04f, 0.04f, 0.025f, Palette.GarbageTie, 6);
        // The two ears of the knot lean about 40 degrees to either side. Each assignment replaces
        // the transform before it, so the second ear does not inherit the first one's tilt.
        b.Transform = Matrix4x4.CreateRotationZ(0.7f) * Matrix4x4.CreateTranslation(-0.02f, 0.44f, 0);
        b.AddCylinder(Vector3.Zero, 0.035f, 0f, 0.09f, Palette.Garbage, 4, caps: false);
        b.Transform = Matrix4x4.CreateRotationZ(-0.7f) * Matrix4x4.CreateTranslation(0.02f, 0.44f, 0);
        b.AddCylinder(Vector3.Zero, 0.035f, 0f, 0.09f, Palette.Garbage, 4, caps: false);
        return b.Build("item/garbage");
    }

    public static Mesh Suitcase()
    {
        var b = Builder();
        // The body's underside is at 0.36 - 0.3 = 0.06, exactly the height of the wheels it stands
        // on.
        b.AddRoundedBox(new Vector3(0, 0.36f, 0), new Vector3(0.44f, 0.6f, 0.26f), 0.07f, Palette.Suitcase);
        Plate(b, new Vector3(-0.1f, 0.36f, 0.131f), new Vector2(0.015f, 0.25f), Palette.SuitcaseTrim);
        Plate(b, new Vector3(0.1f, 0.36f, 0.131f), new Vector2(0.015f, 0.25f), Palette.SuitcaseTrim);
        b.AddBox(new Vector3(-0.12f, 0.74f, -0.08f), new Vector3(0.025f, 0.16f, 0.025f), Palette.Metal);
        b.AddBox(new Vector3(0.12f, 0.74f, -0.08f), new Vector3(0.025f, 0.16f, 0.025f), Palette.Metal);
        b.AddBox(new Vector3(0, 0.82f, -0.08f), new Vector3(0.29f, 0.04f, 0.04f), Palette.SuitcaseTrim);
        // A wheel's cylinder grows towards -x after the quarter turn, so starting at x + 0.02
        // centres its width of 0.04 on x. The last wheel's transform stays set, so parts added
        // after this loop would need it reset first.
        foreach (var x in new[] { -0.16f, 0.16f })
        {
            b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x + 0.02f, 0.03f, -0.09f);
            b.AddCylinder(Vector3.Zero, 0.03f, 0.03f, 0.04f, Palette.SuitcaseTrim, 5);
        }

        return b.Build("item/suitcase");
    }

    /// <summary>
    /// The upper notes are nudged sideways so the stack looks loose. The band's top at 0.0925
    /// clears the notes at 0.08, and the two discs lie 0.002 above them.
    /// </summary>
    public static Mesh Money()
    {
        var b = Builder();
        b.AddBox(new Vector3(0, 0.025f, 0), new Vector3(0.42f, 0.05f, 0.22f), Palette.MoneyDark);
        b.AddBox(new Vector3(0.005f, 0.065f, 0.003f), new Vector3(0.42f, 0.03f, 0.22f), Palette.Money);
        b.AddBox(new Vector3(0, 0.045f, 0), new Vector3(0.08f, 0.095f, 0.226f), Palette.MoneyBand);
        b.AddDisc(new Vector3(0.14f, 0.082f, 0), 0.04f, Palette.MoneyBand, 8);
        b.AddDisc(new Vector3(-0.14f, 0.082f, 0), 0.04f, Palette.MoneyBand, 8);
        return b.Build("item/money");
    }
}
