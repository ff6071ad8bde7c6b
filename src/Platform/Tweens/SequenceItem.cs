namespace Lanternbay.Platform.Tweens;

/// <summary>One entry of a sequence's timeline: a tween step or a callback, at a start time in seconds.</summary>
internal readonly record struct SequenceItem(float Start, Tween? Step, Action? Callback)
{
    public double End => Step is null ? Start : Start + Step.FullDuration;
}
