/*
 * Checks item meshes by measuring their geometry and vertex colours, without rendering anything.
 * Kinds supplies the kind names for the per-item theory, and MeshRegistry turns a kind or a mesh
 * name into the mesh to measure. DominantColor reduces a mesh to one colour and Luminance reduces
 * a colour to a brightness; the tests on likeness, brightness, the case and money build on these.
 * The last test walks the registry's names rather than the item kinds.
 */
using System.Numerics;
using Lanternbay.Game.Visuals;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Game.Tests.Visuals;

public sealed class ItemArtTests : GameTestBase
{
    public static TheoryData<string> Kinds()
    {
        var data = new TheoryData<string>();
        foreach (var entry in ItemArt.Kinds)
        {
            data.Add(entry.Kind);
        }

        return data;
    }

    /// <summary>The colour covering the most surface, weighted by triangle area.</summary>
    static Color DominantColor(Mesh mesh)
    {
        // Colours are grouped by exact equality, so two nearly equal shades compete as separate
        // entries. A mesh without triangles leaves this empty, and MaxBy then throws.
        var areas = new Dictionary<Color, float>();
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            // The cross product's length is the parallelogram's area, hence the half:
            // perpendicular edges of 0.2 and 0.1 give 0.02, so 0.01.
            float area = Vector3.Cross(mesh.Positions[mesh.Indices[i + 1]] - a, mesh.Positions[mesh.Indices[i + 2]] - a).Length() * 0.5f;
            // The first corner's colour stands for the whole triangle; differing colours at the
            // other two corners are ignored.
            var c = mesh.Colors[mesh.Indices[i]];
            areas[c] = areas.GetValueOrDefault(c) + area;
        }

        return areas.MaxBy(p => p.Value).Key;
    }

    /// <summary>
    /// The weights sum to 1, so a grey with all channels at 0.5 gives 0.5.
    /// </summary>
    static float Luminance(Color c) => (0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B);

    [Fact]
    public void There_are_thirteen_kinds_each_with_its_own_mesh_and_icon()
    {
        Assert.Equal(13, ItemArt.Kinds.Count);
        Assert.Equal(13, ItemArt.Kinds.Select(k => k.Mesh).Distinct().Count());
        Assert.Equal(13, ItemArt.Kinds.Select(k => k.Icon).Distinct().Count());
        // Same compares references: lookup by kind and by name must yield one shared instance, as
        // must repeated lookups.
        Assert.Same(MeshRegistry.Get("item/linen"), MeshRegistry.ForKind("BedLinen"));
        Assert.Same(MeshRegistry.Get("item/towel"), MeshRegistry.Get("item/towel"));
        Assert.False(MeshRegistry.TryGet("item/unicorn", out _));
        Assert.Throws<KeyNotFoundException>(() => MeshRegistry.ForKind("Unicorn"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_item_stands_on_the_floor_centred_and_hand_sized(string kind)
    {
        var mesh = MeshRegistry.ForKind(kind);
        var b = mesh.Bounds;

        // Compared after rounding to two decimals, so a base at 0.004 still passes.
        Assert.Equal(0f, b.Min.Y, 2);
        Assert.InRange(MathF.Abs(b.Center.X), 0f, 0.05f);
        Assert.InRange(MathF.Abs(b.Center.Z), 0f, 0.05f);
        Assert.InRange(MathF.Max(b.Size.X, MathF.Max(b.Size.Y, b.Size.Z)), 0.15f, 0.9f);
        Assert.InRange(b.Size.Y, 0.03f, 0.9f);
    }

    [Fact]
    public void No_two_items_share_both_outline_and_colour()
    {
        var all = ItemArt.Kinds.Select(k => (k.Kind, Mesh: MeshRegistry.Get(k.Mesh))).ToArray();
        for (int i = 0; i < all.Length; i++)
        {
            for (int j = i + 1; j < all.Length; j++)
            {
                var sizeGap = Vector3.Abs(all[i].Mesh.Bounds.Size - all[j].Mesh.Bounds.Size);
                // The largest difference along one axis decides, so 0.08 in height alone separates
                // two otherwise equal boxes, whatever their colours.
                float shape = MathF.Max(sizeGap.X, MathF.Max(sizeGap.Y, sizeGap.Z));
                var ci = DominantColor(all[i].Mesh).ToVector4();
                var cj = DominantColor(all[j].Mesh).ToVector4();
                float colour = Vector4.Distance(ci, cj);
                Assert.True(shape > 0.06f || colour > 0.25f, $"{all[i].Kind} and {all[j].Kind} look alike");
            }
        }
    }

    [Theory]
    [InlineData("BedLinen", 0.85f, 1f)]
    [InlineData("Plate", 0.85f, 1f)]
    [InlineData("Garbage", 0f, 0.25f)]
    [InlineData("Case", 0.25f, 0.5f)]
    public void Light_and_dark_items_read_as_such(string kind, float minLuminance, float maxLuminance)
    {
        Assert.InRange(Luminance(DominantColor(MeshRegistry.ForKind(kind))), minLuminance, maxLuminance);
    }

    [Fact]
    public void The_case_stands_out_from_the_floors_it_crosses_and_the_people_who_carry_it_and_has_a_bright_strap()
    {
        var mesh = MeshRegistry.ForKind("Case");
        var body = DominantColor(mesh);
        Color[] around = [Palette.Floor, Palette.FloorDark, Palette.Wood, Palette.WoodDark, Palette.Carpet, Palette.Linen,
            CharacterLook.Worker.Shirt, CharacterLook.Receptionist.Shirt];

        foreach (var c in around)
        {
            Assert.True(Vector4.Distance(body.ToVector4(), c.ToVector4()) > 0.35f, $"the case's {body} is too near {c}");
        }

        var colours = new HashSet<Color>(mesh.Colors);
        // Any vertex colour counts, however little surface it covers. With a body at 0.4, one
        // above 0.75 is needed.
        Assert.Contains(colours, c => Luminance(c) - Luminance(body) > 0.35f);
    }

    [Fact]
    public void Money_is_green_and_a_flat_stack()
    {
        var money = MeshRegistry.ForKind("Money");
        var c = DominantColor(money);

        Assert.True(c.G > c.R && c.G > c.B);
        // Height is held against X only: a stack 0.3 wide must be lower than 0.1.
        Assert.True(money.Bounds.Size.Y < money.Bounds.Size.X / 3f);
    }

    [Fact]
    public void Every_named_mesh_builds_with_geometry()
    {
        foreach (var name in MeshRegistry.Names)
        {
            var mesh = MeshRegistry.Get(name);
            Assert.Equal(name, mesh.Name);
            // Whole triangles, at least one; flat shapes such as the floor arrow have only a few.
            Assert.True(mesh.Indices.Length >= 3 && mesh.Indices.Length % 3 == 0, name);
            // InRange includes both ends, so the last valid index is Length - 1.
            Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Positions.Length - 1));
        }
    }
}
