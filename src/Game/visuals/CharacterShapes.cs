using System.Numerics;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Game.Visuals;

/// <summary>
/// The parts of a character, built per look and shared by every character wearing it. Characters face +z. A crowd of
/// them is on screen at once, so each part keeps to the fewest triangles that still read as round, and to the fewest
/// vertices: those its faces share are welded into one.
/// </summary>
public static class CharacterShapes
{
    public const float HipHeight = 0.55f;
    public const float ShoulderHeight = 1.12f;
    public const float ShoulderWidth = 0.3f;
    public const float ArmLength = 0.5f;
    public const float HeadHeight = 1.38f;

    /// <summary>From the soles to the top of the hair, standing.</summary>
    public const float Height = HeadHeight + 0.25f;

    static readonly Dictionary<(string Look, string Part), Mesh> s_cache = new();
    static readonly Dictionary<(string Part, bool Cap, bool Receptionist), Shape> s_shapeOf = new();
    static readonly Dictionary<string, List<Mesh>> s_shapes = new();
    static readonly Lock s_gate = new();

    public static Mesh Body(CharacterLook look) => Cached(look, "body");

    public static Mesh Head(CharacterLook look) => Cached(look, "head");

    public static Mesh Arm(CharacterLook look) => Cached(look, "arm");

    /// <summary>The body as seen from farther than play distance: plain blocks for legs and shirt, no shoes or badge.</summary>
    public static Mesh LightBody(CharacterLook look) => Cached(look, "light-body");

    /// <summary>The head from afar: a round of eight facets, hair over skin, the eyes kept, the nose left out.</summary>
    public static Mesh LightHead(CharacterLook look) => Cached(look, "light-head");

    /// <summary>The arm from afar: a four-sided capsule, the hand merged into the sleeve.</summary>
    public static Mesh LightArm(CharacterLook look) => Cached(look, "light-arm");

    /// <summary>The body from farther still: one block for both legs under the shirt's.</summary>
    public static Mesh FarBody(CharacterLook look) => Cached(look, "far-body");

    /// <summary>The head from farther still: the same as from afar, which costs no more than a plainer one.</summary>
    public static Mesh FarHead(CharacterLook look) => Cached(look, "far-head");

    /// <summary>The arm from farther still: a three-sided sleeve.</summary>
    public static Mesh FarArm(CharacterLook look) => Cached(look, "far-arm");

    /// <summary>
    /// Builds every part of <paramref name="look"/> now, so that the first character to wear it later takes ready
    /// parts instead of building them in that frame.
    /// </summary>
    public static void Prepare(CharacterLook look)
    {
        Body(look);
        Head(look);
        Arm(look);
        LightBody(look);
        LightHead(look);
        LightArm(look);
        FarBody(look);
        FarHead(look);
        FarArm(look);
    }

    /// <summary>
    /// The part built the long way, in the look's own colours, without the cache or any shared shape: what a look's
    /// cached part must equal vertex for vertex.
    /// </summary>
    internal static Mesh BuildAlone(CharacterLook look, string part) => Builder(part)(look, Dyes.Of(look));

    static Func<CharacterLook, Dyes, Mesh> Builder(string part) => part switch
    {
        "body" => static (l, d) => BuildBody(l, d),
        "head" => static (l, d) => BuildHead(l, d),
        "arm" => static (l, d) => BuildArm(l, d),
        "light-body" => static (l, d) => BuildLightBody(l, d),
        "light-head" => static (l, d) => BuildLightHead(l, d),
        "light-arm" => static (l, d) => BuildLightArm(l, d),
        "far-body" => static (l, d) => BuildFarBody(l, d),
        "far-head" => static (l, d) => BuildFarHead(l, d),
        "far-arm" => static (l, d) => BuildFarArm(l, d),
        _ => throw new ArgumentException($"No character part '{part}'.", nameof(part)),
    };

