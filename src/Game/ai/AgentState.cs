namespace Lanternbay.Game.AI;

/// <summary>One step of an AI character's work; the agent owns its current state and steps it every frame.</summary>
public abstract class AgentState
{
    public AgentAI? Owner;

    protected AgentState()
    {
        // Read once, with the state: a state made with the level has its name ready for the log before play.
        Name = GetType().Name;
    }

    /// <summary>The state's kind, as the log names it.</summary>
    public string Name { get; }

    /// <summary>The agent this state works for; set before the state is entered.</summary>
    protected AgentAI Agent => Owner ?? throw new InvalidOperationException($"{GetType().Name} has no agent.");

    public abstract void Construct();

    public virtual void Destruct()
    {
    }

    public virtual void UpdateState()
    {
    }
}
