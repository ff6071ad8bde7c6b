using System.Diagnostics.CodeAnalysis;
using Lanternbay.Platform.Animation;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Tweens;

namespace Game.Scripts.Gameplay.Characters;

/// <summary>
/// A character's two hands: light items in the left, heavy items in the right. Each arm rises quickly when its
/// hand gets its first item and sinks slowly when the hand is empty again.
/// </summary>
public sealed class PortableObjectCarrier : Component
{
    const float RAISE_DURATION = 0.25f;
    const float LOWER_DURATION = 0.5f;

    public event Action? OnAdded;
    public event Action? OnRemoved;

    readonly Heap? _leftHandHeap = null;
    readonly Heap? _rightHandHeap = null;
    readonly TwoBoneReachConstraint? _lightLeftIK = null;
    readonly TwoBoneReachConstraint? _heavyRightIK = null;
    [NotCopied] bool _leftHandIsCarried;
    [NotCopied] bool _rightHandIsCarried;
    [NotCopied, KeptOnReuse] Tween? _leftHandIKWeightTween;
    [NotCopied, KeptOnReuse] Tween? _rightHandIKWeightTween;

    // Made once with the carrier, so that neither raising an arm nor a reused body's creation allocates accessors
    // or handlers; they read the constraints through the fields, which every copy fills with its own.
    readonly Func<float> _leftWeight;
    readonly Action<float> _setLeftWeight;
    readonly Func<float> _rightWeight;
    readonly Action<float> _setRightWeight;
    readonly Action _leftAdded;
    readonly Action _leftRemoved;
    readonly Action _rightAdded;
    readonly Action _rightRemoved;

    public PortableObjectCarrier()
    {
        _leftWeight = () => _lightLeftIK!.Weight;
        _setLeftWeight = w => _lightLeftIK!.Weight = w;
        _rightWeight = () => _heavyRightIK!.Weight;
        _setRightWeight = w => _heavyRightIK!.Weight = w;
        _leftAdded = LeftHandOnAdded;
        _leftRemoved = LeftHandOnRemoved;
        _rightAdded = RightHandOnAdded;
        _rightRemoved = RightHandOnRemoved;
    }

    public Heap LeftHandHeap => _leftHandHeap ?? throw MissingReference.For(this, nameof(_leftHandHeap));

    public Heap RightHandHeap => _rightHandHeap ?? throw MissingReference.For(this, nameof(_rightHandHeap));

    /// <summary>The items resting in both hands; those still flying to a hand do not count.</summary>
    public int CarriedCount => LeftHandHeap.RealCount + RightHandHeap.RealCount;

    // The arms' tweens, made ended: the first raise plays them as it would new ones.
    protected override void OnPrepare(World world)
    {
        if (_lightLeftIK is not null)
        {
            _leftHandIKWeightTween ??= world.Tweens.FloatAhead(_lightLeftIK, _leftWeight, _setLeftWeight);
        }

        if (_heavyRightIK is not null)
        {
            _rightHandIKWeightTween ??= world.Tweens.FloatAhead(_heavyRightIK, _rightWeight, _setRightWeight);
        }
    }

    protected override void OnCreate()
    {
        LeftHandHeap.OnAdded += _leftAdded;
        LeftHandHeap.OnRemoved += _leftRemoved;
        RightHandHeap.OnAdded += _rightAdded;
        RightHandHeap.OnRemoved += _rightRemoved;
    }

    public Heap GetHeapByWeightCategory(PortableObjectWeightCategory category) =>
        category == PortableObjectWeightCategory.Light ? LeftHandHeap : RightHandHeap;

