using System.Numerics;
using Game.Scripts.Gameplay;
using Lanternbay.Game.Core;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Rendering;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Items;

/// <summary>
/// A headless world with an item pool whose kinds are boxes of known sizes. Frame time and fly speed default to
/// values that make flight progress exact in binary: a quarter of the way per frame. Build it in a test's
/// constructor body, not in a field initialiser, which would run before the base class resets the services.
/// </summary>
internal sealed class ItemScene
{
    public const float FrameTime = 1f / 16f;
    public const float FlySpeed = 4f;

    readonly Dictionary<PortableObjectType, PortableObjectData> _datas = new();

    public ItemScene(float frameTime = FrameTime, float flySpeed = FlySpeed, Vector3? itemSize = null, params PortableObjectData[] extraDatas)
    {
        World = new TestWorld(frameTime);
        GameServices.World = World.World;
        var size = itemSize ?? new Vector3(1f, 0.5f, 1f);
        foreach (var type in Enum.GetValues<PortableObjectType>())
        {
            var weight = type is PortableObjectType.Case or PortableObjectType.Garbage or PortableObjectType.Suitcase
                ? PortableObjectWeightCategory.Heavy
                : PortableObjectWeightCategory.Light;
            _datas[type] = new PortableObjectData(type, weight, TestMeshes.Box(size, "test/" + type));
        }

        Template = ItemTemplate(flySpeed);
        var datas = new List<PortableObjectData>(_datas.Values);
        datas.AddRange(extraDatas);
        Pool = Authored<PortableObjectPool>("Pool", p => p
            .With("_datas", datas.ToArray())
            .With("_portableObjectPrefab", Template));
    }

    public TestWorld World { get; }

    public PortableObjectPool Pool { get; }

    public PortableObject Template { get; }

    public PortableObjectData Data(PortableObjectType type) => _datas[type];

    public void Step(int frames = 1) => World.Step(frames);

    /// <summary>A live object whose component got its authored fields before its creation ran.</summary>
    public T Authored<T>(string name, Action<T>? author = null, Transform? parent = null)
        where T : Component, new()
    {
        var obj = World.Create(name, parent);
        obj.SetActive(false);
        var component = obj.AddComponent<T>();
        author?.Invoke(component);
        obj.SetActive(true);
        return component;
    }

    public Heap Heap(string name = "Heap", int max = 10, Vector3 position = default)
    {
        var heap = Authored<Heap>(name, h => h.With("_maxCount", max));
        heap.Transform.Position = position;
        return heap;
    }

    public CubicHeap Grid(int rows, int cols, Vector3 padding = default, int max = 100) =>
        Authored<CubicHeap>("Grid", h => h
            .With("_maxCount", max)
            .With("_rowsCount", rows)
            .With("_colsCount", cols)
            .With("_padding", padding));

    public PortableObject Item(PortableObjectType type = PortableObjectType.Towel) => Pool.Get(type);

    /// <summary>An item resting in <paramref name="heap"/>, put there without a flight.</summary>
    public PortableObject ItemIn(Heap heap, PortableObjectType type = PortableObjectType.Towel)
    {
        var item = Item(type);
        heap.AddPortableObject(item);
        return item;
    }

    static PortableObject ItemTemplate(float flySpeed)
    {
        var obj = new SceneObject("Item");
        var filter = obj.AddComponent<MeshFilter>();
        var renderer = obj.AddComponent<MeshRenderer>();
        return obj.AddComponent<PortableObject>()
            .With("_flySpeed", flySpeed)
            .With("_meshFilter", filter)
            .With("_renderer", renderer);
    }
}
