using Lanternbay.Platform.Routines;

namespace Lanternbay.Game.Core;

/// <summary>Shared waits; waits carry no per-use state, so any number of routines can yield the same one.</summary>
public static class Waiters
{
    public static readonly WaitSeconds second = new(1f);
    public static readonly WaitSeconds halfSecond = new(0.5f);
    public static readonly WaitPhysicsStep fixedUpdate = WaitPhysicsStep.Instance;
}
