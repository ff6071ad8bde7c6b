using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Platform.Physics;

/// <summary>
/// A physics volume on its object's layer. Solid colliders block character capsules; a trigger reports the
/// colliders it touches, and is reported to them, through <see cref="ITriggerListener"/> components.
/// </summary>
public abstract class Collider : Component
{
    static int s_nextId;

    [NotCopied]
    readonly int _id = Interlocked.Increment(ref s_nextId);

    [NotCopied]
    PhysicsWorld? _physics;

    /// <summary>The <see cref="Transform.PoseStamp"/> the shape was last worked out at; -1 for never.</summary>
    [NotCopied]
    long _shapeStamp = -1;

    [NotCopied]
    ShapeInputs _shapeInputs;

    bool _isTrigger;

    /// <summary>A trigger reports contacts and blocks nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                _physics?.KindChanged();
            }
        }
    }

    /// <summary>The layer of the collider's object.</summary>
    public int Layer => Owner.Layer;

    internal int Id => _id;

    /// <summary>Where the physics world keeps this collider's packed state, in the order colliders came.</summary>
    [field: NotCopied]
    internal int Slot { get; set; } = -1;

    internal WorldShape Shape { get; private set; }

    internal Bounds WorldBounds { get; private set; }

    /// <summary>The world-space box around the collider as it stands now.</summary>
    public Bounds Bounds
    {
        get
        {
            Refresh();
            return WorldBounds;
        }
    }

    internal abstract WorldShape ComputeShape();

    /// <summary>The collider's own settings that <see cref="ComputeShape"/> reads, besides its object's pose.</summary>
    internal abstract ShapeInputs Inputs { get; }

    internal PhysicsWorld? Physics => _physics;

    /// <summary>
    /// Works the shape out again only when the object or one of its ancestors has moved, or a setting changed: walls
    /// and furniture stand still, and a step reads every collider.
    /// </summary>
    internal void Refresh()
    {
        long stamp = Transform.PoseStamp;
        var inputs = Inputs;
        if (stamp == _shapeStamp && inputs.Same(_shapeInputs))
        {
            return;
        }

        Shape = ComputeShape();
        WorldBounds = Shape.Bounds;
        _shapeStamp = stamp;
        _shapeInputs = inputs;
    }

    /// <summary>A collider's settings as one value: a centre, up to three sizes, an axis.</summary>
    internal readonly record struct ShapeInputs(Vector3 Center, Vector3 Size, int Axis)
    {
        /// <summary>Equal to the bit in every number; a setting that is not a number never counts as unchanged.</summary>
        public bool Same(ShapeInputs other) => Center == other.Center && Size == other.Size && Axis == other.Axis;
    }

    protected internal override void OnCreate()
    {
        _physics = PhysicsWorld.For(World);
        _physics.Add(this);
    }

    protected internal override void OnEnable() => _physics?.ObstaclesMayHaveChanged(this);

    protected internal override void OnDisable() => _physics?.ObstaclesMayHaveChanged(this);

    protected internal override void OnDestroy() => _physics?.Remove(this);
}