    // The builders are static and take the look, so that a lookup of a part already built makes no closure.
    static Mesh Cached(CharacterLook look, string part)
    {
        lock (s_gate)
        {
            if (!s_cache.TryGetValue((look.Name, part), out var mesh))
            {
                var build = Builder(part);
                var dyes = Dyes.Of(look);

                // Welding merges the vertices of one colour: where two dyes of a look are the same colour, its parts
                // may weld where the marker colours kept them apart, so such a look is built on its own.
                if (dyes.AllDistinct)
                {
                    var shape = ShapeOf(look, part, build);
                    mesh = shape.Geometry.Recoloured("character/" + look.Name + "/" + part, shape.Paint(dyes));
                }
                else
                {
                    mesh = build(look, dyes);
                }

                s_cache[(look.Name, part)] = mesh;
            }

            return mesh;
        }
    }

    /// <summary>
    /// Outfits differ in colour only, and only a cap and the receptionist's badge change a part's shape: a part is
    /// built once for each such shape, in marker colours that tell which dye each vertex takes, and every outfit then
    /// only paints those vertices. A part whose shape is already known under another key takes that one, so that a
    /// crowd reads one copy of each shape each frame, which stays in the processor's cache.
    /// </summary>
    static Shape ShapeOf(CharacterLook look, string part, Func<CharacterLook, Dyes, Mesh> build)
    {
        var key = (part, look.Cap, look.Name == CharacterLook.Receptionist.Name);
        if (s_shapeOf.TryGetValue(key, out var known))
        {
            return known;
        }

        var marked = build(look, Dyes.Markers);
        if (!s_shapes.TryGetValue(part, out var shapes))
        {
            shapes = new List<Mesh>();
            s_shapes[part] = shapes;
        }

        var geometry = shapes.Find(s => s.SameShapeAs(marked));
        if (geometry is null)
        {
            geometry = marked;
            shapes.Add(marked);
        }

        var shape = new Shape(geometry, Dyes.Read(marked));
        s_shapeOf[key] = shape;
        return shape;
    }

    /// <summary>A part's shape and the dye of each of its vertices.</summary>
    sealed record Shape(Mesh Geometry, byte[] DyeOf)
    {
        public Color[] Paint(in Dyes dyes)
        {
            var colors = new Color[DyeOf.Length];
            for (int i = 0; i < colors.Length; i++)
            {
                colors[i] = dyes[DyeOf[i]];
            }

            return colors;
        }
    }

    /// <summary>Every colour a character's parts are built in, the look's own and those made from them.</summary>
    readonly record struct Dyes(Color Skin, Color Hair, Color Shirt, Color Trousers, Color Shoes, Color Accent, Color Eye, Color Nose, Color Badge)
    {
        const int Count = 9;

        /// <summary>No two dyes are the same colour.</summary>
        public bool AllDistinct
        {
            get
            {
                for (int a = 0; a < Count; a++)
                {
                    for (int b = a + 1; b < Count; b++)
                    {
                        if (this[a] == this[b])
                        {
                            return false;
                        }
                    }
                }

                return true;
            }
        }

        public static Dyes Of(CharacterLook look) => new(
            look.Skin,
            look.Hair,
            look.Shirt,
            look.Trousers,
            look.Shoes,
            look.Accent,
            Color.FromHex("#2B2118"),
            Color.Lerp(look.Skin, Color.FromHex("#D35D5D"), 0.35f),
            Color.FromHex("#1A1A1A"));

        /// <summary>Colours no part is ever painted in, one for each dye, numbered from 0.</summary>
        public static Dyes Markers { get; } = new(Marker(0), Marker(1), Marker(2), Marker(3), Marker(4), Marker(5), Marker(6), Marker(7), Marker(8));

        public Color this[int dye] => dye switch
        {
            0 => Skin,
            1 => Hair,
            2 => Shirt,
            3 => Trousers,
            4 => Shoes,
            5 => Accent,
            6 => Eye,
            7 => Nose,
            _ => Badge,
        };

        /// <summary>The dye of each vertex of a part built in <see cref="Markers"/>.</summary>
        public static byte[] Read(Mesh marked)
        {
            var dyes = new byte[marked.Colors.Length];
            for (int i = 0; i < dyes.Length; i++)
            {
                int dye = 0;
                while (dye < Count && Markers[dye] != marked.Colors[i])
                {
                    dye++;
                }

                if (dye == Count)
                {
                    throw new InvalidOperationException($"A vertex of '{marked.Name}' is painted in {marked.Colors[i]}, which is no character's dye.");
                }

                dyes[i] = (byte)dye;
            }

            return dyes;
        }

        static Color Marker(int dye) => new(-1f - dye, 0f, 0f, 0f);
    }

