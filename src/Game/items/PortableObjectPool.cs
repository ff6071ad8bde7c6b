using System.Globalization;
using Lanternbay.Game.Core;
using Lanternbay.Platform.Core;

namespace Game.Scripts.Gameplay;

/// <summary>
/// Creates every item and takes it back when it is used up. Items are never freed: a returned item is switched
/// off under the pool, and the oldest free item is handed out first, whatever kind it was before.
/// </summary>
public sealed class PortableObjectPool : Singleton<PortableObjectPool>, IStartStep
{
    readonly PortableObjectData[] _datas = Array.Empty<PortableObjectData>();
    readonly PortableObject? _portableObjectPrefab = null;
    [NotCopied] int _counter;
    [NotCopied] readonly Dictionary<PortableObjectType, PortableObjectData> _portableObjectsDatas = new();
    [NotCopied] readonly List<PortableObject> _allPortableObjects = new();
    [NotCopied] readonly Action<PortableObject> _returnHandler;
    [NotCopied] readonly Action<PortableObject> _removedHandler;
    [NotCopied] bool _datasFilled;

    public PortableObjectPool()
    {
        _returnHandler = ReturnToPool;
        _removedHandler = Forget;
    }

    /// <summary>Every item created so far, oldest first.</summary>
    public IReadOnlyList<PortableObject> AllPortableObjects => _allPortableObjects;

    public void OnStart() => FillDatas();

    /// <summary>A ready, visible item of <paramref name="type"/>: the oldest free one, or a new copy of the template.</summary>
    public PortableObject Get(PortableObjectType type)
    {
        FillDatas();
        var data = _portableObjectsDatas[type];
        var item = FindFree();
        if (item is null)
        {
            item = Create(type);
        }
        else
        {
            item.CachedTransform.SetParent(null, keepWorldPose: true);
        }

        item.Owner.SetActive(true);
        item.Setup(data);
        return item;
    }

    /// <summary>The hand of the first definition of <paramref name="type"/>; light when there is none.</summary>
    public PortableObjectWeightCategory GetObjectWeightCategory(PortableObjectType type)
    {
        foreach (var data in _datas)
        {
            if (data.Type == type)
            {
                return data.WeightCategory;
            }
        }

        return PortableObjectWeightCategory.Light;
    }

    // Filled on the first frame, or at an earlier request, so that a producer built in the level's first
    // frame does not fail; a kind defined twice still fails.
    void FillDatas()
    {
        if (_datasFilled)
        {
            return;
        }

        _datasFilled = true;
        foreach (var data in _datas)
        {
            _portableObjectsDatas.Add(data.Type, data);
        }
    }

    PortableObject? FindFree()
    {
        foreach (var item in _allPortableObjects)
        {
            // Only items the pool itself switched off are free. One that is on but hidden under a switched-off
            // parent still rests in a heap there, and handing it out would take it from under that heap.
            if (!item.Owner.ActiveSelf && !item.Owner.IsDestroyed)
            {
                return item;
            }
        }

        return null;
    }

    PortableObject Create(PortableObjectType type)
    {
        var template = _portableObjectPrefab ?? throw MissingReference.For(this, nameof(_portableObjectPrefab));

        // Each item made reserves its own room first, in the frame that makes it anyway: its place among the pool's
        // children when it comes back, and the contacts of its walks past triggers.
        World.Reserve(template.Owner, 1, Transform);
        var copy = World.Instantiate(template.Owner);
        copy.Name = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", type, _counter);
        var item = copy.GetComponent<PortableObject>()
                   ?? throw new InvalidOperationException($"{copy.Name}: the copied template has no item component.");
        _allPortableObjects.Add(item);
        _counter++;
        item.OnDestroying += _returnHandler;
        item.OnRemovedFromWorld += _removedHandler;
        return item;
    }

    void Forget(PortableObject item) => _allPortableObjects.Remove(item);

    void ReturnToPool(PortableObject item)
    {
        item.CachedTransform.SetParent(Transform, keepWorldPose: true);
        item.Owner.SetActive(false);
    }
}
