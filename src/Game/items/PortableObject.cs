using System.Numerics;
using Lanternbay.Game.Audio;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Rendering;
using Lanternbay.Platform.Routines;
using Lanternbay.Platform.Tweens;

namespace Game.Scripts.Gameplay;

/// <summary>
/// One item in the world. Every flight takes 1 / speed seconds whatever the distance, so items handed over one
/// by one read as a steady stream.
/// </summary>
public sealed class PortableObject : Component
{
    const float POP_IN_DURATION = 0.25f;

    public event Action<PortableObject>? OnArrived;
    public event Action<PortableObject>? OnDestroying;

    /// <summary>The item's object itself was destroyed (with a parent, or by a level unload); the pool lets it go.</summary>
    internal event Action<PortableObject>? OnRemovedFromWorld;

    [AuthoredRange(0, AboveMinimum = true)]
    readonly float _flySpeed = 2f;
    readonly MeshRenderer? _renderer = null;
    readonly MeshFilter? _meshFilter = null;
    [NotCopied] PortableObjectData? _data;
    [NotCopied] Transform? _cachedTransform;
    [NotCopied] Bounds _meshBounds;
    [NotCopied] Tween? _tween;
    [NotCopied] Routine? _flightRoutine;
    [NotCopied] Routine? _spareFlightRoutine;
    [NotCopied] Heap? _announcedTo;
    [NotCopied] readonly PortableObjectFlight _flight;
    [NotCopied] Action? _destroyAction;

    public PortableObject()
    {
        _flight = new PortableObjectFlight(this);
    }

    /// <summary>The current kind's definition; null before the pool first hands the item out.</summary>
    public PortableObjectData? Data => _data;

    /// <summary>The world box measured at the last <see cref="Setup"/>; its height is the item's stacking height.</summary>
    public Bounds MeshBounds => _meshBounds;

    public Transform CachedTransform => _cachedTransform ??= Transform;

    /// <summary>The height of the renderer's world box right now.</summary>
    public float VolumeSize => Renderer.Bounds.Size.Y;

    public float FlySpeed => _flySpeed;

    /// <summary>True while a flight of this item is under way.</summary>
    public bool IsFlying => _flightRoutine is { IsRunning: true };

    MeshRenderer Renderer => _renderer ?? throw MissingReference.For(this, nameof(_renderer));

    /// <summary>Makes the item one of <paramref name="data"/>'s kind and pops it in from scale zero.</summary>
    public void Setup(PortableObjectData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data = data;
        var meshFilter = _meshFilter ?? throw MissingReference.For(this, nameof(_meshFilter));
        meshFilter.Mesh = data.Mesh;

        // Killed, the last pop-in is played again below instead of a new one.
        _tween?.Kill();

        // Measured upright at full size: an item returned mid pop-in, or tilted in a hand, would otherwise
        // stack by the wrong height for the rest of its life.
        var transform = CachedTransform;
        transform.Rotation = Quaternion.Identity;
        transform.LocalScale = Vector3.One;
        _meshBounds = Renderer.Bounds;

        transform.LocalScale = Vector3.Zero;
        _tween = transform.TweenLocalScale(Vector3.One, POP_IN_DURATION, _tween);
    }

    /// <summary>Attaches the item under <paramref name="parent"/> (null: the scene root), keeping its world pose.</summary>
    public void SetParent(Transform? parent) => CachedTransform.SetParent(parent, keepWorldPose: true);

    public void SetLocalEulers(Vector3 eulers) => CachedTransform.LocalEulerAngles = eulers;

    public void SetLocalPosition(Vector3 localPosition) => CachedTransform.LocalPosition = localPosition;

    /// <summary><see cref="Destroy"/> as an end action for a flight, made once per item.</summary>
    public Action DestroyAction => _destroyAction ??= Destroy;

