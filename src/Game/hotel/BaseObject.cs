using Lanternbay.Platform.Core;

namespace Lanternbay.Game.Hotel;

/// <summary>A hotel facility that characters walk to: it names the spot where they stand to use it.</summary>
public class BaseObject : Component
{
    readonly Transform? _navigationTarget = null;
    [AuthoredRange(0)]
    protected float _buildDuration = 0.5f;
    [AuthoredRange(0)]
    protected int _buildCost = 10;

    /// <summary>Where characters stand, and which way they face, to use the object; the object itself when none is authored.</summary>
    public Transform NavigationTarget => _navigationTarget ?? Transform;
}
