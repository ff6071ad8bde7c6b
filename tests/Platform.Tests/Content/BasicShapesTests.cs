/*
 * Tests the built-in meshes and sprites that the default content resolvers hand out by name.
 * Meshes are checked for size, centre and triangle winding, and sprites for being shared between
 * lookups.
 */
using System.Numerics;
using Lanternbay.Platform.Content;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Platform.Tests.Content;

public sealed class BasicShapesTests
{
    [Theory]
    [InlineData(BasicShapes.Box, 1f, 1f, 1f)]
    [InlineData(BasicShapes.Plane, 1f, 0f, 1f)]
    [InlineData(BasicShapes.Sphere, 1f, 1f, 1f)]
    [InlineData(BasicShapes.Cylinder, 1f, 1f, 1f)]
    public void Default_shapes_are_unit_sized_centred_and_face_outwards(string name, float x, float y, float z)
    {
        var meshes = ContentResolvers.CreateDefault().Named<Mesh>(ContentResolvers.MeshKind);
        Assert.True(meshes.TryGet(name, out var mesh));

        Assert.Equal(Vector3.Zero, mesh!.Bounds.Center);
        Assert.Equal(new Vector3(x, y, z), mesh.Bounds.Size);
        Assert.Equal(0, mesh.Indices.Length % 3);
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            // The cross product follows the winding order, so swapping two indices of a triangle
            // flips its sign. A triangle without area gives zero and passes.
            var facing = Vector3.Cross(b - a, c - a);
            // For a convex shape centred on the origin the middle of a triangle points outwards.
            // The plane's triangles lie at y = 0, where that would prove nothing, so up is used.
            var outward = name == BasicShapes.Plane ? Vector3.UnitY : (a + b + c) / 3f;
            Assert.True(Vector3.Dot(facing, outward) >= 0f, $"{name}: triangle {i / 3} faces inwards");
            Assert.True(Vector3.Dot(facing, mesh.Normals[mesh.Indices[i]]) >= 0f, $"{name}: triangle {i / 3} disagrees with its normal");
        }
    }

    [Fact]
    public void Sprites_are_made_by_name_once_and_shared()
    {
        var sprites = ContentResolvers.CreateDefault().Named<Sprite>(ContentResolvers.SpriteKind);

        Assert.True(sprites.TryGet("icons/towel", out var first));
        Assert.True(sprites.TryGet("icons/towel", out var second));

        Assert.Equal("icons/towel", first!.Name);
        // Comparing names would not be enough, because a second sprite made for the same name
        // would pass that too.
        Assert.Same(first, second);
    }
}
