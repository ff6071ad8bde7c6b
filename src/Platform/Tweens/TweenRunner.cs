namespace Lanternbay.Platform.Tweens;

/// <summary>Steps every live tween once per frame, in creation order, in the tween phase.</summary>
public sealed class TweenRunner
{
    readonly Core.World _world;
    readonly List<Tween> _tweens = new();

    internal TweenRunner(Core.World world)
    {
        _world = world;
    }

    public int Count => _tweens.Count;

    internal Core.World World => _world;

    internal void Add(Tween tween) => _tweens.Add(tween);

    internal void Run(float delta)
    {
        int count = _tweens.Count;
        int dead = 0;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.IsFinished)
            {
                dead++;
                continue;
            }

            t.Advance(delta);
        }

        if (dead > 0)
        {
            _tweens.RemoveAll(static t => t.IsFinished);
        }
    }

    /// <summary>Kills, without callbacks, every tween whose target is <paramref name="target"/>.</summary>
    public void KillTarget(object target)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            if (ReferenceEquals(_tweens[i].Target, target))
            {
                _tweens[i].Kill();
            }
        }
    }
}
