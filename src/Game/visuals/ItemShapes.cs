using System.Numerics;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Game.Visuals;

/// <summary>
/// The thirteen carried things, each standing on y = 0 and centred on the vertical axis so heaps can stack them by
/// their measured height. Each is told apart by its outline first and its colour second.
/// </summary>
public static class ItemShapes
{
    public static Mesh Linen()
    {
        var b = new MeshBuilder();
        b.AddRoundedBox(new Vector3(0, 0.05f, 0), new Vector3(0.56f, 0.1f, 0.42f), 0.04f, Palette.Linen);
        b.AddRoundedBox(new Vector3(0.01f, 0.15f, -0.01f), new Vector3(0.54f, 0.1f, 0.4f), 0.04f, Palette.Linen);
        // A coloured hem along the front makes the fold read as cloth.
        b.AddBox(new Vector3(0, 0.1f, 0.205f), new Vector3(0.5f, 0.03f, 0.02f), Palette.LinenStripe);
        return b.Build("item/linen");
    }

    public static Mesh Case()
    {
        var b = new MeshBuilder();
        b.AddRoundedBox(new Vector3(0, 0.19f, 0), new Vector3(0.52f, 0.38f, 0.17f), 0.05f, Palette.CaseBrown);
        b.AddBox(new Vector3(-0.11f, 0.42f, 0), new Vector3(0.04f, 0.08f, 0.05f), Palette.CaseDark);
        b.AddBox(new Vector3(0.11f, 0.42f, 0), new Vector3(0.04f, 0.08f, 0.05f), Palette.CaseDark);
        b.AddRoundedBox(new Vector3(0, 0.47f, 0), new Vector3(0.26f, 0.04f, 0.05f), 0.015f, Palette.CaseDark);
        b.AddBox(new Vector3(-0.15f, 0.33f, 0.088f), new Vector3(0.06f, 0.04f, 0.012f), Palette.Brass);
        b.AddBox(new Vector3(0.15f, 0.33f, 0.088f), new Vector3(0.06f, 0.04f, 0.012f), Palette.Brass);
        return b.Build("item/case");
    }