    /// <summary>Used up: the pool takes the item back. Take it out of its heap first.</summary>
    public void Destroy()
    {
        // A flight cut short this way never arrives; its heap must not keep waiting for it.
        CancelFlight();
        OnDestroying?.Invoke(this);
    }

    /// <summary>Flies straight to <paramref name="heap"/>, following it and turning to its rotation.</summary>
    public void FlyTo(Heap heap)
    {
        ArgumentNullException.ThrowIfNull(heap);
        CancelFlight();
        Announce(heap);
        Fly(_flight.ToHeap(heap, _flySpeed));
    }

    /// <summary>Flies straight to a fixed point, keeping its rotation, then calls <paramref name="action"/>.</summary>
    public void FlyTo(Vector3 goalPos, Action? action)
    {
        CancelFlight();
        Fly(_flight.ToPoint(goalPos, _flySpeed, action));
    }

    /// <summary>
    /// As <see cref="FlyTo(Vector3, Action?)"/>, then hands the item to <paramref name="landed"/>: one handler kept by
    /// the caller serves every item it sends, with no closure made for each flight.
    /// </summary>
    public void FlyToPoint(Vector3 goalPos, Action<PortableObject> landed)
    {
        ArgumentNullException.ThrowIfNull(landed);
        CancelFlight();
        Fly(_flight.ToPoint(goalPos, _flySpeed, landed));
    }

    /// <summary>Flies along an arc whose apex is <paramref name="parabolaHeight"/> above the start to where the heap is now.</summary>
    public void FlyToParabolic(Heap heap, float parabolaHeight)
    {
        ArgumentNullException.ThrowIfNull(heap);
        CancelFlight();
        Announce(heap);
        Fly(_flight.Arc(heap.Transform.Position, parabolaHeight, _flySpeed));
    }

    /// <summary>Puts the item at <paramref name="startPos"/> and moves it to <paramref name="endPos"/> in 1 / speed seconds.</summary>
    public void MoveTo(Vector3 startPos, Vector3 endPos, float speed, Action? action)
    {
        CancelFlight();
        Fly(_flight.Move(startPos, endPos, speed, action));
    }

    /// <summary>Hands the item to <paramref name="heap"/> at once, without a flight.</summary>
    public void GoTo(Heap heap)
    {
        ArgumentNullException.ThrowIfNull(heap);
        CancelFlight();
        Announce(heap);
        RaiseArrived();
    }

    // Switching an object off stops its routines, so a flight under way never arrives.
    protected override void OnDisable() => CancelFlight();

    protected override void OnDestroy()
    {
        CancelFlight();
        OnRemovedFromWorld?.Invoke(this);
    }

    internal void RaiseArrived()
    {
        _announcedTo = null;
        OnArrived?.Invoke(this);
    }

    void Announce(Heap heap)
    {
        heap.ReceivePortableObject(this);
        _announcedTo = heap;
    }

    // One item is in one place: a new flight replaces one still under way instead of racing it, and the heap
    // it was announced to stops counting it.
    void CancelFlight()
    {
        if (_flightRoutine is { IsRunning: true } running)
        {
            running.Stop();
        }

        // Only an announced item that has not arrived is still counted as incoming.
        _announcedTo?.ForgetIncomingPortableObject(this);
        _announcedTo = null;
    }

    void Fly(PortableObjectFlight flight)
    {
        if (flight.IsStepping)
        {
            // Started by the end of the last flight (linen handed to a guest going on to the bed), whose routine is
            // still stepping and cannot run again yet: the flight runs on the spare, and the two change places.
            var ending = _flightRoutine;
            _flightRoutine = RestartRoutine(_spareFlightRoutine, flight);
            _spareFlightRoutine = ending;
        }
        else
        {
            _flightRoutine = RestartRoutine(_flightRoutine, flight);
        }

        if (Data?.Type == PortableObjectType.Money)
        {
            GameSound.Play(SoundCue.CoinFly);
        }
    }
}
