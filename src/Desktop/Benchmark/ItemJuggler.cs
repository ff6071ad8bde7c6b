using Game.Scripts.Gameplay;
using Game.Scripts.Gameplay.Characters;
using Lanternbay.Game.Hotel;
using Lanternbay.Platform.Core;

namespace Lanternbay.Desktop.Benchmark;

/// <summary>
/// Keeps items in flight while the benchmark runs: flies a product off a stocked producer into a guest's hands
/// at a steady pace, and hands a full guest's items back to the pool, so the producers keep making more.
/// </summary>
public sealed class ItemJuggler : Component, IUpdateStep
{
    public const int HandFull = 3;

    public float Interval = 0.2f;
    public readonly List<Factory> Producers = new();
    public readonly List<PortableObjectCarrier> Carriers = new();

    float _wait;
    int _nextProducer;
    int _nextCarrier;

    public void OnUpdate()
    {
        _wait -= Clock.Delta;
        if (_wait > 0f || Producers.Count == 0 || Carriers.Count == 0)
        {
            return;
        }

        _wait += Interval;
        var carrier = Carriers[_nextCarrier];
        _nextCarrier = (_nextCarrier + 1) % Carriers.Count;
        if (carrier.CarriedCount >= HandFull)
        {
            while (carrier.GetPortableObject(out var used))
            {
                used.Destroy();
            }

            return;
        }

        for (int i = 0; i < Producers.Count; i++)
        {
            var producer = Producers[(_nextProducer + i) % Producers.Count];
            if (producer.IsActive && producer.Heap.GetPortableObject(out var item))
            {
                _nextProducer = (_nextProducer + i + 1) % Producers.Count;
                var category = item.Data?.WeightCategory ?? PortableObjectWeightCategory.Light;
                item.FlyTo(carrier.GetHeapByWeightCategory(category));
                return;
            }
        }
    }
}
