using Lanternbay.Platform.Core;
using RenderColor = Lanternbay.Platform.Rendering.Color;
using Vec3 = System.Numerics.Vector3;

namespace Lanternbay.Platform.Tweens;

/// <summary>
/// Makes tweens and steps every live one once per frame in the tween phase, in creation order, so when two
/// tweens drive the same value the newer one writes last and wins.
/// </summary>
public sealed class TweenRunner
{
    static readonly Func<float, float, float, float> s_lerpFloat = static (a, b, t) => a + ((b - a) * t);
    static readonly Func<Vec3, Vec3, float, Vec3> s_lerpVector = static (a, b, t) => Vec3.Lerp(a, b, t);
    static readonly Func<RenderColor, RenderColor, float, RenderColor> s_lerpColor = static (a, b, t) => RenderColor.Lerp(a, b, t);

    readonly World _world;
    readonly List<Tween> _tweens = new();

    // How many live tweens name each target; lets the destroy path skip the scan for the many objects that have none.
    readonly Dictionary<object, int> _targets = new(ReferenceEqualityComparer.Instance);

    internal TweenRunner(World world)
    {
        _world = world;
    }

    /// <summary>The curve given to new tweens that name none.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens and sequences still waiting or playing on their own (steps of a sequence count with it).</summary>
    public int Count
    {
        get
        {
            int live = 0;
            foreach (var t in _tweens)
            {
                if (t.IsRunningRoot)
                {
                    live++;
                }
            }

            return live;
        }
    }

    internal World World => _world;

    /// <summary>Tweens a float read through <paramref name="get"/> and written through <paramref name="set"/>.</summary>
    public Tween Float(object target, Func<float> get, Action<float> set, float to, float duration) =>
        Accessor(target, get, set, to, duration, s_lerpFloat);

    /// <summary>
    /// As <see cref="Float(object, Func{float}, Action{float}, float, float)"/>, playing <paramref name="reuse"/> again
    /// instead of making a new tween when it is an ended float tween of this runner on the same target and accessors.
    /// </summary>
    public Tween Float(object target, Func<float> get, Action<float> set, float to, float duration, Tween? reuse) =>
        reuse is AccessorTween<float> kept && ReferenceEquals(kept.Runner, this) && kept.TryRearm(target, get, set, to, duration)
            ? Restart(kept)
            : Float(target, get, set, to, duration);

    /// <summary>
    /// An ended float tween of this runner on <paramref name="target"/> and the accessors, made now and never played:
    /// handed to <see cref="Float(object, Func{float}, Action{float}, float, float, Tween?)"/> it plays as a new one would,
    /// so that what a copy kept aside will fade or weigh is made with it instead of in play.
    /// </summary>
    public Tween FloatAhead(object target, Func<float> get, Action<float> set)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        var tween = new AccessorTween<float>(this, target, get, set, 0f, 0f, s_lerpFloat);
        tween.MarkKilled();
        return tween;
    }

    public Tween Vector3(object target, Func<Vec3> get, Action<Vec3> set, Vec3 to, float duration) =>
        Accessor(target, get, set, to, duration, s_lerpVector);

    /// <summary>Tweens a colour, all four channels (canvas-group and sprite alpha, text colour).</summary>
    public Tween Color(object target, Func<RenderColor> get, Action<RenderColor> set, RenderColor to, float duration) =>
        Accessor(target, get, set, to, duration, s_lerpColor);

    /// <summary>An empty sequence; <paramref name="target"/>, when given, ties its life to that object too.</summary>
    public Sequence Sequence(object? target = null) => Start(new Sequence(this, target));

    /// <summary>
    /// Kills, without callbacks, every tween on <paramref name="target"/> and every sequence holding one.
    /// A transform stands for its scene object, which is what transform tweens name.
    /// </summary>
    public void KillTarget(object target)
    {
        if (target is Transform transform)
        {
            target = transform.Object;
        }

        if (!_targets.ContainsKey(target))
        {
            return;
        }

        foreach (var t in _tweens)
        {
            if (t.IsRunningRoot && t.References(target))
            {
                t.Kill();
            }
        }
    }

    /// <summary>Registers a freshly made tween: its start value is read now, its first write waits for the tween phase.</summary>
    internal T Start<T>(T tween)
        where T : Tween
    {
        if (tween.Target is SceneObject { IsDestroyed: true } or Component { IsDestroyed: true })
        {
            tween.MarkKilled();
            return tween;
        }

        tween.CaptureAtCreation();
        if (tween.Target is { } target)
        {
            _targets[target] = _targets.GetValueOrDefault(target) + 1;
        }

        tween.Listed = true;
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>
    /// Plays a re-armed tween as a new one would play: last in the order. One the runner still lists (killed or
    /// finished this frame) leaves an ended stand-in in its old place and keeps its target's count.
    /// </summary>
    internal T Restart<T>(T tween)
        where T : Tween
    {
        if (!tween.Listed)
        {
            return Start(tween);
        }

        int at = _tweens.IndexOf(tween);
        if (at >= 0)
        {
            _tweens[at] = _vacated ??= Vacated();
        }

        _tweens.Add(tween);
        if (tween.Target is SceneObject { IsDestroyed: true } or Component { IsDestroyed: true })
        {
            tween.MarkKilled();
            return tween;
        }

        tween.CaptureAtCreation();
        return tween;
    }

    Tween? _vacated;

    Tween Vacated()
    {
        var vacated = new Sequence(this, null);
        vacated.MarkKilled();
        return vacated;
    }

    /// <summary>Counts one more tween naming <paramref name="target"/>, as starting one does.</summary>
    internal void Retain(object target) => _targets[target] = _targets.GetValueOrDefault(target) + 1;

    internal void Release(object target)
    {
        if (_targets.TryGetValue(target, out int count))
        {
            if (count <= 1)
            {
                _targets.Remove(target);
            }
            else
            {
                _targets[target] = count - 1;
            }
        }
    }

    internal void Run(float delta)
    {
        // Tweens made by callbacks during this pass first play in the next frame.
        int count = _tweens.Count;
        bool sweep = false;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.IsRunningRoot)
            {
                Advance(t, delta);
            }

            sweep |= !t.IsRunningRoot;
        }

        if (sweep)
        {
            Sweep();
        }
    }

    void Advance(Tween tween, float delta)
    {
        if (_world.Faults == FaultPolicy.Rethrow)
        {
            tween.Advance(delta);
            return;
        }

        try
        {
            tween.Advance(delta);
        }
        catch (Exception e)
        {
            tween.Kill();
            _world.Report(e, tween);
        }
    }

    /// <summary>Drops finished tweens and those now driven by a sequence, keeping the order of the rest.</summary>
    void Sweep()
    {
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsRunningRoot)
            {
                _tweens[kept++] = t;
                continue;
            }

            t.Listed = false;
            if (t.Parent is null)
            {
                t.ReleaseTargets(this);
            }
        }

        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    Tween Accessor<T>(object target, Func<T> get, Action<T> set, T to, float duration, Func<T, T, float, T> lerp)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        return Start(new AccessorTween<T>(this, target, get, set, to, duration, lerp));
    }
}