    static Mesh BuildBody(CharacterLook look, Dyes d)
    {
        var b = new MeshBuilder { OpenBottoms = true, LeaveOutEnclosed = true };
        foreach (var x in new[] { -0.11f, 0.11f })
        {
            b.AddBox(new Vector3(x, 0.05f, 0.03f), new Vector3(0.16f, 0.1f, 0.26f), d.Shoes);
            // Legs disappear into the shoes below and the shirt above, so they need no caps.
            b.AddCylinder(new Vector3(x, 0.08f, 0), 0.085f, 0.085f, 0.5f, d.Trousers, 6, caps: false);
        }

        b.AddRoundedBox(new Vector3(0, 0.86f, 0), new Vector3(0.52f, 0.66f, 0.32f), 0.13f, d.Shirt);
        b.AddBox(new Vector3(0, HipHeight + 0.04f, 0), new Vector3(0.5f, 0.07f, 0.3f), d.Trousers);
        if (look.Name == CharacterLook.Receptionist.Name)
        {
            Plate(b, new Vector3(0, 0.98f, 0.162f), new Vector2(0.08f, 0.15f), d.Accent);
            Plate(b, new Vector3(0, 1.06f, 0.164f), new Vector2(0.05f, 0.025f), d.Badge);
        }
        else
        {
            Plate(b, new Vector3(0, 0.95f, 0.162f), new Vector2(0.06f, 0.06f), d.Accent);
        }

        return b.BuildWelded("character/" + look.Name + "/body");
    }

    static Mesh BuildHead(CharacterLook look, Dyes d)
    {
        var b = new MeshBuilder { LeaveOutEnclosed = true };
        var eye = d.Eye;
        b.AddSphere(Vector3.Zero, 0.22f, d.Skin, 8, 4);
        // Hair is the top of every character seen from above, so it keeps its curve; under a cap less of it shows.
        b.AddEllipsoid(new Vector3(0, 0.07f, -0.02f), new Vector3(0.232f, 0.18f, 0.23f), d.Hair, look.Cap ? 8 : 10, look.Cap ? 3 : 4);
        // A few pixels across on screen, the eyes are flat diamonds on the face and the nose a four-sided point.
        foreach (var x in new[] { -0.08f, 0.08f })
        {
            const float s = 0.03f;
            b.AddQuad(new(x, -s, 0.205f), new(x + s, 0f, 0.205f), new(x, s, 0.205f), new(x - s, 0f, 0.205f), eye);
        }

        b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, -0.05f, 0.19f);
        b.AddCylinder(Vector3.Zero, 0.03f, 0f, 0.05f, d.Nose, 4, caps: false);
        b.Transform = Matrix4x4.Identity;
        if (look.Cap)
        {
            b.AddCylinder(new Vector3(0, 0.1f, -0.01f), 0.235f, 0.2f, 0.12f, d.Shirt, 8);
            b.AddBox(new Vector3(0, 0.115f, 0.24f), new Vector3(0.3f, 0.025f, 0.18f), d.Shirt);
        }

