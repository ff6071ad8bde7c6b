namespace Lanternbay.Platform.Animation;

/// <summary>
/// A clip of keyed transform values with a length, a frame rate, a wrap mode and timed events. Content authors
/// it as an asset; a <see cref="ClipAnimation"/> plays its own copy, so marks added at run time stay with that player.
/// </summary>
public sealed class AnimationClip
{
    public const float DefaultFrameRate = 30f;

    List<AnimationEvent> _events = new();
    float _frameRate = DefaultFrameRate;

    public string Name { get; set; } = "";

    /// <summary>Seconds; when not authored, the time of the last key of any curve.</summary>
    public float Length
    {
        get
        {
            if (AuthoredLength > 0f)
            {
                return AuthoredLength;
            }

            float last = 0f;
            for (int i = 0; i < Curves.Count; i++)
            {
                last = MathF.Max(last, Curves[i].LastKeyTime);
            }

            return last;
        }

        set => AuthoredLength = MathF.Max(0f, value);
    }

    /// <summary>Frames per second; a rate of zero or less would turn every frame number into infinity, so it reads as the default.</summary>
    public float FrameRate
    {
        get => _frameRate;
        set => _frameRate = value > 0f && float.IsFinite(value) ? value : DefaultFrameRate;
    }

    public WrapMode WrapMode { get; set; } = WrapMode.Once;

    public List<ClipCurve> Curves { get; set; } = new();

    /// <summary>The clip this one was copied from, or null for an authored clip.</summary>
    public AnimationClip? Source { get; private set; }

    /// <summary>
    /// The events in rising time order; events at one time keep the order they were added in. Add through
    /// <see cref="AddEvent"/>, which keeps the order; a list given here is put in order.
    /// </summary>
    public List<AnimationEvent> Events
    {
        get => _events;
        set
        {
            _events = new List<AnimationEvent>(value.Count);
            for (int i = 0; i < value.Count; i++)
            {
                AddEvent(value[i]);
            }
        }
    }

    float AuthoredLength { get; set; }

    /// <summary>True for this clip and for every copy made from it.</summary>
    public bool IsOrCopies(AnimationClip? other) => other is not null && (ReferenceEquals(this, other) || ReferenceEquals(Source ?? this, other.Source ?? other));

    public void AddEvent(AnimationEvent e)
    {
        int at = _events.Count;
        while (at > 0 && _events[at - 1].Time > e.Time)
        {
            at--;
        }

        _events.Insert(at, e);
    }

    /// <summary>Removes every event whose handler has this name; returns how many went.</summary>
    public int RemoveEvents(string functionName)
    {
        int removed = 0;
        for (int i = _events.Count - 1; i >= 0; i--)
        {
            if (_events[i].FunctionName == functionName)
            {
                _events.RemoveAt(i);
                removed++;
            }
        }

        return removed;
    }

    public void ClearEvents() => _events.Clear();

    /// <summary>A copy with its own event list; the curves are shared, since nothing changes them while playing.</summary>
    public AnimationClip Copy()
    {
        var copy = new AnimationClip
        {
            Name = Name,
            AuthoredLength = AuthoredLength,
            _frameRate = _frameRate,
            WrapMode = WrapMode,
            Curves = Curves,
            Source = Source ?? this,
        };
        for (int i = 0; i < _events.Count; i++)
        {
            copy._events.Add(_events[i].Clone());
        }

        return copy;
    }
}
