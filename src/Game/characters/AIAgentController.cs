using System.Numerics;
using Game.Scripts.Gameplay;
using Game.Scripts.Gameplay.Characters;
using Lanternbay.Platform.Animation;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Navigation;

namespace Tallowfen.Lanternbay.Characters;

/// <summary>The mover of AI characters: walks to a point over the navigation grid and tells when it has arrived.</summary>
public sealed class AIAgentController : AgentController, IUpdateStep, ICarrier
{
    readonly PortableObjectCarrier? _carrier = null;
    NavAgent? _navMeshAgent;
    readonly float _moveAnimSpeedMultiplier = 1f;
    readonly int _animIDForward = Animator.StringToHash("Forward");

    [NotCopied]
    bool _destinationReached;

    /// <summary>Set once the remaining distance fell below the stopping distance; cleared by the next <see cref="SetMove"/>.</summary>
    public bool DestinationReached => _destinationReached;

    /// <summary>Walks to <paramref name="move"/>, a point in the world.</summary>
    public override void SetMove(Vector3 move)
    {
        Agent.SetDestination(move);
        _destinationReached = false;
    }

    /// <summary>The character's two hands.</summary>
    public PortableObjectCarrier GetPortableObjectCarrier() => _carrier ?? throw MissingReference.For(this, nameof(_carrier));

    public void OnUpdate()
    {
        var agent = Agent;
        if (!agent.IsStopped)
        {
            _animator?.SetFloat(_animIDForward, agent.Velocity.Length() * _moveAnimSpeedMultiplier);
        }

        if (agent.RemainingDistance < agent.StoppingDistance)
        {
            _destinationReached = true;
        }
    }

    NavAgent Agent => _navMeshAgent ??= GetComponent<NavAgent>()
        ?? throw new InvalidOperationException($"'{Name}' has no navigation agent for its mover.");
}