        return b.BuildWelded("character/" + look.Name + "/head");
    }

    static Mesh BuildLightBody(CharacterLook look, Dyes d)
    {
        var b = new MeshBuilder { OpenBottoms = true, LeaveOutEnclosed = true };
        // From afar the shoes are a pixel or two: the legs reach the floor in the trousers' colour, their tops in the
        // shirt. Lit softly, the legs read round and the shirt's edges rounded.
        foreach (var x in new[] { -0.11f, 0.11f })
        {
            SoftBox(b, new Vector3(x, 0f, 0f), new Vector2(0.085f), 0.6f, d.Trousers, top: false);
        }

        SoftBox(b, new Vector3(0, 0.54f, 0), new Vector2(0.25f, 0.15f), 0.64f, d.Shirt, top: true);
        return b.BuildWelded("character/" + look.Name + "/light-body");
    }

    static Mesh BuildLightHead(CharacterLook look, Dyes d) => BuildRoundHead(look, d, "light-head");

    /// <summary>The head worn light and far: as few triangles as the far head had, rounder.</summary>
    static Mesh BuildRoundHead(CharacterLook look, Dyes d, string part)
    {
        var b = new MeshBuilder { LeaveOutEnclosed = true };
        // One round of eight facets, the hair its top and the skin its bottom, tipped back so that the hair comes
        // lower behind than over the face. Its bottom rests in the shirt and is left out; lit smoothly, the hair's few
        // facets read as a dome.
        const float tip = 0.35f;
        b.Transform = Matrix4x4.CreateRotationX(-tip) * Matrix4x4.CreateTranslation(0, 0.015f, -0.01f);
        var radii = new Vector3(0.228f, 0.235f, 0.228f);
        Span<Vector2> profile = [new(0f, -1f), new(0.87f, -0.5f), new(0.97f, 0.25f), new(0f, 1f)];
        Lathe(b, profile, radii, [d.Skin, d.Skin, d.Hair], 8, openBottom: true);
        b.Transform = Matrix4x4.Identity;
        var eye = d.Eye;
        foreach (var x in new[] { -0.08f, 0.08f })
        {
            const float s = 0.032f;
            b.AddQuad(new(x, -s, 0.212f), new(x + s, 0f, 0.212f), new(x, s, 0.212f), new(x - s, 0f, 0.212f), eye);
        }

        if (look.Cap)
        {
            // Only ever seen from above, the brim is its top face alone.
            b.AddCylinder(new Vector3(0, 0.1f, -0.01f), 0.24f, 0.2f, 0.12f, d.Shirt, 8, caps: false);
            b.AddDisc(new Vector3(0, 0.22f, -0.01f), 0.2f, d.Shirt, 8);
            b.AddQuad(new(-0.15f, 0.128f, 0.15f), new(-0.15f, 0.128f, 0.33f), new(0.15f, 0.128f, 0.33f), new(0.15f, 0.128f, 0.15f), d.Shirt);
        }

        return b.BuildWelded("character/" + look.Name + "/" + part);
    }

    static Mesh BuildLightArm(CharacterLook look, Dyes d)
    {
        var b = new MeshBuilder();
        // A four-sided sleeve rounded off at the shoulder, ending in a point of skin for the hand.
        const float r = 0.07f;
        Span<Vector2> profile =
        [
            new(0f, -ArmLength - 0.02f),
            new(r, -ArmLength + 0.06f),
            new(r, -r),
            new(0f, r * 0.4f),
        ];
        Lathe(b, profile, Vector3.One, [d.Skin, d.Shirt, d.Shirt], 4, openBottom: false);
        return b.BuildWelded("character/" + look.Name + "/light-arm");
    }

    /// <summary>
    /// A surface turned about the y axis through <paramref name="profile"/> (x the radius, y the height, from the bottom
    /// up; a radius of zero is a pole), scaled by <paramref name="radii"/>, each band between two rings in its own colour.
    /// </summary>
    static void Lathe(MeshBuilder b, ReadOnlySpan<Vector2> profile, Vector3 radii, ReadOnlySpan<Color> bands, int segments, bool openBottom)
    {
        int rings = profile.Length;
        for (int band = 0; band < rings - 1; band++)
        {
            if (openBottom && band == 0)
            {
                continue;
            }

            int lower = Ring(b, profile, radii, band, bands[band], segments);
            int upper = Ring(b, profile, radii, band + 1, bands[band], segments);
            bool lowerPole = profile[band].X <= 1e-5f;
            bool upperPole = profile[band + 1].X <= 1e-5f;
            for (int s = 0; s < segments; s++)
            {
                int a = lower + s;
                int c = upper + s + 1;
                int d = upper + s;
                if (!lowerPole)
                {
                    b.Triangle(a, a + 1, c);
                }

                if (!upperPole)
                {
                    b.Triangle(a, c, d);
                }
            }
        }
    }

    /// <summary>One ring of a lathe, its normals square to the profile; returns the first of its vertices.</summary>
    static int Ring(MeshBuilder b, ReadOnlySpan<Vector2> profile, Vector3 radii, int ring, Color color, int segments)
    {
        var before = profile[Math.Max(0, ring - 1)];
        var after = profile[Math.Min(profile.Length - 1, ring + 1)];
        var along = after - before;
        // A pole looks straight along the axis, so that the facets around it shade as one round top.
        var outward = profile[ring].X <= 1e-5f ? new Vector2(0f, ring == 0 ? -1f : 1f) : Vector2.Normalize(new Vector2(along.Y, -along.X));
        int first = -1;
        for (int s = 0; s <= segments; s++)
        {
            float a = s * MathF.Tau / segments;
            var around = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var p = new Vector3(around.X * profile[ring].X, profile[ring].Y, around.Z * profile[ring].X) * radii;
            var n = (around * outward.X) + new Vector3(0f, outward.Y, 0f);
            int index = b.Vertex(p, Vector3.Normalize(n / radii), color);
            first = first < 0 ? index : first;
        }

        return first;
    }

    /// <summary>
    /// A box standing on <paramref name="bottom"/> whose eight corners are shared by its faces, their normals leaning out
    /// across the corner, so that it is lit like a rounded box in the triangles of a plain one; no bottom, and a top only
    /// when asked for.
    /// </summary>
    static void SoftBox(MeshBuilder b, Vector3 bottom, Vector2 half, float height, Color color, bool top)
    {
        ReadOnlySpan<Vector2> corners = [new(-1f, 1f), new(1f, 1f), new(1f, -1f), new(-1f, -1f)];
        Span<int> low = stackalloc int[4];
        Span<int> high = stackalloc int[4];
        for (int i = 0; i < 4; i++)
        {
            var c = corners[i];
            var side = new Vector3(c.X, 0f, c.Y);
            low[i] = b.Vertex(bottom + new Vector3(c.X * half.X, 0f, c.Y * half.Y), Vector3.Normalize(side), color);
            var up = top ? Vector3.Normalize(side + new Vector3(0f, 1.2f, 0f)) : Vector3.Normalize(side);
            high[i] = b.Vertex(bottom + new Vector3(c.X * half.X, height, c.Y * half.Y), up, color);
        }

        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) % 4;
            b.Triangle(low[i], low[j], high[j]);
            b.Triangle(low[i], high[j], high[i]);
        }

        if (top)
        {
            b.Triangle(high[0], high[1], high[2]);
            b.Triangle(high[0], high[2], high[3]);
        }
    }

    static Mesh BuildFarBody(CharacterLook look, Dyes d)
    {
        var b = new MeshBuilder { OpenBottoms = true, LeaveOutEnclosed = true };
        // The gap between the legs is a pixel or so this far out.
        b.AddBox(new Vector3(0, 0.3f, 0f), new Vector3(0.39f, 0.6f, 0.17f), d.Trousers);
        b.AddBox(new Vector3(0, 0.86f, 0), new Vector3(0.5f, 0.64f, 0.3f), d.Shirt);
        return b.BuildWelded("character/" + look.Name + "/far-body");
    }

    static Mesh BuildFarHead(CharacterLook look, Dyes d) => BuildRoundHead(look, d, "far-head");

    static Mesh BuildFarArm(CharacterLook look, Dyes d)
    {
        var b = new MeshBuilder();
        // Turned so that a flat side faces forwards; the bottom cap stands for the hand.
        b.Transform = Matrix4x4.CreateRotationY(MathF.PI);
        b.AddCylinder(new Vector3(0, -ArmLength - 0.02f, 0), 0.09f, 0.09f, ArmLength + 0.02f, d.Shirt, 3);
        return b.BuildWelded("character/" + look.Name + "/far-arm");
    }

    /// <summary>A flat rectangle facing +z, for badges on the shirt's front.</summary>
    static void Plate(MeshBuilder b, Vector3 center, Vector2 half, Color color) =>
        b.AddQuad(
            center + new Vector3(-half.X, -half.Y, 0),
            center + new Vector3(half.X, -half.Y, 0),
            center + new Vector3(half.X, half.Y, 0),
            center + new Vector3(-half.X, half.Y, 0),
            color);

    /// <summary>An arm hanging from its shoulder at the origin, down along -y, with the hand at the bottom.</summary>
    static Mesh BuildArm(CharacterLook look, Dyes d)
    {
        var b = new MeshBuilder { LeaveOutEnclosed = true };
        b.AddCapsule(new Vector3(0, -ArmLength + 0.05f, 0), 0.07f, ArmLength - 0.02f, d.Shirt, 6, 2);
        b.AddSphere(new Vector3(0, -ArmLength, 0), 0.07f, d.Skin, 6, 2);
        return b.BuildWelded("character/" + look.Name + "/arm");
    }
}
