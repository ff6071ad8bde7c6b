/*
 * Turns the capsule's settings and its object's pose into a world-space segment with a radius,
 * which the base collider works out again only when Inputs or the pose changes.
 */
using System.Numerics;

namespace Lanternbay.Platform.Physics;

/// <summary>A capsule along one local axis (0 = x, 1 = y, 2 = z); height counts both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    public int Direction { get; set; } = 1;

    /// <summary>
    /// Must hold every setting ComputeShape reads, or changing one would leave the old shape in
    /// use.
    /// </summary>
    internal override ShapeInputs Inputs => new(Center, new Vector3(Radius, Height, 0f), Direction);

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        var axis = Direction switch
        {
            0 => Vector3.UnitX,
            2 => Vector3.UnitZ,
            _ => Vector3.UnitY,
        };
        float along = Vector3.Dot(scale, axis);
        // Uneven scale cannot flatten the round section, so the larger cross scale wins.
        float across = Direction switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            2 => MathF.Max(scale.X, scale.Y),
            _ => MathF.Max(scale.X, scale.Z),
        };
        float radius = Radius * across;
        // Defaults at scale 1 give 1 - 0.5 = 0.5 each way; a height under two radii gives 0, a
        // sphere.
        float half = MathF.Max(0f, (Height * along * 0.5f) - radius);
        var c = t.TransformPoint(Center);
        var offset = t.TransformDirection(axis) * half;
        return WorldShape.Round(c - offset, c + offset, radius);
    }
}
