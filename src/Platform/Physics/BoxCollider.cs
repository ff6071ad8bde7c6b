using System.Numerics;

namespace Lanternbay.Platform.Physics;

/// <summary>A box turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    bool _blocksNavigation = true;

    /// <summary>A solid box that walking agents plan around (walls, furniture); ignored for triggers.</summary>
    public bool BlocksNavigation
    {
        get => _blocksNavigation;
        set
        {
            if (_blocksNavigation != value)
            {
                _blocksNavigation = value;
                Physics?.KindChanged();
            }
        }
    }

    internal override ShapeInputs Inputs => new(Center, Size, 0);

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        return WorldShape.Box(t.TransformPoint(Center), t.Rotation, Size * 0.5f * t.LossyScale);
    }
}
