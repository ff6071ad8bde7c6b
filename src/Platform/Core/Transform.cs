using System.Numerics;
using Lanternbay.Platform.MathUtil;

namespace Lanternbay.Platform.Core;

/// <summary>A scene object's place in the tree: local pose relative to its parent, world pose derived on read.</summary>
public sealed class Transform
{
    /// <summary>
    /// Shared by all transforms, so stamps from different objects can be compared. The first change
    /// anywhere stamps 1, and 0 means never changed.
    /// </summary>
    static long s_changes;

    readonly List<Transform> _children = new();
    int _childRoom;
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner)
    {
        Object = owner;
    }

    public SceneObject Object { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    /// <summary>Makes room for <paramref name="more"/> children on top of earlier reservations, so that they join without growing the list.</summary>
    public void ReserveChildren(int more) => ListOf.Promise(_children, ref _childRoom, more);

    public Transform GetChild(int index) => _children[index];

    internal List<Transform> ChildList => _children;

    /// <summary>Keeps its first <paramref name="keptChildren"/> children and lets the rest go; a root of the tree also leaves its old parent.</summary>
    internal void ResetForReuse(int keptChildren, bool root)
    {
        if (root)
        {
            Parent = null;
        }

        for (int i = keptChildren; i < _children.Count; i++)
        {
            _children[i].Parent = null;
        }

        _children.RemoveRange(keptChildren, _children.Count - keptChildren);
    }

    /// <summary>Lets one child go, as <see cref="ResetForReuse"/> lets the extra ones go.</summary>
    internal void DropChildAt(int index)
    {
        _children[index].Parent = null;
        _children.RemoveAt(index);
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Changed();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Normalizing here stops rounding from building up when products of rotations are
            // written back, as the Rotation setter does.
            _localRotation = Quaternion.Normalize(value);
            Changed();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Changed();
        }
    }

    /// <summary>Bumped on every local change; lets systems notice motion cheaply.</summary>
    public int Version { get; private set; }

    /// <summary>When the local pose last changed, on one clock shared by every transform: later changes stamp higher.</summary>
    public long ChangeStamp { get; private set; }

    /// <summary>
    /// The latest <see cref="ChangeStamp"/> of this transform and all its ancestors. While it stays the same the world
    /// pose is the same, so a system can keep what it worked out from it without rebuilding the matrices.
    /// </summary>
    public long PoseStamp
    {
        get
        {
            // With an own stamp of 5, a parent at 9 and a grandparent at 7, the result is 9.
            long stamp = ChangeStamp;
            for (var p = Parent; p is not null; p = p.Parent)
            {
                stamp = Math.Max(stamp, p.ChangeStamp);
            }

            return stamp;
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Angles.ToEuler(_localRotation);
        // Angles are in degrees and pass through the quaternion, so setting a yaw of -90 reads
        // back as about 270.
        set => LocalRotation = Angles.FromEuler(value);
    }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        // World rotation is parent times local, so the parent's inverse must multiply from the
        // left.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Angles.ToEuler(Rotation);
        set => Rotation = Angles.FromEuler(value);
    }

    /// <summary>World scale as the product of the local scales up the tree (rotation shear ignored).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        // Scale, then rotate, then translate: local x 1 with scale 2, no rotation and position x 5
        // gives 7.
        var inParent = _localPosition + Vector3.Transform(local * _localScale, _localRotation);
        return Parent is null ? inParent : Parent.TransformPoint(inParent);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Undoes the ancestors first, then this level in reverse order: x 7 less 5 is 2, divided
        // by scale 2 is 1.
        var inParent = Parent is null ? world : Parent.InverseTransformPoint(world);
        var unrotated = Vector3.Transform(inParent - _localPosition, Quaternion.Inverse(_localRotation));
        return SafeDivide(unrotated, _localScale);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                        Matrix4x4.CreateTranslation(_localPosition);
            // With row vectors the leftmost matrix applies first, so the local one precedes the
            // parent's.
            return Parent is null ? local : local * Parent.LocalToWorld;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public int SiblingIndex
    {
        get
        {
            if (Parent is not null)
            {
                return Parent._children.IndexOf(this);
            }

            return Object.Scene?.RootIndexOf(Object) ?? 0;
        }
        set
        {
            if (Parent is not null)
            {
                Parent._children.Remove(this);
                // The count is read after the removal, so among three siblings int.MaxValue clamps
                // to 2, the last place. Reordering leaves the stamps alone.
                Parent._children.Insert(Math.Clamp(value, 0, Parent._children.Count), this);
            }
            else
            {
                Object.Scene?.MoveRoot(Object, value);
            }
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so it counts as its own child; SetParent relies on
        // that to refuse parenting an object to itself.
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    public Transform? Find(string name)
    {
        // Searches direct children only; on duplicate names the first in sibling order wins.
        foreach (var child in _children)
        {
            if (child.Object.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>Moves this object under <paramref name="parent"/> (null: a root of the parent's scene, or of its own).</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
        {
            return;
        }

        // Checked before anything is changed, so a throw leaves the tree intact. A cycle would
        // make the parent walks endless.
        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{Object.Name}' under its own descendant '{parent.Object.Name}'.");
        }

        // The world pose must be read while the old parent is still linked.
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var scene = Object.Scene;
        bool wasActive = Object.ActiveInScene;
        if (Parent is null)
        {
            scene?.RemoveRoot(Object);
        }
        else
        {
            Parent._children.Remove(this);
        }

        Parent = parent;
        if (parent is null)
        {
            scene?.AddRoot(Object);
        }
        else
        {
            parent._children.Add(this);
        }

        Object.AfterMove(wasActive, scene?.World ?? Object.World);

        if (keepWorldPose)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            // A world scale of 2 under a parent scale of 4 becomes 0.5 locally.
            LocalScale = parent is null ? worldScale : SafeDivide(worldScale, parent.LossyScale);
        }
        else
        {
            // The local values are unchanged but the world pose may not be, so a new stamp is
            // needed for PoseStamp to show the move.
            Changed();
        }
    }

    void Changed()
    {
        Version++;
        ChangeStamp = Interlocked.Increment(ref s_changes);
    }

    /// <summary>
    /// An axis with a zero divisor yields 0 instead of infinity or NaN: (6, 4, 2) by (2, 0, 1)
    /// gives (3, 0, 2).
    /// </summary>
    static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0f ? 0f : a.X / b.X, b.Y == 0f ? 0f : a.Y / b.Y, b.Z == 0f ? 0f : a.Z / b.Z);
}
