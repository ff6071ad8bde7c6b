using System.Collections;
using System.Numerics;

namespace Game.Scripts.Gameplay;

/// <summary>
/// The routine body of an item's flights, reused for every flight of its item so that starting one allocates
/// no iterator. Progress t starts at 0 and grows by frame time × speed per step; the first step runs in the
/// frame of the call, and the end action runs one frame after the step that reached 1.
/// </summary>
internal sealed class PortableObjectFlight : IEnumerator
{
    readonly PortableObject _item;
    FlightPath _path;
    Heap? _heap;
    Action? _action;
    Action<PortableObject>? _landed;
    Vector3 _start;
    Vector3 _goal;
    Quaternion _startRotation;
    float _apex;
    float _speed;
    float _t;
    bool _placed;
    int _stepping;

    public PortableObjectFlight(PortableObject item)
    {
        _item = item;
    }

    enum FlightPath
    {
        Point,
        Heap,
        Arc,
    }

    public object? Current => null;

    /// <summary>True while a step of the flight runs, as when its end action starts the item's next flight.</summary>
    public bool IsStepping => _stepping > 0;

    public PortableObjectFlight ToPoint(Vector3 goal, float speed, Action? action) =>
        Begin(FlightPath.Point, _item.CachedTransform.Position, goal, speed, null, action);

    /// <summary>As <see cref="ToPoint(Vector3, float, Action?)"/>, handing the item to <paramref name="landed"/> at the end.</summary>
    public PortableObjectFlight ToPoint(Vector3 goal, float speed, Action<PortableObject> landed)
    {
        Begin(FlightPath.Point, _item.CachedTransform.Position, goal, speed, null, null);
        _landed = landed;
        return this;
    }

    public PortableObjectFlight Move(Vector3 start, Vector3 end, float speed, Action? action)
    {
        _item.CachedTransform.Position = start;
        return Begin(FlightPath.Point, start, end, speed, null, action);
    }

    public PortableObjectFlight ToHeap(Heap heap, float speed)
    {
        _startRotation = _item.CachedTransform.Rotation;
        return Begin(FlightPath.Heap, _item.CachedTransform.Position, default, speed, heap, null);
    }

    public PortableObjectFlight Arc(Vector3 goal, float height, float speed)
    {
        var start = _item.CachedTransform.Position;
        _apex = start.Y + height;
        return Begin(FlightPath.Arc, start, goal, speed, null, null);
    }

    public bool MoveNext()
    {
        _stepping++;
        try
        {
            if (_placed && _t >= 1f)
            {
                Finish();
                return false;
            }

            _t = Math.Clamp(_t + (_item.Clock.Delta * _speed), 0f, 1f);
            Place();
            _placed = true;
            return true;
        }
        finally
        {
            _stepping--;
        }
    }

    public void Reset() => throw new NotSupportedException("A flight is restarted through its item.");

    /// <summary>a × (1 − s) + b × s with s = 3u² − 2u³ and u clamped to [0, 1].</summary>
    public static float SmoothStep(float a, float b, float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        float s = u * u * (3f - (2f * u));
        return (a * (1f - s)) + (b * s);
    }

    PortableObjectFlight Begin(FlightPath path, Vector3 start, Vector3 goal, float speed, Heap? heap, Action? action)
    {
        _path = path;
        _start = start;
        _goal = goal;
        _speed = speed;
        _heap = heap;
        _action = action;
        _landed = null;
        _t = 0f;
        _placed = false;
        return this;
    }

    void Place()
    {
        var transform = _item.CachedTransform;
        switch (_path)
        {
            case FlightPath.Heap when _heap is not null:
            {
                var goal = _heap.Transform;
                transform.Position = _start + ((goal.Position - _start) * _t);
                transform.Rotation = Quaternion.Lerp(_startRotation, goal.Rotation, _t);
                break;
            }

            case FlightPath.Arc:
            {
                float y = _t < 0.5f
                    ? SmoothStep(_start.Y, _apex, 2f * _t)
                    : SmoothStep(_apex, _goal.Y, (2f * _t) - 1f);
                transform.Position = new Vector3(SmoothStep(_start.X, _goal.X, _t), y, SmoothStep(_start.Z, _goal.Z, _t));
                break;
            }

            default:
                transform.Position = _start + ((_goal - _start) * _t);
                break;
        }
    }

    void Finish()
    {
        var path = _path;
        var action = _action;
        var landed = _landed;
        _heap = null;
        _action = null;
        _landed = null;

        // Nothing is touched after the end action: it may start the item's next flight on this same body.
        if (path == FlightPath.Point)
        {
            action?.Invoke();
            landed?.Invoke(_item);
        }
        else
        {
            _item.RaiseArrived();
        }
    }
}
