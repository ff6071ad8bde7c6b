using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Scripts.Gameplay;
using Lanternbay.Game.Core;
using Lanternbay.Platform.Content;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Rendering;
using Lanternbay.TestKit;

namespace Lanternbay.Benchmarks.Items;

/// <summary>
/// One frame of 2,000 items flying between 200 heaps in a ring. With long flights a frame only steps flights
/// under way, which allocates nothing; with short ones about 67 flights also land and start again every frame,
/// and each start costs one routine handle (about 72 bytes): the item reuses its flight body, the routine
/// runner makes a new handle for every start.
/// </summary>
[MemoryDiagnoser]
public class ItemStreamBenchmark
{
    TestWorld _world = null!;

    [Params(2_000)]
    public int Items { get; set; }

    [Params(200)]
    public int Heaps { get; set; }

    /// <summary>Progress per second: 0.0001 keeps every flight under way; 2 lands and relaunches 1/30 of them per frame.</summary>
    [Params(0.0001f, 2f)]
    public float FlySpeed { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new TestWorld();
        GameServices.World = _world.World;
        var pool = CreatePool(FlySpeed);
        var heaps = new Heap[Heaps];
        for (int i = 0; i < Heaps; i++)
        {
            float angle = MathF.Tau * i / Heaps;
            var obj = _world.Create($"Heap{i}");
            obj.Transform.Position = new Vector3(MathF.Cos(angle) * 40f, 0f, MathF.Sin(angle) * 40f);
            heaps[i] = obj.AddComponent<Heap>().With("_maxCount", Items);
        }

        for (int i = 0; i < Heaps; i++)
        {
            var relay = heaps[i].Owner.AddComponent<Relay>();
            relay.Link(heaps[i], heaps[(i + 1) % Heaps]);
        }

        _world.Step();
        for (int i = 0; i < Items; i++)
        {
            var item = pool.Get((PortableObjectType)(i % 12));
            item.CachedTransform.Position = heaps[i % Heaps].Transform.Position;
            item.FlyTo(heaps[(i + 1) % Heaps]);

            // Staggered, so that arrivals spread evenly over the frames.
            if (i % 67 == 66)
            {
                _world.Step();
            }
        }

        // Warm up until lists and the routine table have reached their steady size.
        _world.Step(240);
    }

    [Benchmark]
    public void StepOneFrame() => _world.Step();

    PortableObjectPool CreatePool(float flySpeed)
    {
        var box = BasicShapes.CreateBox();
        var datas = new PortableObjectData[12];
        for (int i = 0; i < datas.Length; i++)
        {
            datas[i] = new PortableObjectData((PortableObjectType)i, PortableObjectWeightCategory.Light, box);
        }

        var template = new SceneObject("Item");
        var filter = template.AddComponent<MeshFilter>();
        var renderer = template.AddComponent<MeshRenderer>();
        var item = template.AddComponent<PortableObject>()
            .With("_flySpeed", flySpeed)
            .With("_meshFilter", filter)
            .With("_renderer", renderer);
        return _world.Add<PortableObjectPool>("Pool")
            .With("_datas", datas)
            .With("_portableObjectPrefab", item);
    }

    /// <summary>Sends every item that lands on its heap on to the next heap of the ring.</summary>
    sealed class Relay : Component
    {
        Heap? _from;
        Heap? _to;

        public void Link(Heap from, Heap to)
        {
            _from = from;
            _to = to;
            from.OnAdded += Forward;
        }

        void Forward()
        {
            if (_from is not null && _to is not null && _from.GetPortableObject(out var item))
            {
                item.FlyTo(_to);
            }
        }
    }
}
