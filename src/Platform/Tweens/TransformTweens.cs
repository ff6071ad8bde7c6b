using System.Numerics;
using Lanternbay.Platform.Core;

namespace Lanternbay.Platform.Tweens;

/// <summary>Tweens of a transform's pose. Each names the transform's scene object as its target.</summary>
public static class TransformTweens
{
    public static Tween TweenPosition(this Transform transform, Vector3 to, float duration) =>
        Vector(transform, TransformVector.Position, to, duration, shortestWay: false);

    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float duration) =>
        Vector(transform, TransformVector.LocalPosition, to, duration, shortestWay: false);

    public static Tween TweenLocalScale(this Transform transform, Vector3 to, float duration) =>
        Vector(transform, TransformVector.LocalScale, to, duration, shortestWay: false);

    /// <summary>Scales uniformly to <paramref name="to"/> on all three axes.</summary>
    public static Tween TweenLocalScale(this Transform transform, float to, float duration) =>
        transform.TweenLocalScale(new Vector3(to), duration);

    /// <summary>The local scale; a world scale is not a settable property of a transform.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        transform.TweenLocalScale(to, duration);

    public static Tween TweenScale(this Transform transform, float to, float duration) =>
        transform.TweenLocalScale(new Vector3(to), duration);

    /// <summary>Turns the world rotation along the shorter arc.</summary>
    public static Tween TweenRotation(this Transform transform, Quaternion to, float duration) =>
        Rotation(transform, to, duration, local: false);

    public static Tween TweenLocalRotation(this Transform transform, Quaternion to, float duration) =>
        Rotation(transform, to, duration, local: true);

    /// <summary>
    /// Tweens the local Euler angles in degrees. The shortest way turns each axis by its difference wrapped
    /// into (-180, 180]; otherwise the angles run literally from the current read-back (each in [0, 360)) to <paramref name="to"/>.
    /// </summary>
    public static Tween TweenLocalEulerAngles(this Transform transform, Vector3 to, float duration, bool shortestWay = true) =>
        Vector(transform, TransformVector.LocalEulerAngles, to, duration, shortestWay);

    public static Tween TweenEulerAngles(this Transform transform, Vector3 to, float duration, bool shortestWay = true) =>
        Vector(transform, TransformVector.EulerAngles, to, duration, shortestWay);

    /// <summary>
    /// As <see cref="TweenRotation(Transform, Quaternion, float)"/>, playing <paramref name="reuse"/> again instead of
    /// making a new tween when it is an earlier turn of this transform that has finished or been killed.
    /// </summary>
    public static Tween TweenRotation(this Transform transform, Quaternion to, float duration, Tween? reuse)
    {
        if (reuse is TransformRotationTween turn && ReferenceEquals(turn.Transform, transform) && !turn.Local
            && RunnerOf(transform) is { } runner && ReferenceEquals(turn.Runner, runner) && turn.TryRearm(to, duration))
        {
            return runner.Restart(turn);
        }

        return transform.TweenRotation(to, duration);
    }

    /// <summary>As <see cref="TweenLocalScale(Transform, Vector3, float)"/>, playing <paramref name="reuse"/> again when it can (see the turn's).</summary>
    public static Tween TweenLocalScale(this Transform transform, Vector3 to, float duration, Tween? reuse) =>
        Rearmed(transform, TransformVector.LocalScale, to, duration, shortestWay: false, reuse) ?? transform.TweenLocalScale(to, duration);

    /// <summary>As <see cref="TweenLocalEulerAngles(Transform, Vector3, float, bool)"/>, playing <paramref name="reuse"/> again when it can.</summary>
    public static Tween TweenLocalEulerAngles(this Transform transform, Vector3 to, float duration, bool shortestWay, Tween? reuse) =>
        Rearmed(transform, TransformVector.LocalEulerAngles, to, duration, shortestWay, reuse) ?? transform.TweenLocalEulerAngles(to, duration, shortestWay);

    static Tween? Rearmed(Transform transform, TransformVector property, Vector3 to, float duration, bool shortestWay, Tween? reuse)
    {
        if (reuse is TransformVectorTween tween && ReferenceEquals(tween.Transform, transform) && tween.Property == property
            && RunnerOf(transform) is { } runner && ReferenceEquals(tween.Runner, runner) && tween.TryRearm(to, duration, shortestWay))
        {
            return runner.Restart(tween);
        }

        return null;
    }

    /// <summary>
    /// An ended local-scale tween of <paramref name="runner"/> on <paramref name="transform"/>, made now and never played:
    /// handed to a scale tween's <c>reuse</c> once the transform is in that runner's world, it plays as a new one would.
    /// </summary>
    public static Tween LocalScaleAhead(this Transform transform, TweenRunner runner)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(runner);
        var tween = new TransformVectorTween(runner, transform, TransformVector.LocalScale, transform.LocalScale, 0f);
        tween.MarkKilled();
        return tween;
    }

    public static Tween TweenLocalScale(this Transform transform, float to, float duration, Tween? reuse) =>
        transform.TweenLocalScale(new Vector3(to), duration, reuse);

    static Tween Vector(Transform transform, TransformVector property, Vector3 to, float duration, bool shortestWay)
    {
        var runner = RunnerOf(transform);
        var tween = new TransformVectorTween(runner, transform, property, to, duration, shortestWay);
        return Start(runner, tween);
    }

    static Tween Rotation(Transform transform, Quaternion to, float duration, bool local)
    {
        var runner = RunnerOf(transform);
        return Start(runner, new TransformRotationTween(runner, transform, to, duration, local));
    }

    static Tween Start(TweenRunner? runner, Tween tween)
    {
        if (runner is null)
        {
            tween.MarkKilled();
            return tween;
        }

        return runner.Start(tween);
    }

    /// <summary>The runner of the transform's world; none for a destroyed object, whose tweens are dead on arrival.</summary>
    static TweenRunner? RunnerOf(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var obj = transform.Object;
        if (obj.IsDestroyed)
        {
            return null;
        }

        var world = obj.World ?? throw new InvalidOperationException(
            $"'{obj.Name}' is not in a scene, so it cannot be tweened; tween the copy made from this template instead.");
        return world.Tweens;
    }
}
