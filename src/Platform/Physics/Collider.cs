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

    WorldShape _shape;

    Bounds _worldBounds;

    /// <summary>The shape as last worked out; the physics world keeps it while the collider is in its lists.</summary>
    internal WorldShape Shape => Slot >= 0 ? _physics!.ShapeAt(Slot) : _shape;

    internal Bounds WorldBounds => Slot >= 0 ? _physics!.BoundsAt(Slot) : _worldBounds;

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
        if (Slot >= 0)
        {
            _physics!.Refresh(this, Slot);
            return;
        }

        long stamp = Transform.PoseStamp;
        var inputs = Inputs;
        if (stamp == _shapeStamp && inputs.Same(_shapeInputs))
        {
            return;
        }

        _shape = ComputeShape();
        _worldBounds = _shape.Bounds;
        _shapeStamp = stamp;
        _shapeInputs = inputs;
    }

    /// <summary>What the collider last worked out, handed to the physics world as it takes the collider in.</summary>
    internal void GiveShape(out long stamp, out ShapeInputs inputs, out WorldShape shape, out Bounds bounds)
    {
        stamp = _shapeStamp;
        inputs = _shapeInputs;
        shape = _shape;
        bounds = _worldBounds;
    }

    /// <summary>What the physics world last worked out, taken back as it lets the collider go.</summary>
    internal void TakeShape(long stamp, ShapeInputs inputs, WorldShape shape, Bounds bounds)
    {
        _shapeStamp = stamp;
        _shapeInputs = inputs;
        _shape = shape;
        _worldBounds = bounds;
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
