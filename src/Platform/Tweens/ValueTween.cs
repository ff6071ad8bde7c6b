namespace Lanternbay.Platform.Tweens;

/// <summary>A tween that writes one value, eased between its captured start and its end.</summary>
internal abstract class ValueTween : Tween
{
    private protected ValueTween(TweenRunner? runner, object? target, float duration)
        : base(runner, target, duration)
    {
    }

    private protected sealed override void Render(float from, float to, bool fromIncluded, bool events)
    {
        float progress = Duration > 0f ? to / Duration : 1f;
        Apply(Easing.Evaluate(Ease, progress));
    }

    /// <summary>Writes the value at eased progress <paramref name="t"/> (0 = start, 1 = end; may overshoot).</summary>
    private protected abstract void Apply(float t);
}
