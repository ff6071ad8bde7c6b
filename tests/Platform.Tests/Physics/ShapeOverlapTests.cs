using System.Numerics;
using Lanternbay.Platform.MathUtil;
using Lanternbay.Platform.Physics;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.Physics;

public sealed class ShapeOverlapTests
{
    readonly TestWorld _t = new();

    public enum Kind
    {
        Box,
        Sphere,
        CapsuleY,
        CapsuleX,
    }

    Collider Make(Kind kind, float x, float y, float z, float yaw, float size)
    {
        var obj = _t.Create(kind.ToString());
        obj.Transform.Position = new Vector3(x, y, z);
        obj.Transform.Rotation = Angles.FromEuler(0f, yaw, 0f);
        Collider c = kind switch
        {
            Kind.Box => new BoxCollider { Size = new Vector3(size) },
            Kind.Sphere => new SphereCollider { Radius = size },
            Kind.CapsuleY => new CapsuleCollider { Radius = size, Height = 2f },
            _ => new CapsuleCollider { Radius = size, Height = 2f, Direction = 0 },
        };
        obj.AddComponent(c);
        c.Refresh();
        return c;
    }

    [Theory]
    // Unit boxes side by side, just apart and just overlapping.
    [InlineData(Kind.Box, 0f, 0f, 0f, 0f, 1f, Kind.Box, 1.01f, 0f, 0f, 0f, 1f, false)]
    [InlineData(Kind.Box, 0f, 0f, 0f, 0f, 1f, Kind.Box, 0.99f, 0f, 0f, 0f, 1f, true)]
    // A box turned 45 degrees: its corner reaches 0.707 along x, its flat side does not reach a box off the diagonal.
    [InlineData(Kind.Box, 0f, 0f, 0f, 45f, 1f, Kind.Box, 1.15f, 0f, 0f, 0f, 1f, true)]
    [InlineData(Kind.Box, 0f, 0f, 0f, 45f, 1f, Kind.Box, 1.1f, 0f, 1.1f, 0f, 1f, false)]
    [InlineData(Kind.Sphere, 0f, 0f, 0f, 0f, 0.5f, Kind.Sphere, 0.99f, 0f, 0f, 0f, 0.5f, true)]
    [InlineData(Kind.Sphere, 0f, 0f, 0f, 0f, 0.5f, Kind.Sphere, 1.01f, 0f, 0f, 0f, 0.5f, false)]
    // A sphere near a box corner: the boxes around both overlap, the shapes do not (corner distance 0.424).
    [InlineData(Kind.Box, 0f, 0f, 0f, 0f, 1f, Kind.Sphere, 0.8f, 0f, 0.8f, 0f, 0.4f, false)]
    [InlineData(Kind.Box, 0f, 0f, 0f, 0f, 1f, Kind.Sphere, 0.8f, 0f, 0.8f, 0f, 0.45f, true)]
    // A lying capsule just above and just touching a box top (top at 0.5).
    [InlineData(Kind.Box, 0f, 0f, 0f, 0f, 1f, Kind.CapsuleX, 0f, 0.76f, 0f, 0f, 0.25f, false)]
    [InlineData(Kind.Box, 0f, 0f, 0f, 0f, 1f, Kind.CapsuleX, 0f, 0.74f, 0f, 0f, 0.25f, true)]
    // A standing capsule beside a box edge, reached only by the capsule's side.
    [InlineData(Kind.Box, 0f, 0f, 0f, 0f, 1f, Kind.CapsuleY, 0.79f, 0.9f, 0f, 0f, 0.3f, true)]
    [InlineData(Kind.Box, 0f, 0f, 0f, 0f, 1f, Kind.CapsuleY, 0.81f, 0.9f, 0f, 0f, 0.3f, false)]
    // Crossed capsules, one standing and one lying, their axes 0.39 and 0.41 apart.
    [InlineData(Kind.CapsuleY, 0f, 0f, 0f, 0f, 0.2f, Kind.CapsuleX, 0f, 0f, 0.39f, 0f, 0.2f, true)]
    [InlineData(Kind.CapsuleY, 0f, 0f, 0f, 0f, 0.2f, Kind.CapsuleX, 0f, 0f, 0.41f, 0f, 0.2f, false)]
    // A turned lying capsule (along z after a yaw of 90) reaches a sphere ahead of it.
    [InlineData(Kind.CapsuleX, 0f, 0f, 0f, 90f, 0.2f, Kind.Sphere, 0f, 0f, 1.15f, 0f, 0.2f, true)]
    [InlineData(Kind.CapsuleX, 0f, 0f, 0f, 0f, 0.2f, Kind.Sphere, 0f, 0f, 1.15f, 0f, 0.2f, false)]
    public void Shapes_overlap_exactly_when_they_meet(
        Kind kindA, float ax, float ay, float az, float yawA, float sizeA,
        Kind kindB, float bx, float by, float bz, float yawB, float sizeB, bool expected)
    {
        var a = Make(kindA, ax, ay, az, yawA, sizeA);
        var b = Make(kindB, bx, by, bz, yawB, sizeB);

        Assert.Equal(expected, ShapeMath.Overlaps(a.Shape, b.Shape));
        Assert.Equal(expected, ShapeMath.Overlaps(b.Shape, a.Shape));
    }

    [Fact]
    public void Scale_of_the_object_grows_the_collider()
    {
        var box = Make(Kind.Box, 0f, 0f, 0f, 0f, 1f);
        var sphere = Make(Kind.Sphere, 1.4f, 0f, 0f, 0f, 0.5f);
        Assert.False(ShapeMath.Overlaps(box.Shape, sphere.Shape));

        box.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        box.Refresh();

        Assert.True(ShapeMath.Overlaps(box.Shape, sphere.Shape));
        Assert.Equal(2f, box.Bounds.Size.X, 4);
    }
}
