using Lanternbay.Platform.Core;
using Lanternbay.Platform.Services;

namespace Lanternbay.Platform.Animation;

/// <summary>
/// The clip animation player of one object: ordered states, one per clip, played by name, each advanced in the
/// animation phase and its pose written to the transforms its curves name. Crossing a clip event calls the
/// handler registered here under the event's function name, with the event.
/// </summary>
public sealed class ClipAnimation : Component
{
    // Run-time state: a copy of a live player makes its own states, copies and handler table at its creation.
    [NotCopied]
    readonly List<AnimationState> _states = new();

    [NotCopied]
    readonly Dictionary<string, Action<AnimationEvent>> _handlers = new(StringComparer.Ordinal);

    [NotCopied]
    readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    [NotCopied]
    readonly List<AnimationEvent> _firing = new();

    [NotCopied]
    readonly Dictionary<AnimationState, Transform?[]> _targets = new();

    /// <summary>The default clip; played at creation when <see cref="PlayAutomatically"/> is set.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>The clips this player has states for, in order; the default clip is added if it is not among them.</summary>
    public List<AnimationClip> Clips { get; set; } = new();

    public bool PlayAutomatically { get; set; }

    public IReadOnlyList<AnimationState> States => _states;

    /// <summary>True while any state plays.</summary>
    public bool IsPlaying
    {
        get
        {
            for (int i = 0; i < _states.Count; i++)
            {
                if (_states[i].Enabled)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The state of the clip with that name, or null.</summary>
    public AnimationState? this[string name]
    {
        get
        {
            for (int i = 0; i < _states.Count; i++)
            {
                if (_states[i].Name == name)
                {
                    return _states[i];
                }
            }

            return null;
        }
    }

    /// <summary>The state of <paramref name="clip"/> (or of a copy of it), or null.</summary>
    public AnimationState? StateOf(AnimationClip clip)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].Clip.IsOrCopies(clip))
            {
                return _states[i];
            }
        }

        return null;
    }

    /// <summary>Adds a state playing this player's own copy of <paramref name="clip"/>; a clip it already has keeps its state.</summary>
    public AnimationState AddClip(AnimationClip clip)
    {
        var existing = StateOf(clip);
        if (existing is not null)
        {
            return existing;
        }

        var state = new AnimationState(clip.Copy());
        _states.Add(state);
        if (Owner.World is not null && Created)
        {
            Bind(state);
        }

        return state;
    }

    /// <summary>Plays the named state from its current time, stopping all others; false when there is no such state.</summary>
    public bool Play(string name)
    {
        var chosen = this[name];
        if (chosen is null)
        {
            return false;
        }

        Play(chosen);
        return true;
    }

    /// <summary>Plays one of this player's states from its current time, stopping all others (two clips may share a name).</summary>
    public void Play(AnimationState chosen)
    {
        if (!_states.Contains(chosen))
        {
            throw new ArgumentException($"The state '{chosen.Name}' is not one of '{Owner.Name}'s.", nameof(chosen));
        }

        for (int i = 0; i < _states.Count; i++)
        {
            _states[i].Enabled = false;
        }

        chosen.Enabled = true;
        chosen.FreshPlay = true;
    }

    public void Stop()
    {
        for (int i = 0; i < _states.Count; i++)
        {
            _states[i].Enabled = false;
        }
    }

    /// <summary>Writes the pose of every playing state at its current time.</summary>
    public void Sample()
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].Enabled)
            {
                Apply(_states[i]);
            }
        }
    }

    /// <summary>Calls <paramref name="handler"/> for every event named <paramref name="functionName"/> that playback crosses.</summary>
    public void AddEventHandler(string functionName, Action<AnimationEvent> handler)
    {
        _handlers[functionName] = _handlers.TryGetValue(functionName, out var had) ? had + handler : handler;
    }

    public void RemoveEventHandler(string functionName, Action<AnimationEvent> handler)
    {
        if (_handlers.TryGetValue(functionName, out var had))
        {
            var left = had - handler;
            if (left is null)
            {
                _handlers.Remove(functionName);
            }
            else
            {
                _handlers[functionName] = left;
            }
        }
    }

    protected internal override void OnCreate()
    {
        if (Clip is not null)
        {
            AddClip(Clip);
        }

        for (int i = 0; i < Clips.Count; i++)
        {
            AddClip(Clips[i]);
        }

        for (int i = 0; i < _states.Count; i++)
        {
            if (!_targets.ContainsKey(_states[i]))
            {
                Bind(_states[i]);
            }
        }

        ClipAnimationSystem.For(World).Add(this);
        if (PlayAutomatically && Clip is not null)
        {
            Play(Clip.Name);
        }
    }

    protected internal override void OnDestroy() => Owner.World?.GetService<ClipAnimationSystem>()?.Remove(this);

    /// <summary>Advances every playing state by <paramref name="delta"/> seconds of its speed, fires the events crossed, and writes the poses.</summary>
    internal void Advance(float delta)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            var state = _states[i];
            if (!state.Enabled)
            {
                continue;
            }

            ClipStepper.Step(state, delta, _firing);
            Dispatch();

            // Also when the step ended the state: a clip played once shows its last pose.
            Apply(state);
        }
    }

    void Dispatch()
    {
        for (int i = 0; i < _firing.Count; i++)
        {
            var e = _firing[i];
            if (!_handlers.TryGetValue(e.FunctionName, out var handler))
            {
                if (_warned.Add(e.FunctionName))
                {
                    World.Log.Warning($"'{Owner.Name}' has no handler '{e.FunctionName}' for an event of its clip.");
                }

                continue;
            }

            try
            {
                handler(e);
            }
            catch (Exception ex)
            {
                World.Report(ex, this);
            }
        }

        _firing.Clear();
    }

    void Bind(AnimationState state)
    {
        var curves = state.Clip.Curves;
        var targets = new Transform?[curves.Count];
        for (int i = 0; i < curves.Count; i++)
        {
            targets[i] = Resolve(curves[i].Path);
        }

        _targets[state] = targets;
    }

    Transform? Resolve(string path)
    {
        var at = Transform;
        if (path.Length == 0)
        {
            return at;
        }

        foreach (var name in path.Split('/'))
        {
            var next = at.Find(name);
            if (next is null)
            {
                Owner.World?.Log.Warning($"Clip on '{Owner.Name}' animates '{path}', which it does not have.");
                return null;
            }

            at = next;
        }

        return at;
    }

    void Apply(AnimationState state)
    {
        if (!_targets.TryGetValue(state, out var targets))
        {
            return;
        }

        var curves = state.Clip.Curves;
        for (int i = 0; i < curves.Count && i < targets.Length; i++)
        {
            if (targets[i] is { } target)
            {
                ClipStepper.Write(target, curves[i].Property, curves[i].Evaluate(state.Time));
            }
        }
    }
}
