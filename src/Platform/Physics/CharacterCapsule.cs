using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Platform.Physics;

/// <summary>
/// An upright capsule that moves its object with collision: it is pushed out of solid colliders and the floor
/// plane, so it slides along walls, and passes through triggers. It reports no trigger contacts itself; a
/// character's reportable collider is an ordinary collider on the same object.
/// </summary>
public sealed class CharacterCapsule : Component
{
    // Surfaces steeper than this (about 45 degrees) count as walls.
    const float GroundNormalY = 0.7f;
    const int ResolvePasses = 8;

    [NotCopied]
    readonly List<Collider> _nearby = new();

    [NotCopied]
    PhysicsWorld? _physics;

    /// <summary>Offset of the capsule's centre from the object's position.</summary>
    public Vector3 Center { get; set; } = new(0f, 0.9f, 0f);

    [AuthoredRange(0, AboveMinimum = true)]
    public float Radius { get; set; } = 0.3f;

    /// <summary>Total height, both caps included.</summary>
    [AuthoredRange(0, AboveMinimum = true)]
    public float Height { get; set; } = 1.8f;

    /// <summary>Touched ground (the floor plane or a flat top) during the last <see cref="Move"/>.</summary>
    public bool IsGrounded { get; private set; }

    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Moves by <paramref name="motion"/> in world units, colliding and sliding; returns what was touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        _physics ??= PhysicsWorld.For(World);
        var position = Transform.Position;
        float radius = MathF.Max(0.01f, Radius);
        float length = motion.Length();
        // Steps of at most half the radius keep thin walls from being skipped.
        int steps = Math.Max(1, (int)MathF.Ceiling(length / (radius * 0.5f)));
        var step = motion / steps;
        GatherNearby(position, motion, radius);
        var flags = CollisionFlags.None;
        for (int i = 0; i < steps; i++)
        {
            position += step;
            flags |= Resolve(ref position, radius);
        }

        _nearby.Clear();
        Transform.Position = position;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        return flags;
    }

    void GatherNearby(Vector3 position, Vector3 motion, float radius)
    {
        _nearby.Clear();
        var (a, b) = Segment(position, radius);
        var margin = new Vector3(radius + 0.05f);
        var min = Vector3.Min(Vector3.Min(a, b), Vector3.Min(a, b) + motion) - margin;
        var max = Vector3.Max(Vector3.Max(a, b), Vector3.Max(a, b) + motion) + margin;
        _physics!.CollectSolids(Bounds.FromMinMax(min, max), Transform, _nearby);
    }

    CollisionFlags Resolve(ref Vector3 position, float radius)
    {
        var flags = CollisionFlags.None;

        // The deepest overlap is pushed out first, then the rest looked at again. Pushing out in list order
        // would let the corner of the next piece of a wall push back along the wall before the face it
        // presses into has moved the capsule clear, and the capsule would catch where two pieces meet.
        for (int pass = 0; pass < ResolvePasses; pass++)
        {
            var (a, b) = Segment(position, radius);
            var self = WorldShape.Round(a, b, radius);
            float deepest = 0f;
            var push = Vector3.Zero;
            for (int i = 0; i < _nearby.Count; i++)
            {
                if (ShapeMath.Penetration(self, _nearby[i].Shape, out var normal, out float depth) && depth > deepest)
                {
                    deepest = depth;
                    push = normal;
                }
            }

            if (deepest <= 0f)
            {
                break;
            }

            position += push * deepest;
            flags |= Classify(push);
        }

        if (_physics!.GroundHeight is float ground)
        {
            float bottom = position.Y + Center.Y - (MathF.Max(Height, 2f * radius) * 0.5f);
            if (bottom < ground)
            {
                position.Y += ground - bottom;
                flags |= CollisionFlags.Below;
            }
        }

        return flags;
    }

    static CollisionFlags Classify(Vector3 normal) =>
        normal.Y >= GroundNormalY ? CollisionFlags.Below : normal.Y <= -GroundNormalY ? CollisionFlags.Above : CollisionFlags.Sides;

    (Vector3 A, Vector3 B) Segment(Vector3 position, float radius)
    {
        float half = MathF.Max(0f, (Height * 0.5f) - radius);
        var c = position + Center;
        return (c - new Vector3(0f, half, 0f), c + new Vector3(0f, half, 0f));
    }
}
