using System.Numerics;
using Lanternbay.Game.Visuals;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Game.Tests.Visuals;

/// <summary>
/// A full hotel shows hundreds of items and dozens of characters at once, and the software renderer pays for every
/// triangle that faces the camera; these keep each shape within what a crowded frame can afford.
/// </summary>
public sealed class ShapeBudgetTests : GameTestBase
{
    const int ItemTriangles = 110;
    const int FurnitureTriangles = 260;
    const int CharacterTriangles = 300;
    const int LightCharacterTriangles = 135;
    const int FarCharacterTriangles = 64;

    /// <summary>What a cap and its brim may add to a far head.</summary>
    const int CapTriangles = 32;

    static int Triangles(Mesh mesh) => mesh.Indices.Length / 3;

    public static TheoryData<string, int> Meshes()
    {
        var data = new TheoryData<string, int>();
        foreach (var name in MeshRegistry.Names)
        {
            data.Add(name, name.StartsWith("item/", StringComparison.Ordinal) ? ItemTriangles : FurnitureTriangles);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_named_mesh_keeps_to_its_triangle_budget(string name, int budget)
    {
        Assert.InRange(Triangles(MeshRegistry.Get(name)), 1, budget);
    }

    [Theory]
    [InlineData(CharacterRole.Worker, 0)]
    [InlineData(CharacterRole.Receptionist, 0)]
    [InlineData(CharacterRole.Guest, 0)]
    [InlineData(CharacterRole.Guest, 7)]
    public void A_whole_character_keeps_to_its_triangle_budget(CharacterRole role, int variant)
    {
        var look = CharacterLook.For(role, variant);
        int total = Triangles(CharacterShapes.Body(look)) + Triangles(CharacterShapes.Head(look)) + (2 * Triangles(CharacterShapes.Arm(look)));

        Assert.InRange(total, 100, CharacterTriangles);
    }

    /// <summary>A crowd is mostly far from the camera: there each character costs well under half its full triangles.</summary>
    [Theory]
    [InlineData(CharacterRole.Worker, 0)]
    [InlineData(CharacterRole.Receptionist, 0)]
    [InlineData(CharacterRole.Guest, 0)]
    [InlineData(CharacterRole.Guest, 7)]
    public void A_light_character_costs_less_than_half_the_full_one(CharacterRole role, int variant)
    {
        var look = CharacterLook.For(role, variant);
        int full = Triangles(CharacterShapes.Body(look)) + Triangles(CharacterShapes.Head(look)) + (2 * Triangles(CharacterShapes.Arm(look)));
        int light = Triangles(CharacterShapes.LightBody(look)) + Triangles(CharacterShapes.LightHead(look)) + (2 * Triangles(CharacterShapes.LightArm(look)));

        Assert.InRange(light, 40, LightCharacterTriangles);
        Assert.True(light * 2 < full, $"{light} light triangles against {full} full ones");
    }

    /// <summary>Farther still each character costs under a third of its full triangles and clearly less than the light one.</summary>
    [Theory]
    [InlineData(CharacterRole.Worker, 0)]
    [InlineData(CharacterRole.Receptionist, 0)]
    [InlineData(CharacterRole.Guest, 0)]
    [InlineData(CharacterRole.Guest, 7)]
    public void A_far_character_costs_under_a_third_of_the_full_one(CharacterRole role, int variant)
    {
        var look = CharacterLook.For(role, variant);
        int full = Triangles(CharacterShapes.Body(look)) + Triangles(CharacterShapes.Head(look)) + (2 * Triangles(CharacterShapes.Arm(look)));
        int light = Triangles(CharacterShapes.LightBody(look)) + Triangles(CharacterShapes.LightHead(look)) + (2 * Triangles(CharacterShapes.LightArm(look)));
        int far = Triangles(CharacterShapes.FarBody(look)) + Triangles(CharacterShapes.FarHead(look)) + (2 * Triangles(CharacterShapes.FarArm(look)));

        Assert.InRange(far, 30, FarCharacterTriangles + (look.Cap ? CapTriangles : 0));
        Assert.True(far * 3 < full, $"{far} far triangles against {full} full ones");
        Assert.True(far * 5 < light * 4, $"{far} far triangles against {light} light ones");
    }

    /// <summary>Items stand on the floor and on each other and are only seen from above: their bottoms are left out.</summary>
    public static TheoryData<string> StandingShapes()
    {
        var data = new TheoryData<string>();
        foreach (var name in MeshRegistry.Names)
        {
            // The plain cube is scaled into walls and tables, and sometimes lifted off the floor.
            if (name != "shape/cube")
            {
                data.Add(name);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(StandingShapes))]
    public void No_shape_has_a_face_looking_straight_down_at_the_floor(string name)
    {
        var mesh = MeshRegistry.Get(name);
        float floor = mesh.Bounds.Min.Y;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            bool onFloor = MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) < floor + 0.001f;
            Assert.False(
                onFloor && face.LengthSquared() > 1e-12f && Vector3.Normalize(face).Y < -0.99f,
                $"{name}: triangle {i / 3} lies on the floor facing down");
        }
    }
}
