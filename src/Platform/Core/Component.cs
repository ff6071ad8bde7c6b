using System.Collections;
using Lanternbay.Platform.Routines;

namespace Lanternbay.Platform.Core;

/// <summary>
/// Behaviour attached to a scene object. Creation runs once, when the object is first live in a scene;
/// per-frame work is opted into through <see cref="IStartStep"/>, <see cref="IUpdateStep"/>,
/// <see cref="ILateUpdateStep"/> and <see cref="IFixedStep"/>.
/// </summary>
public abstract class Component
{
    SceneObject? _owner;
    bool _enabled = true;

    public SceneObject Owner => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => Owner.Transform;

    public string Name => Owner.Name;

    /// <summary>The world of the owner's scene; throws for components of a template.</summary>
    public World World => Owner.World ?? throw new InvalidOperationException($"'{Owner.Name}' is not in a scene.");

    public Clock Clock => World.Clock;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (Created && !IsDestroyed && Owner.ActiveInScene)
            {
                World.Lifecycle.EnabledChanged(this);
            }
        }
    }

    public bool Created { get; internal set; }

    public bool Started { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Made but not created yet, nor destroyed: a part of a copy kept aside, or of a level not built yet.</summary>
    internal bool NotCreatedYet => !Created && !IsDestroyed;

    internal bool StartQueued { get; set; }

    /// <summary>Enabled as far as the component has been told: between its enable and its disable.</summary>
    internal bool Live { get; set; }

    /// <summary>Enabled, created, not destroyed, and its object is live in a loaded scene.</summary>
    public bool IsActiveAndEnabled => _enabled && Created && !IsDestroyed && Owner.ActiveInScene;

    internal List<Routine>? Routines { get; set; }

    /// <summary>Back to a component not yet created, as a new copy is.</summary>
    internal void ResetForReuse(bool enabled)
    {
        _enabled = enabled;
        Created = false;
        Started = false;
        IsDestroyed = false;
        StartQueued = false;
        Live = false;
        Routines?.Clear();
    }

    internal void Attach(SceneObject owner)
    {
        if (_owner is not null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already attached to '{_owner.Name}'.");
        }

        _owner = owner;
    }

    /// <summary>Runs once, before the first enable.</summary>
    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    /// <summary>
    /// Runs on a copy kept aside ahead of play, before it is ever created (see <see cref="TemplateReuse.PrepareAhead"/>):
    /// makes now what the component's first use in play would make, and changes nothing it does. The copy is in no
    /// scene yet; <paramref name="world"/> is the one it will join.
    /// </summary>
    protected internal virtual void OnPrepare(World world)
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Runs once when the component or its object is destroyed, if creation ran.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Runs <paramref name="routine"/> up to its first wait now, and resumes it from the routine phase.</summary>
    public Routine StartRoutine(IEnumerator routine) => RestartRoutine(null, routine);

    /// <summary>
    /// As <see cref="StartRoutine"/>, on <paramref name="previous"/> again when it is one of this component's
    /// routines that has ended; for a component that keeps the only handle to its routine.
    /// </summary>
    public Routine RestartRoutine(Routine? previous, IEnumerator routine)
    {
        if (IsDestroyed || !Owner.ActiveInScene)
        {
            throw new InvalidOperationException($"Cannot start a routine on inactive object '{Owner.Name}'.");
        }

        return World.RoutineRunner.Restart(this, previous, routine);
    }

    public void StopRoutine(Routine? routine)
    {
        routine?.Stop();
    }

    public void StopAllRoutines()
    {
        if (Routines is null)
        {
            return;
        }

        for (int i = Routines.Count - 1; i >= 0; i--)
        {
            Routines[i].Stop();
        }

        Routines.Clear();
    }

    /// <summary>True for a component that exists and has not been destroyed.</summary>
    public static bool IsAlive(Component? component) => component is not null && !component.IsDestroyed;

    public T? GetComponent<T>()
        where T : class => Owner.GetComponent<T>();

    public override string ToString() => _owner is null ? GetType().Name : $"{_owner.Name} ({GetType().Name})";
}
