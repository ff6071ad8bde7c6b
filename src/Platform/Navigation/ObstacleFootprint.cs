using System.Numerics;
using Lanternbay.Platform.MathUtil;
using Lanternbay.Platform.Physics;

namespace Lanternbay.Platform.Navigation;

/// <summary>The ground rectangle a solid box covers, when it stands between the given heights.</summary>
internal static class ObstacleFootprint
{
    public static bool TryGet(BoxCollider box, float above, float below, out NavRect rect)
    {
        box.Refresh();
        var shape = box.Shape;
        var bounds = box.WorldBounds;
        if (bounds.Max.Y <= above || bounds.Min.Y >= below)
        {
            rect = default;
            return false;
        }

        var up = Vector3.Transform(Vector3.UnitY, shape.Rotation);
        if (MathF.Abs(up.Y) > 0.999f)
        {
            var forward = Vector3.Transform(Vector3.UnitZ, shape.Rotation);
            var center = new Vector2(shape.Center.X, shape.Center.Z);
            rect = new NavRect(center, new Vector2(shape.HalfExtents.X, shape.HalfExtents.Z), Angles.YawOf(forward));
            return true;
        }

        // A tipped box blocks the whole of its outline on the ground.
        rect = NavRect.FromMinMax(new Vector2(bounds.Min.X, bounds.Min.Z), new Vector2(bounds.Max.X, bounds.Max.Z));
        return true;
    }
}
