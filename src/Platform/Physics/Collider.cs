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

    internal PhysicsWorld? Physics => _physics;

    internal void Refresh()
    {
        Shape = ComputeShape();
        WorldBounds = Shape.Bounds;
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
