namespace Lanternbay.Platform.Tweens;

/// <summary>Placeholder base; the full tween library replaces this file.</summary>
public abstract class Tween
{
    public object? Target { get; protected set; }

    public bool IsFinished { get; protected set; }

    internal abstract void Advance(float delta);

    public void Kill() => IsFinished = true;
}