    /// <summary>Whether the hand for the wanted kind holds at least the wanted amount, resting; items in flight do not count.</summary>
    public bool CheckPortableObjectsByRequirements(Requirement requirement)
    {
        ArgumentNullException.ThrowIfNull(requirement);
        int wanted = requirement.Amount;
        var type = requirement.Data.Type;
        foreach (var item in GetHeapByWeightCategory(requirement.Data.WeightCategory).GetAllPortableObjects())
        {
            if (item.Data?.Type == type && --wanted == 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A new list: the left hand bottom to top, then the right hand bottom to top.</summary>
    public List<PortableObject> GetAllPortableObjects() =>
        FillAllPortableObjects(new List<PortableObject>(CarriedCount));

    /// <summary>Fills <paramref name="into"/> as <see cref="GetAllPortableObjects"/> lists them, without a new list.</summary>
    public List<PortableObject> FillAllPortableObjects(List<PortableObject> into)
    {
        into.Clear();
        into.AddRange(LeftHandHeap.GetAllPortableObjects());
        into.AddRange(RightHandHeap.GetAllPortableObjects());
        return into;
    }

    /// <summary>Puts <paramref name="portableObject"/> straight into the hand its weight calls for.</summary>
    public void AddPortableObject(PortableObject portableObject)
    {
        ArgumentNullException.ThrowIfNull(portableObject);
        var category = portableObject.Data?.WeightCategory ?? PortableObjectWeightCategory.Light;
        var hand = category == PortableObjectWeightCategory.Heavy ? RightHandHeap : LeftHandHeap;
        hand.AddPortableObject(portableObject);
        OnAdded?.Invoke();
    }

    public bool CheckPortableObjectByType(PortableObjectType type) =>
        LeftHandHeap.CheckAvailabilityPortableObject(type) || RightHandHeap.CheckAvailabilityPortableObject(type);

    /// <summary>Takes the top item of the left hand, or else of the right hand.</summary>
    public bool GetPortableObject([NotNullWhen(true)] out PortableObject? portableObject)
    {
        if (!LeftHandHeap.GetPortableObject(out portableObject) && !RightHandHeap.GetPortableObject(out portableObject))
        {
            return false;
        }

        OnRemoved?.Invoke();
        return true;
    }

    /// <summary>Takes the lowest item of <paramref name="type"/> from the left hand, or else from the right hand.</summary>
    public bool GetPortableObject(PortableObjectType type, [NotNullWhen(true)] out PortableObject? portableObject)
    {
        if (!LeftHandHeap.GetPortableObject(type, out portableObject) && !RightHandHeap.GetPortableObject(type, out portableObject))
        {
            return false;
        }

        OnRemoved?.Invoke();
        return true;
    }

    void LeftHandOnAdded() => Raise(ref _leftHandIsCarried, ref _leftHandIKWeightTween, _lightLeftIK, _leftWeight, _setLeftWeight);

    void RightHandOnAdded() => Raise(ref _rightHandIsCarried, ref _rightHandIKWeightTween, _heavyRightIK, _rightWeight, _setRightWeight);

    void LeftHandOnRemoved() =>
        Lower(LeftHandHeap, ref _leftHandIsCarried, ref _leftHandIKWeightTween, _lightLeftIK, _leftWeight, _setLeftWeight);

    void RightHandOnRemoved() =>
        Lower(RightHandHeap, ref _rightHandIsCarried, ref _rightHandIKWeightTween, _heavyRightIK, _rightWeight, _setRightWeight);

    void Raise(ref bool isCarried, ref Tween? tween, TwoBoneReachConstraint? arm, Func<float> get, Action<float> set)
    {
        if (isCarried)
        {
            return;
        }

        isCarried = true;
        tween?.Kill();
        tween = TweenWeight(arm, get, set, 1f, RAISE_DURATION, tween);
    }

    void Lower(Heap hand, ref bool isCarried, ref Tween? tween, TwoBoneReachConstraint? arm, Func<float> get, Action<float> set)
    {
        if (!hand.IsEmpty || !isCarried)
        {
            return;
        }

        isCarried = false;
        tween?.Kill();
        tween = TweenWeight(arm, get, set, 0f, LOWER_DURATION, tween);
    }

    // A character without arm constraints (a plain stand-in) still carries; only the arms stay still.
    Tween? TweenWeight(TwoBoneReachConstraint? arm, Func<float> get, Action<float> set, float to, float duration, Tween? previous) =>
        arm is null ? null : World.Tweens.Float(arm, get, set, to, duration, previous);
}
