using Lanternbay.Platform.Physics;

namespace Game.Scripts.Gameplay;

/// <summary>A grid heap whose pick-up collider scene events switch on and off.</summary>
public sealed class MoneyHeap : CubicHeap
{
    readonly Collider? _trigger = null;

    public void Activate() => Trigger.Enabled = true;

    public void DeActivate() => Trigger.Enabled = false;

    Collider Trigger => _trigger ?? throw MissingReference.For(this, nameof(_trigger));
}
