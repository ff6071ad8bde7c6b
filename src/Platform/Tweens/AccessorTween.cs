namespace Lanternbay.Platform.Tweens;

/// <summary>Tweens any value reached through a getter and a setter (alpha, colour, a weight).</summary>
internal sealed class AccessorTween<T> : ValueTween
{
    readonly Func<T> _get;
    readonly Action<T> _set;
    readonly Func<T, T, float, T> _lerp;
    T _to;
    T _from;

    public AccessorTween(TweenRunner runner, object target, Func<T> get, Action<T> set, T to, float duration, Func<T, T, float, T> lerp)
        : base(runner, target, duration)
    {
        _get = get;
        _set = set;
        _to = to;
        _lerp = lerp;
        _from = to;
    }

    /// <summary>This tween, ended and dropped, set to play again towards <paramref name="to"/>; false for other target or accessors, or while in use.</summary>
    public bool TryRearm(object target, Func<T> get, Action<T> set, T to, float duration)
    {
        if (!ReferenceEquals(Target, target) || !ReferenceEquals(_get, get) || !ReferenceEquals(_set, set) || !TryRearm(duration))
        {
            return false;
        }

        _to = to;
        _from = to;
        return true;
    }

    private protected override void CaptureStart() => _from = _get();

    private protected override void Apply(float t) => _set(_lerp(_from, _to, t));
}
