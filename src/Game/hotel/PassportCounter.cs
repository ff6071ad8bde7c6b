using Game.Scripts.Gameplay;
using Lanternbay.Game.Core;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Physics;
using Lanternbay.Platform.UI;

namespace Lanternbay.Game.Hotel;

/// <summary>
/// Where the worker stands to check passports: the passport desk's cards are on screen while somebody stands in
/// the counter's zone and put away once nobody does; the stack keeps its cards in between.
/// </summary>
public sealed class PassportCounter : Component
{
    readonly Trigger? _trigger;
    readonly Canvas? _passportsCanvas;

    Trigger Zone => _trigger ?? throw MissingReference.For(this, nameof(_trigger));

    Canvas Screen => _passportsCanvas ?? throw MissingReference.For(this, nameof(_passportsCanvas));

    public bool IsOpen => Screen.Enabled;

    protected override void OnCreate()
    {
        Screen.Enabled = false;
        Zone.OnEnter += Trigger_OnEnter;
        Zone.OnExit += Trigger_OnExit;
    }

    protected override void OnDestroy()
    {
        if (_trigger is not null)
        {
            _trigger.OnEnter -= Trigger_OnEnter;
            _trigger.OnExit -= Trigger_OnExit;
        }
    }

    void Trigger_OnEnter(Collider other) => Screen.Enabled = true;

    void Trigger_OnExit(Collider other)
    {
        if (Zone.IsUnoccupied)
        {
            Screen.Enabled = false;
        }
    }
}
