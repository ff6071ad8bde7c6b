using Lanternbay.Platform.Routines;
using Lanternbay.Platform.Services;
using Lanternbay.Platform.Tweens;

namespace Lanternbay.Platform.Core;

/// <summary>
/// One running game: its scenes, clock, routines, tweens and engine systems, stepped a frame at a time by a host.
/// </summary>
public sealed class World
{
    readonly List<IFrameSystem>[] _systems;
    readonly Dictionary<Type, object> _services = new();
    float _fixedAccumulator;

    public World(ILog? log = null)
    {
        Log = log ?? new NullLog();
        Clock = new Clock();
        Lifecycle = new Lifecycle(this);
        RoutineRunner = new RoutineRunner(this);
        Tweens = new TweenRunner(this);
        Scenes = new SceneManager(this);
        _systems = new List<IFrameSystem>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < _systems.Length; i++)
        {
            _systems[i] = new List<IFrameSystem>();
        }
    }

    public Clock Clock { get; }

    public SceneManager Scenes { get; }

    public TweenRunner Tweens { get; }

    public ILog Log { get; set; }

    public FaultPolicy Faults { get; set; } = FaultPolicy.Rethrow;

    /// <summary>Number of frames in which game code threw and was logged.</summary>
    public int FaultCount { get; private set; }

    internal Lifecycle Lifecycle { get; }

    internal RoutineRunner RoutineRunner { get; }

    public int RoutineCount => RoutineRunner.Count;

    public void AddSystem(FramePhase phase, IFrameSystem system) => _systems[(int)phase].Add(system);

    /// <summary>Registers a shared engine service (physics, input, camera...) for lookup by type.</summary>
    public void SetService<T>(T service)
        where T : class => _services[typeof(T)] = service;

    public T? GetService<T>()
        where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T RequireService<T>()
        where T : class =>
        GetService<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is installed in this world.");

    /// <summary>Runs one frame of <paramref name="frameTime"/> seconds (clamped to 0.1).</summary>
    public void Step(float frameTime)
    {
        Clock.Advance(frameTime);
        RunSystems(FramePhase.Input);
        Lifecycle.RunStarts();
        RunFixedSteps();
        Lifecycle.RunUpdates();
        RoutineRunner.RunFrameWaits();
        RunSystems(FramePhase.Navigation);
        Tweens.Run(Clock.Delta);
        Lifecycle.RunLateUpdates();
        RunSystems(FramePhase.Render);
        RoutineRunner.RunEndOfFrame();
        Lifecycle.RunDestroyQueue();
        Scenes.RunPending();
    }

    void RunFixedSteps()
    {
        float step = Clock.FixedDelta;
        _fixedAccumulator += Clock.Delta;
        int steps = 0;
        while (_fixedAccumulator + 1e-6f >= step && steps < 3)
        {
            _fixedAccumulator -= step;
            steps++;
            Lifecycle.RunFixedSteps();
            RunSystems(FramePhase.Physics);
            RoutineRunner.RunPhysicsStep();
        }

        if (_fixedAccumulator < 0f || steps == 3)
        {
            // Drop what a long hitch left over instead of spiralling.
            _fixedAccumulator = MathF.Max(0f, MathF.Min(_fixedAccumulator, step));
        }
    }

    void RunSystems(FramePhase phase)
    {
        var list = _systems[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            list[i].Run(this);
        }
    }

    /// <summary>Creates an empty live object in the active scene, or under <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, keepWorldPose: false);
        }
        else
        {
            Scenes.ActiveScene.AddRoot(obj);
        }

        return obj;
    }

    /// <summary>Deep-copies <paramref name="template"/> into the scene; creation and enable run inside the call.</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        var copy = TemplateCopier.Copy(template);
        Attach(copy, parent, keepLocalPose: true);
        return copy;
    }

    public SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        return AttachPosed(TemplateCopier.Copy(template), position, rotation, parent);
    }

    /// <summary>
    /// As <see cref="Instantiate(SceneObject, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/>, on
    /// <paramref name="retired"/> instead of a new copy: a destroyed copy of <paramref name="template"/>, set back to what a
    /// new copy would be, or a copy made earlier and kept aside. It enters the scene, the step lists and its parent's
    /// children at the end, where a new copy would; a destroyed copy must be one no live part of the game still counts on.
    /// </summary>
    public SceneObject Reinstantiate(SceneObject template, SceneObject retired, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        Prepare(template, retired);
        return AttachPosed(retired, position, rotation, parent);
    }

    // Placed in the world first, so that the pose is a world pose whatever the parent.
    SceneObject AttachPosed(SceneObject copy, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent)
    {
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        Attach(copy, null, keepLocalPose: true);
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, keepWorldPose: true);
        }

        return copy;
    }

    /// <summary>As <see cref="Instantiate(SceneObject, Transform?)"/>, on <paramref name="retired"/> (see the posed form).</summary>
    public SceneObject Reinstantiate(SceneObject template, SceneObject retired, Transform? parent)
    {
        Prepare(template, retired);
        Attach(retired, parent, keepLocalPose: true);
        return retired;
    }

    void Prepare(SceneObject template, SceneObject retired)
    {
        if (!TemplateReuse.Fits(template, retired))
        {
            throw new InvalidOperationException($"'{retired.Name}' is not a destroyed or unused copy of '{template.Name}'.");
        }

        if (retired.IsDestroyed)
        {
            Lifecycle.Forget(retired);
            TemplateReuse.Reset(template, retired);
        }
    }

    /// <summary>
    /// Makes room ahead of play for <paramref name="copies"/> copies of <paramref name="tree"/>'s components not created
    /// yet (a template, a body kept aside, the parts of a level not built yet), in the step lists and in each service's
    /// own lists, and for the copies among the children of <paramref name="parent"/>, on top of earlier reservations:
    /// their joining, and their leaving, then grow no list. Lists still grow past what was reserved.
    /// </summary>
    public void Reserve(SceneObject tree, int copies = 1, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(tree);
        ArgumentOutOfRangeException.ThrowIfNegative(copies);
        Lifecycle.Reserve(tree, copies);
        parent?.ReserveChildren(copies);
        foreach (var service in _services.Values)
        {
            if (service is IReservingSystem system)
            {
                system.Reserve(tree, copies);
            }
        }
    }

    /// <summary>Brings a detached object tree into the scene (as a root of the active scene, or under a parent).</summary>
    public void Attach(SceneObject root, Transform? parent = null, bool keepLocalPose = true)
    {
        if (root.Scene is not null || root.Transform.Parent is not null)
        {
            throw new InvalidOperationException($"'{root.Name}' is already part of a tree.");
        }

        if (parent is not null)
        {
            root.Transform.SetParent(parent, keepWorldPose: !keepLocalPose);
            return;
        }

        AttachRoot(Scenes.ActiveScene, root);
    }

    internal void AttachRoot(Scene scene, SceneObject root)
    {
        scene.AddRoot(root);
        if (root.ActiveInScene)
        {
            Lifecycle.Activate(root);
        }
    }

    /// <summary>Destroys the object and its children at the end of this frame.</summary>
    public void Destroy(SceneObject obj) => Lifecycle.QueueDestroy(obj);

    public void Destroy(Component component) => Lifecycle.QueueDestroy(component);

    public void DestroyNow(SceneObject obj) => Lifecycle.DestroyNow(obj);

    public void DestroyNow(Component component) => Lifecycle.DestroyNow(component);

    /// <summary>The first live component of type T in the loaded scenes: load order, then hierarchy order.</summary>
    public T? FindFirst<T>()
        where T : class => Scenes.FindFirst<T>();

    public void FindAll<T>(List<T> results)
        where T : class => Scenes.FindAll(results);

    internal void Guard<T>(T target, Action<T> call)
    {
        if (Faults == FaultPolicy.Rethrow)
        {
            call(target);
            return;
        }

        try
        {
            call(target);
        }
        catch (Exception e)
        {
            Report(e, target);
        }
    }

    internal void Report(Exception e, object? source)
    {
        if (Faults == FaultPolicy.Rethrow)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
        }

        FaultCount++;
        Log.Error($"{source}: {e}");
    }
}
