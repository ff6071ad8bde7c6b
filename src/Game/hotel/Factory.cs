using System.Collections;
using Game.Scripts.Gameplay;
using Lanternbay.Game.Audio;
using Lanternbay.Game.Core;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Physics;
using Lanternbay.Platform.Routines;

namespace Lanternbay.Game.Hotel;

/// <summary>
/// A buildable producer that fills its output heap with one kind of item at a steady pace, from nothing or by
/// converting items taken from an input heap; on its own once built, or only while somebody works in its zone.
/// </summary>
public sealed class Factory : UpgradeableObject
{
    readonly FactoryCategory _factoryCategory = FactoryCategory.Auto;
    readonly PortableObjectData? _inputObjectData = null;
    readonly PortableObjectData? _outputObjectDataToProduce = null;
    [AuthoredRange(0, AboveMinimum = true)]
    readonly float _productionInterval = 1f;
    readonly Trigger? _agentAreaTrigger = null;
    readonly Heap? _inputHeap = null;
    readonly Heap? _outputHeap = null;
    // Kept after a stop, so the next stay runs on the same routine instead of a new one.
    [NotCopied] Routine? _productionProcessRoutine;
    [NotCopied] WaitSeconds? _productionIntervalWFS;
    [NotCopied] bool _listensToAgentArea;

    /// <summary>The output heap, where products appear and where the player's deliveries go.</summary>
    public Heap Heap => _outputHeap ?? throw MissingReference.For(this, nameof(_outputHeap));

    /// <summary>The kind taken in and delivered by the player; none for a producer that makes items from nothing.</summary>
    public PortableObjectData? InputObjectData => _inputObjectData;

    public PortableObjectData OutputObjectData =>
        _outputObjectDataToProduce ?? throw MissingReference.For(this, nameof(_outputObjectDataToProduce));

    public FactoryCategory Category => _factoryCategory;

    /// <summary>True while a production routine runs.</summary>
    public bool IsProducing => _productionProcessRoutine is { IsRunning: true };

    protected override void OnCreate()
    {
        _productionIntervalWFS = new WaitSeconds(_productionInterval);
        base.OnCreate();
    }

    protected override void UpdateObjectByLevel(bool immediate)
    {
        StopProduction();
        StartProduction();
    }

    void StartProduction()
    {
        switch (_factoryCategory)
        {
            case FactoryCategory.Auto:
                _productionProcessRoutine = RestartRoutine(_productionProcessRoutine, ProductionProcessRoutine());
                break;
            case FactoryCategory.ForAgent:
                ListenToAgentArea();
                break;
        }
    }

    void ListenToAgentArea()
    {
        if (_agentAreaTrigger is not { } zone || !IsAlive(zone) || _listensToAgentArea)
        {
            return;
        }

        _listensToAgentArea = true;
        zone.OnEnter += AgentAreaOnEnter;
        zone.OnExit += AgentAreaOnExit;

        // Built while somebody already works in the zone: that stay counts too.
        if (!zone.IsUnoccupied)
        {
            _productionProcessRoutine = RestartRoutine(_productionProcessRoutine, ProductionProcessRoutine());
        }
    }

    // A character can be admitted through more than one collider; one routine serves the whole stay, so
    // production never doubles and always stops once the zone is empty.
    void AgentAreaOnEnter(Collider other)
    {
        if (!IsProducing)
        {
            _productionProcessRoutine = RestartRoutine(_productionProcessRoutine, ProductionProcessRoutine());
        }
    }

    void AgentAreaOnExit(Collider other)
    {
        if (_agentAreaTrigger is null || _agentAreaTrigger.IsUnoccupied)
        {
            StopProduction();
        }
    }

    void StopProduction()
    {
        StopRoutine(_productionProcessRoutine);
    }

    IEnumerator ProductionProcessRoutine()
    {
        var wait = _productionIntervalWFS ??= new WaitSeconds(_productionInterval);
        var output = Heap;
        var outputType = OutputObjectData.Type;
        while (true)
        {
            yield return null;
            if (_inputHeap is not { } input || !IsAlive(input))
            {
                while (output.CanAdd)
                {
                    yield return wait;
                    output.AddPortableObject(Pool.Get(outputType));
                    GameSound.Play(SoundCue.ItemPop);
                }

                continue;
            }

            var inputType = (_inputObjectData ?? throw MissingReference.For(this, nameof(_inputObjectData))).Type;
            while (!input.IsEmpty && output.CanAdd)
            {
                yield return wait;
                if (input.GetPortableObject(inputType, out var consumed))
                {
                    consumed.Destroy();
                    output.AddPortableObject(Pool.Get(outputType));
                    GameSound.Play(SoundCue.ItemPop);
                }
            }
        }
    }

    static PortableObjectPool Pool =>
        PortableObjectPool.Instance ?? throw new InvalidOperationException("There is no item pool in the loaded scenes.");
}
