using System.Numerics;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Game.Visuals;

/// <summary>The parts of a character, built per look and shared by every character wearing it. Characters face +z.</summary>
public static class CharacterShapes
{
    public const float HipHeight = 0.55f;
    public const float ShoulderHeight = 1.12f;
    public const float ShoulderWidth = 0.3f;
    public const float ArmLength = 0.5f;
    public const float HeadHeight = 1.38f;

    static readonly Dictionary<(string Look, string Part), Mesh> s_cache = new();
    static readonly Lock s_gate = new();

    public static Mesh Body(CharacterLook look) => Cached(look, "body", () => BuildBody(look));

    public static Mesh Head(CharacterLook look) => Cached(look, "head", () => BuildHead(look));

    public static Mesh Arm(CharacterLook look) => Cached(look, "arm", () => BuildArm(look));

    static Mesh Cached(CharacterLook look, string part, Func<Mesh> build)
    {
        lock (s_gate)
        {
            if (!s_cache.TryGetValue((look.Name, part), out var mesh))
            {
                mesh = build();
                s_cache[(look.Name, part)] = mesh;
            }

            return mesh;
        }
    }

    static Mesh BuildBody(CharacterLook look)
    {
        var b = new MeshBuilder();
        foreach (var x in new[] { -0.11f, 0.11f })
        {
            b.AddRoundedBox(new Vector3(x, 0.05f, 0.03f), new Vector3(0.16f, 0.1f, 0.26f), 0.04f, look.Shoes);
            b.AddRoundedBox(new Vector3(x, 0.33f, 0), new Vector3(0.17f, 0.5f, 0.2f), 0.06f, look.Trousers);
        }

        b.AddRoundedBox(new Vector3(0, 0.86f, 0), new Vector3(0.52f, 0.66f, 0.32f), 0.13f, look.Shirt);
        b.AddBox(new Vector3(0, HipHeight + 0.04f, 0), new Vector3(0.5f, 0.07f, 0.3f), look.Trousers);
        if (look.Name == CharacterLook.Receptionist.Name)
        {
            b.AddBox(new Vector3(0, 0.98f, 0.161f), new Vector3(0.16f, 0.3f, 0.01f), look.Accent);
            b.AddBox(new Vector3(0, 1.06f, 0.165f), new Vector3(0.1f, 0.05f, 0.01f), Color.FromHex("#1A1A1A"));
        }
        else
        {
            b.AddBox(new Vector3(0, 0.95f, 0.161f), new Vector3(0.12f, 0.12f, 0.01f), look.Accent);
        }

        b.AddCylinder(new Vector3(0, 1.15f, 0), 0.08f, 0.08f, 0.08f, look.Skin, 8);
        return b.Build("character/" + look.Name + "/body");
    }

    static Mesh BuildHead(CharacterLook look)
    {
        var b = new MeshBuilder();
        var eye = Color.FromHex("#2B2118");
        b.AddSphere(Vector3.Zero, 0.22f, look.Skin, 12, 8);
        b.AddEllipsoid(new Vector3(0, 0.07f, -0.02f), new Vector3(0.232f, 0.18f, 0.23f), look.Hair, 12, 6);
        b.AddSphere(new Vector3(-0.08f, 0.0f, 0.2f), 0.03f, eye, 6, 4);
        b.AddSphere(new Vector3(0.08f, 0.0f, 0.2f), 0.03f, eye, 6, 4);
        b.AddSphere(new Vector3(0, -0.05f, 0.215f), 0.025f, Color.Lerp(look.Skin, Color.FromHex("#D35D5D"), 0.35f), 6, 4);
        if (look.Cap)
        {
            b.AddCylinder(new Vector3(0, 0.1f, -0.01f), 0.235f, 0.2f, 0.12f, look.Shirt, 14);
            b.AddRoundedBox(new Vector3(0, 0.115f, 0.24f), new Vector3(0.3f, 0.025f, 0.18f), 0.01f, look.Shirt);
            b.AddSphere(new Vector3(0, 0.22f, -0.01f), 0.03f, look.Accent, 6, 4);
        }

        return b.Build("character/" + look.Name + "/head");
    }

    /// <summary>An arm hanging from its shoulder at the origin, down along -y, with the hand at the bottom.</summary>
    static Mesh BuildArm(CharacterLook look)
    {
        var b = new MeshBuilder();
        b.AddCapsule(new Vector3(0, -ArmLength + 0.05f, 0), 0.07f, ArmLength - 0.02f, look.Shirt, 8, 6);
        b.AddSphere(new Vector3(0, -ArmLength, 0), 0.07f, look.Skin, 8, 6);
        return b.Build("character/" + look.Name + "/arm");
    }
}
