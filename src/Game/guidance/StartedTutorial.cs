using Lanternbay.Game.AI;
using Lanternbay.Platform.Core;

namespace Lanternbay.Game.Guidance;

/// <summary>
/// The opening tutorial's gate. A level that skips it marks it complete at once and lets the roster bring
/// in one guest per built room.
/// </summary>
public sealed partial class StartedTutorial : Component, IStartStep
{
    readonly bool _skip;
    readonly AIManager? _aiManager = null;

    public void OnStart()
    {
        if (_skip)
        {
            Complete();
            (_aiManager ?? throw new InvalidOperationException($"{this}: the roster is not set.")).TryIncreaseCustomers();
        }
    }
}
