namespace Lanternbay.Game.AI;

/// <summary>Stands still until something else switches the agent.</summary>
public sealed class IdleState : AgentState
{
    public override void Construct()
    {
    }
}
