using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.MathUtil;

namespace Lanternbay.Platform.Navigation;

/// <summary>A rectangle of ground marked on an object, turned and scaled with it; the grid is rebuilt when one comes or goes.</summary>
public abstract class NavArea : Component
{
    [NotCopied]
    NavigationWorld? _navigation;

    /// <summary>Offset of the rectangle's centre from the object, in its own frame.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Extent along the object's x and z axes.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public NavRect Footprint
    {
        get
        {
            var t = Transform;
            var c = t.TransformPoint(Center);
            var scale = t.LossyScale;
            var half = new Vector2(Size.X * MathF.Abs(scale.X), Size.Y * MathF.Abs(scale.Z)) * 0.5f;
            return new NavRect(new Vector2(c.X, c.Z), half, Angles.YawOf(t.Forward), c.Y);
        }
    }

    protected internal override void OnCreate() => _navigation = NavigationWorld.For(World);

    protected internal override void OnEnable() => _navigation?.MarkDirty();

    protected internal override void OnDisable() => _navigation?.MarkDirty();

    protected internal override void OnDestroy() => _navigation?.MarkDirty();
}
