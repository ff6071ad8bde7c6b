using Lanternbay.Platform.Core;
using Lanternbay.Platform.Physics;

namespace Lanternbay.Game.Core;

/// <summary>
/// A zone on a trigger volume: admits colliders of the accepted layers, keeps those inside and tells its
/// subscribers who came and who left. The physics reports a collider that is switched off or destroyed inside
/// as leaving, so the zone never keeps a dead one listed.
/// </summary>
public sealed class Trigger : Component, ITriggerListener
{
    public event Action<Collider>? OnEnter;

    public event Action<Collider>? OnExit;

    readonly int _checkLayer;

    [NotCopied]
    readonly List<Collider> _enteredColliders = new();

    /// <summary>While set, no new collider is admitted; those inside stay listed.</summary>
    public bool Locked { get; set; }

    public bool IsUnoccupied => _enteredColliders.Count == 0;

    public void OnTriggerEnter(Collider other)
    {
        if (Locked || !Accepts(other) || _enteredColliders.Contains(other))
        {
            return;
        }

        _enteredColliders.Add(other);
        OnEnter?.Invoke(other);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!Accepts(other))
        {
            return;
        }

        _enteredColliders.Remove(other);
        OnExit?.Invoke(other);
    }

    bool Accepts(Collider other) => LayerMask.Contains(_checkLayer, other.Layer);
}
