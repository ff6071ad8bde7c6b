using System.Numerics;

namespace Lanternbay.Game.AI;

/// <summary>
/// A state that walks its agent to a goal: the mover's reached flag is read only once the timeout has passed
/// since the walk began, so a flag left over from the last walk never counts.
/// </summary>
public abstract class WalkingState : AgentState
{
    protected float _timeout = 1f;
    protected float _startTime;

    protected void WalkTo(Vector3 goal)
    {
        Agent.Agent.SetMove(goal);
        _startTime = Agent.Clock.Time;
    }

    protected bool Arrived => Agent.Clock.Time - _startTime >= _timeout && Agent.Agent.DestinationReached;
}