    public static Mesh Water()
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.085f, 0.085f, 0.26f, Palette.Glass, 10);
        b.AddCylinder(new Vector3(0, 0.26f, 0), 0.085f, 0.035f, 0.07f, Palette.Glass, 10);
        b.AddCylinder(new Vector3(0, 0.33f, 0), 0.04f, 0.04f, 0.04f, Palette.WaterCap, 10);
        b.AddCylinder(new Vector3(0, 0.09f, 0), 0.088f, 0.088f, 0.08f, Palette.WaterCap, 10, caps: false);
        return b.Build("item/water");
    }

    public static Mesh Coffee()
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.17f, 0.17f, 0.02f, Palette.Porcelain, 14);
        b.AddCylinder(new Vector3(0, 0.02f, 0), 0.08f, 0.11f, 0.14f, Palette.Porcelain, 14);
        b.AddCylinder(new Vector3(0, 0.145f, 0), 0.1f, 0.1f, 0.01f, Palette.Coffee, 14);
        b.AddRoundedBox(new Vector3(0.13f, 0.09f, 0), new Vector3(0.05f, 0.08f, 0.025f), 0.012f, Palette.Porcelain);
        return b.Build("item/coffee");
    }

    public static Mesh Tea()
    {
        var b = new MeshBuilder();
        b.AddEllipsoid(new Vector3(0, 0.13f, 0), new Vector3(0.15f, 0.13f, 0.15f), Palette.TeaPot, 14, 8);
        b.AddCylinder(new Vector3(0, 0.23f, 0), 0.08f, 0.06f, 0.04f, Palette.TeaPotLid, 12);
        b.AddSphere(new Vector3(0, 0.29f, 0), 0.03f, Palette.TeaPotLid, 8, 6);
        b.Transform = Matrix4x4.CreateRotationZ(-0.9f) * Matrix4x4.CreateTranslation(0.14f, 0.12f, 0);
        b.AddCylinder(Vector3.Zero, 0.035f, 0.02f, 0.14f, Palette.TeaPot, 8);
        b.Transform = Matrix4x4.Identity;
        b.AddRoundedBox(new Vector3(-0.17f, 0.15f, 0), new Vector3(0.04f, 0.12f, 0.03f), 0.015f, Palette.TeaPot);
        return b.Build("item/tea");
    }

    public static Mesh Food()
    {
        var b = new MeshBuilder();
        b.AddEllipsoid(new Vector3(0, 0.05f, 0), new Vector3(0.17f, 0.05f, 0.17f), Palette.Bun, 14, 6);
        b.AddCylinder(new Vector3(0, 0.06f, 0), 0.18f, 0.18f, 0.03f, Palette.Lettuce, 14);
        b.AddCylinder(new Vector3(0, 0.09f, 0), 0.165f, 0.165f, 0.045f, Palette.Patty, 14);
        b.AddBox(new Vector3(0, 0.14f, 0), new Vector3(0.3f, 0.015f, 0.3f), Palette.Cheese);
        b.AddEllipsoid(new Vector3(0, 0.15f, 0), new Vector3(0.175f, 0.11f, 0.175f), Palette.Bun, 14, 8);
        return b.Build("item/food");
    }

    public static Mesh Jug()
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.13f, 0.09f, 0.34f, Palette.JugBlue, 12);
        b.AddCylinder(new Vector3(0, 0.34f, 0), 0.09f, 0.11f, 0.05f, Palette.JugBlue, 12);
        b.AddCone(new Vector3(0, 0.36f, 0.1f), 0.04f, 0.05f, Palette.JugBlue, 6);
        b.AddRoundedBox(new Vector3(0, 0.2f, -0.15f), new Vector3(0.035f, 0.22f, 0.05f), 0.015f, Palette.Porcelain);
        b.AddCylinder(new Vector3(0, 0.12f, 0), 0.126f, 0.115f, 0.03f, Palette.Porcelain, 12, caps: false);
        return b.Build("item/jug");
    }

    public static Mesh Plate()
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.15f, 0.22f, 0.035f, Palette.Porcelain, 18);
        b.AddCylinder(new Vector3(0, 0.026f, 0), 0.222f, 0.222f, 0.012f, Palette.PlateRim, 18, caps: false);
        return b.Build("item/plate");
    }

    public static Mesh Spray()
    {
        var b = new MeshBuilder();
        b.AddRoundedBox(new Vector3(0, 0.13f, 0), new Vector3(0.15f, 0.26f, 0.1f), 0.03f, Palette.SprayBody);
        b.AddCylinder(new Vector3(0, 0.26f, 0), 0.035f, 0.035f, 0.04f, Palette.SprayHead, 8);
        b.AddRoundedBox(new Vector3(0, 0.33f, 0.03f), new Vector3(0.07f, 0.07f, 0.14f), 0.02f, Palette.SprayHead);
        b.AddBox(new Vector3(0, 0.28f, 0.05f), new Vector3(0.03f, 0.07f, 0.025f), Palette.SprayHead);
        return b.Build("item/spray");
    }

    public static Mesh Towel()
    {
        var b = new MeshBuilder();
        // Rolled up and lying on its side along x.
        b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0.22f, 0.11f, 0);
        b.AddCylinder(Vector3.Zero, 0.11f, 0.11f, 0.44f, Palette.Towel, 12);
        b.AddCylinder(new Vector3(0, -0.004f, 0), 0.065f, 0.065f, 0.448f, Palette.TowelDark, 10);
        b.AddCylinder(new Vector3(0, -0.006f, 0), 0.025f, 0.025f, 0.452f, Palette.Towel, 8);
        return b.Build("item/towel");
    }

    public static Mesh Garbage()
    {
        var b = new MeshBuilder();
        b.AddEllipsoid(new Vector3(0, 0.2f, 0), new Vector3(0.22f, 0.2f, 0.2f), Palette.Garbage, 12, 8);
        b.AddCylinder(new Vector3(0, 0.37f, 0), 0.07f, 0.035f, 0.07f, Palette.Garbage, 8);
        b.AddCylinder(new Vector3(0, 0.42f, 0), 0.04f, 0.04f, 0.025f, Palette.GarbageTie, 8);
        b.Transform = Matrix4x4.CreateRotationZ(0.7f) * Matrix4x4.CreateTranslation(-0.02f, 0.44f, 0);
        b.AddCone(Vector3.Zero, 0.035f, 0.09f, Palette.Garbage, 6);
        b.Transform = Matrix4x4.CreateRotationZ(-0.7f) * Matrix4x4.CreateTranslation(0.02f, 0.44f, 0);
        b.AddCone(Vector3.Zero, 0.035f, 0.09f, Palette.Garbage, 6);
        return b.Build("item/garbage");
    }

    public static Mesh Suitcase()
    {
        var b = new MeshBuilder();
        b.AddRoundedBox(new Vector3(0, 0.36f, 0), new Vector3(0.44f, 0.6f, 0.26f), 0.07f, Palette.Suitcase);
        b.AddBox(new Vector3(-0.1f, 0.36f, 0.131f), new Vector3(0.03f, 0.5f, 0.01f), Palette.SuitcaseTrim);
        b.AddBox(new Vector3(0.1f, 0.36f, 0.131f), new Vector3(0.03f, 0.5f, 0.01f), Palette.SuitcaseTrim);
        b.AddBox(new Vector3(-0.12f, 0.74f, -0.08f), new Vector3(0.025f, 0.16f, 0.025f), Palette.Metal);
        b.AddBox(new Vector3(0.12f, 0.74f, -0.08f), new Vector3(0.025f, 0.16f, 0.025f), Palette.Metal);
        b.AddRoundedBox(new Vector3(0, 0.82f, -0.08f), new Vector3(0.29f, 0.04f, 0.04f), 0.015f, Palette.SuitcaseTrim);
        foreach (var x in new[] { -0.16f, 0.16f })
        {
            b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x + 0.02f, 0.03f, -0.09f);
            b.AddCylinder(Vector3.Zero, 0.03f, 0.03f, 0.04f, Palette.SuitcaseTrim, 8);
        }

        return b.Build("item/suitcase");
    }

    public static Mesh Money()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0.025f, 0), new Vector3(0.42f, 0.05f, 0.22f), Palette.MoneyDark);
        b.AddBox(new Vector3(0.005f, 0.065f, 0.003f), new Vector3(0.42f, 0.03f, 0.22f), Palette.Money);
        b.AddBox(new Vector3(0, 0.045f, 0), new Vector3(0.08f, 0.095f, 0.226f), Palette.MoneyBand);
        b.AddCylinder(new Vector3(0.14f, 0.08f, 0), 0.04f, 0.04f, 0.004f, Palette.MoneyBand, 10);
        b.AddCylinder(new Vector3(-0.14f, 0.08f, 0), 0.04f, 0.04f, 0.004f, Palette.MoneyBand, 10);
        return b.Build("item/money");
    }
}
