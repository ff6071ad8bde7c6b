using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Lanternbay.Game.Audio;
using Lanternbay.Platform.Core;

namespace Game.Scripts.Gameplay;

/// <summary>
/// A place where items rest, as children of its object, stacked by their measured heights. Items announced and
/// still flying here count in the goal count, so producers and loaders never overfill a heap while items are
/// in the air.
/// </summary>
public class Heap : Component
{
    // Guests and hands subscribe and unsubscribe at every request and every carry: kept in lists, not delegates
    // combined anew each time.
    [NotCopied] readonly HandlerList _added = new();
    [NotCopied] readonly HandlerList _removed = new();

    public event Action? OnAdded
    {
        add => _added.Add(value);
        remove => _added.Remove(value);
    }

    public event Action? OnRemoved
    {
        add => _removed.Add(value);
        remove => _removed.Remove(value);
    }

    [NotCopied] protected int _goalCount;
    [NotCopied] protected int _realCount;
    [AuthoredRange(0)]
    protected int _maxCount = 10;
    [NotCopied] protected float _currentHeight;
    [NotCopied] readonly List<PortableObject> _portableObjects = new();
    [NotCopied] readonly Action<PortableObject> _arrivedHandler;
    [NotCopied, KeptOnReuse] bool _roomMade;

    public Heap()
    {
        // One delegate for every announcement, so that a flight to the heap allocates nothing.
        _arrivedHandler = ProcessPortableObjetArrived;
    }

    // Room for as many items as the heap takes, in its list and among its children, made once: with a copy kept
    // aside, or as a heap of the level is created.
    protected override void OnPrepare(World world) => MakeRoom();

    protected override void OnCreate() => MakeRoom();

    void MakeRoom()
    {
        if (_roomMade)
        {
            return;
        }

        _roomMade = true;
        _portableObjects.EnsureCapacity(_maxCount);
        Transform.ReserveChildren(_maxCount);
    }

    public int GoalCount => _goalCount;

    public int RealCount => _realCount;

    public int MaxCount => _maxCount;

    /// <summary>Nothing rests here and nothing is on its way.</summary>
    public bool IsEmpty => _goalCount == 0 && _realCount == 0;

    public bool CanBeFilled => _goalCount < _maxCount;

    public bool CanAdd => _goalCount < _maxCount;

    /// <summary>Free places counting only resting items.</summary>
    public int Residual => _maxCount - _realCount;

    /// <summary>The heap's own list, bottom first; read it, never change it.</summary>
    public List<PortableObject> GetAllPortableObjects() => _portableObjects;

    public void SetMax(int count) => _maxCount = count;

    /// <summary>Counts an item that is about to fly here; it is placed when it raises its arrival.</summary>
    public void ReceivePortableObject(PortableObject portableObject)
    {
        ArgumentNullException.ThrowIfNull(portableObject);
        portableObject.OnArrived += _arrivedHandler;
        _goalCount++;
    }

    /// <summary>Stops counting an announced item whose flight here was cut short.</summary>
    internal void ForgetIncomingPortableObject(PortableObject portableObject)
    {
        portableObject.OnArrived -= _arrivedHandler;
        if (_goalCount > _realCount)
        {
            _goalCount--;
        }
    }

    /// <summary>Puts an item into the heap at once, without a flight.</summary>
    public void AddPortableObject(PortableObject portableObject)
    {
        ArgumentNullException.ThrowIfNull(portableObject);
        _portableObjects.Add(portableObject);
        _goalCount++;
        _realCount++;
        Place(portableObject);
    }

    public bool ShowLastPortableObject([NotNullWhen(true)] out PortableObject? portableObject)
    {
        if (_realCount == 0)
        {
            portableObject = null;
            return false;
        }

        portableObject = _portableObjects[^1];
        return true;
    }

    /// <summary>Whether an item of <paramref name="type"/> rests here; items in flight do not count.</summary>
    public bool CheckAvailabilityPortableObject(PortableObjectType type)
    {
        foreach (var item in _portableObjects)
        {
            if (item.Data?.Type == type)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Takes the top item.</summary>
    public bool GetPortableObject([NotNullWhen(true)] out PortableObject? portableObject)
    {
        if (_realCount == 0)
        {
            portableObject = null;
            return false;
        }

        int last = _portableObjects.Count - 1;
        portableObject = _portableObjects[last];
        _portableObjects.RemoveAt(last);
        Forget(portableObject);
        return true;
    }

    /// <summary>Takes the lowest item of <paramref name="type"/>; the items above it close the gap.</summary>
    public bool GetPortableObject(PortableObjectType type, [NotNullWhen(true)] out PortableObject? portableObject)
    {
        for (int i = 0; i < _portableObjects.Count && _realCount > 0; i++)
        {
            if (_portableObjects[i].Data?.Type == type)
            {
                portableObject = TakeAt(i);
                return true;
            }
        }

        portableObject = null;
        return false;
    }

    /// <summary>Takes the lowest item whose kind is one of <paramref name="types"/>.</summary>
    public bool GetPortableObject(PortableObjectType[] types, [NotNullWhen(true)] out PortableObject? portableObject)
    {
        ArgumentNullException.ThrowIfNull(types);
        for (int i = 0; i < _portableObjects.Count && _realCount > 0; i++)
        {
            if (_portableObjects[i].Data is { } data && Array.IndexOf(types, data.Type) >= 0)
            {
                portableObject = TakeAt(i);
                return true;
            }
        }

        portableObject = null;
        return false;
    }

    /// <summary>Forgets every item and both counts; the items stay where they are.</summary>
    public void Clear()
    {
        _goalCount = 0;
        _realCount = 0;
        _portableObjects.Clear();
    }

    /// <summary>The local slot of <paramref name="portableObject"/>, already counted: on top of the stack.</summary>
    protected virtual Vector3 CaclulateLocalPositionForPortableObject(PortableObject portableObject) =>
        new(0f, _currentHeight, 0f);

    protected static float StackingHeight(PortableObject portableObject) => portableObject.MeshBounds.Size.Y;

    void ProcessPortableObjetArrived(PortableObject portableObject)
    {
        portableObject.OnArrived -= _arrivedHandler;
        _realCount++;

        // A clear while items were still flying here forgot them; counting them again keeps takes from
        // driving the goal count below zero.
        if (_goalCount < _realCount)
        {
            _goalCount = _realCount;
        }

        _portableObjects.Add(portableObject);
        Place(portableObject);
        GameSound.Play(portableObject.Data?.Type == PortableObjectType.Money ? SoundCue.CoinLand : SoundCue.ItemLand);
    }

    void Place(PortableObject portableObject)
    {
        portableObject.SetParent(Transform);
        portableObject.SetLocalEulers(Vector3.Zero);
        portableObject.SetLocalPosition(CaclulateLocalPositionForPortableObject(portableObject));
        _currentHeight += StackingHeight(portableObject);
        _added.Invoke();
    }

    PortableObject TakeAt(int index)
    {
        var taken = _portableObjects[index];
        float height = StackingHeight(taken);
        var down = new Vector3(0f, height, 0f);
        for (int i = index + 1; i < _portableObjects.Count; i++)
        {
            var above = _portableObjects[i].CachedTransform;
            above.Position -= down;
        }

        _portableObjects.RemoveAt(index);
        Forget(taken);
        return taken;
    }

    void Forget(PortableObject portableObject)
    {
        _currentHeight -= StackingHeight(portableObject);
        _goalCount--;
        _realCount--;
        _removed.Invoke();
    }
}
