using System.Numerics;
using Lanternbay.Platform.Core;

namespace Lanternbay.Platform.Animation;

/// <summary>
/// Bends a two-bone limb (root, mid, tip: shoulder, elbow, hand) so the tip reaches a target, blended over the
/// animated pose by <see cref="Weight"/>. It applies in the late step, after animation and tweens, and starts
/// from the animated pose each frame, so it never piles up on its own earlier result.
/// </summary>
public sealed class TwoBoneReachConstraint : Component, ILateUpdateStep
{
    const float Epsilon = 1e-5f;

    float _weight;

    [NotCopied]
    Quaternion _baseRoot;

    [NotCopied]
    Quaternion _baseMid;

    [NotCopied]
    Quaternion _writtenRoot;

    [NotCopied]
    Quaternion _writtenMid;

    [NotCopied]
    bool _written;

    public Transform? Root { get; set; }

    /// <summary>A descendant of <see cref="Root"/>.</summary>
    public Transform? Mid { get; set; }

    /// <summary>A descendant of <see cref="Mid"/>.</summary>
    public Transform? Tip { get; set; }

    public Transform? Target { get; set; }

    /// <summary>Where the mid joint should point; without one the limb bends the way it already bends.</summary>
    public Transform? Hint { get; set; }

    /// <summary>0 leaves the animated pose, 1 reaches the target fully.</summary>
    public float Weight
    {
        get => _weight;
        set => _weight = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public void OnLateUpdate() => Apply();

    /// <summary>Poses the limb now.</summary>
    public void Apply()
    {
        if (Root is null || Mid is null || Tip is null || Target is null)
        {
            return;
        }

        // Our own last write is undone first; a pose written since then by animation is kept as the new base.
        if (_written)
        {
            if (Root.LocalRotation == _writtenRoot)
            {
                Root.LocalRotation = _baseRoot;
            }

            if (Mid.LocalRotation == _writtenMid)
            {
                Mid.LocalRotation = _baseMid;
            }
        }

        _baseRoot = Root.LocalRotation;
        _baseMid = Mid.LocalRotation;
        _written = false;
        if (_weight <= 0f || !Solve(Root, Mid, Tip, Target.Position, Hint))
        {
            Root.LocalRotation = _baseRoot;
            Mid.LocalRotation = _baseMid;
            return;
        }

        var solvedRoot = Root.LocalRotation;
        var solvedMid = Mid.LocalRotation;
        Root.LocalRotation = Quaternion.Slerp(_baseRoot, solvedRoot, _weight);
        Mid.LocalRotation = Quaternion.Slerp(_baseMid, solvedMid, _weight);
        _writtenRoot = Root.LocalRotation;
        _writtenMid = Mid.LocalRotation;
        _written = true;
    }

    /// <summary>Turns root and mid so that the tip lands on the target, or as near as the limb reaches.</summary>
    static bool Solve(Transform root, Transform mid, Transform tip, Vector3 target, Transform? hint)
    {
        var a = root.Position;
        var b = mid.Position;
        var c = tip.Position;
        float upper = Vector3.Distance(a, b);
        float lower = Vector3.Distance(b, c);
        var toTarget = target - a;
        float reach = toTarget.Length();
        if (upper < Epsilon || lower < Epsilon || reach < Epsilon)
        {
            return false;
        }

        reach = Math.Clamp(reach, MathF.Abs(upper - lower) + Epsilon, upper + lower - Epsilon);
        var u = toTarget / toTarget.Length();
        var bend = (hint?.Position ?? b) - a;
        var v = bend - (Vector3.Dot(bend, u) * u);
        if (v.LengthSquared() < Epsilon * Epsilon)
        {
            v = Vector3.Cross(u, MathF.Abs(u.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        }

        v = Vector3.Normalize(v);
        float along = ((upper * upper) - (lower * lower) + (reach * reach)) / (2f * reach);
        float across = MathF.Sqrt(MathF.Max(0f, (upper * upper) - (along * along)));
        var elbow = a + (u * along) + (v * across);
        var hand = a + (u * reach);

        root.Rotation = FromTo(b - a, elbow - a) * root.Rotation;
        var midNow = mid.Position;
        mid.Rotation = FromTo(tip.Position - midNow, hand - midNow) * mid.Rotation;
        return true;
    }

    /// <summary>The smallest rotation that turns direction <paramref name="from"/> into <paramref name="to"/>.</summary>
    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var f = Vector3.Normalize(from);
        var t = Vector3.Normalize(to);
        float dot = Math.Clamp(Vector3.Dot(f, t), -1f, 1f);
        if (dot > 1f - 1e-7f)
        {
            return Quaternion.Identity;
        }

        var axis = Vector3.Cross(f, t);
        if (axis.LengthSquared() < 1e-12f)
        {
            axis = Vector3.Cross(f, MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        }

        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
