namespace Lanternbay.Platform.Core;

/// <summary>
/// Drives components through creation, enable, first frame, disable and destruction, and keeps the
/// per-phase step lists in creation order.
/// </summary>
internal sealed class Lifecycle
{
    readonly World _world;
    readonly List<Component> _pendingStart = new();
    readonly List<IUpdateStep> _updates = new();
    readonly List<ILateUpdateStep> _lateUpdates = new();
    readonly List<IFixedStep> _fixedSteps = new();
    readonly List<SceneObject> _destroyQueue = new();
    readonly List<Component> _componentDestroyQueue = new();
    /// <summary>
    /// Destroyed components with step entries since the last sweep; each counts once, however many
    /// lists hold it.
    /// </summary>
    int _deadSteps;

    // The dead a step list may hold before they are swept away.
    const int SweepAfterDead = 64;

    // Room promised in each list so far: reservations add up, as the components they are made for join one by one.
    int _updateRoom;
    int _lateUpdateRoom;
    int _fixedRoom;
    int _startRoom;
    int _destroyRoom;
    int _componentDestroyRoom;

    public Lifecycle(World world)
    {
        _world = world;
    }

    /// <summary>
    /// Sums list sizes, so a component with two step interfaces counts twice and a destroyed one
    /// counts until the sweep.
    /// </summary>
    public int LiveStepCount => _updates.Count + _lateUpdates.Count + _fixedSteps.Count;

    /// <summary>Places the update, late-update and fixed-step lists hold without growing.</summary>
    internal (int Updates, int LateUpdates, int FixedSteps) StepCapacity => (_updates.Capacity, _lateUpdates.Capacity, _fixedSteps.Capacity);

    /// <summary>
    /// Makes room in the step, start and destroy lists for <paramref name="copies"/> copies of each component in
    /// <paramref name="tree"/> not created yet, on top of what is there and of earlier reservations, so that
    /// their joining (and their going) grows no list. The step lists also keep room for the dead they hold until a sweep.
    /// </summary>
    public void Reserve(SceneObject tree, int copies)
    {
        int components = tree.CountNotCreated<Component>();
        ListOf.Promise(_updates, ref _updateRoom, tree.CountNotCreated<IUpdateStep>() * copies, SweepAfterDead);
        ListOf.Promise(_lateUpdates, ref _lateUpdateRoom, tree.CountNotCreated<ILateUpdateStep>() * copies, SweepAfterDead);
        ListOf.Promise(_fixedSteps, ref _fixedRoom, tree.CountNotCreated<IFixedStep>() * copies, SweepAfterDead);
        ListOf.Promise(_pendingStart, ref _startRoom, components * copies, 0);
        // A copy goes as one tree.
        ListOf.Promise(_destroyQueue, ref _destroyRoom, copies, 0);
        ListOf.Promise(_componentDestroyQueue, ref _componentDestroyRoom, components * copies, 0);
    }

    /// <summary>The subtree just became live: create what is new, enable what is enabled.</summary>
    public void Activate(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        // Index loops: creation may add components or children, which get their turn here too.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            ActivateComponent(components[i]);
            // A callback may have switched the object off or destroyed it; the remaining
            // components and children are then left alone.
            if (!obj.ActiveInScene)
            {
                return;
            }
        }

        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].Object.ActiveSelf)
            {
                Activate(children[i].Object);
            }
        }
    }

    public void ActivateComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (!c.Created)
        {
            // Set before OnCreate, so switching the object off and on inside that callback does
            // not create the component twice.
            c.Created = true;
            // Registering ahead of OnCreate places a component before those its own OnCreate adds.
            Register(c);
            _world.Guard(c, static x => x.OnCreate());
            if (c.IsDestroyed || !c.Owner.ActiveInScene)
            {
                return;
            }
        }

        if (c.Enabled)
        {
            Enable(c);
        }
    }

    /// <summary>The subtree stopped being live: disable enabled components and stop every routine.</summary>
    public void Deactivate(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Created && !c.IsDestroyed)
            {
                c.StopAllRoutines();
                Disable(c);
            }
        }

        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].Object.ActiveSelf)
            {
                Deactivate(children[i].Object);
            }
        }
    }

    public void EnabledChanged(Component c)
    {
        if (c.Enabled)
        {
            Enable(c);
        }
        else
        {
            Disable(c);
        }
    }

    // A component added, or an object made, while its parent is being brought to life is enabled as it joins and
    // reached again by the walk over the parent's subtree; it must hear of it once.
    void Enable(Component c)
    {
        if (!c.Live)
        {
            c.Live = true;
            _world.Guard(c, static x => x.OnEnable());
        }

        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _pendingStart.Add(c);
        }
    }

    void Disable(Component c)
    {
        if (c.Live)
        {
            c.Live = false;
            _world.Guard(c, static x => x.OnDisable());
        }
    }

    void Register(Component c)
    {
        if (c is IUpdateStep u)
        {
            _updates.Add(u);
        }

        if (c is ILateUpdateStep l)
        {
            _lateUpdates.Add(l);
        }

        if (c is IFixedStep f)
        {
            _fixedSteps.Add(f);
        }
    }

    /// <summary>
    /// Takes a destroyed tree's components out of the step and start lists before it is used again, so that each
    /// takes the last place, as a new one would; the others keep their order.
    /// </summary>
    public void Forget(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Vacated in place, not removed: this may run while the lists are being walked.
            if (c is IUpdateStep u && _updates.IndexOf(u) is >= 0 and var at)
            {
                _updates[at] = VacatedStep.Instance;
            }

            if (c is ILateUpdateStep l && _lateUpdates.IndexOf(l) is >= 0 and var lateAt)
            {
                _lateUpdates[lateAt] = VacatedStep.Instance;
            }

            if (c is IFixedStep f && _fixedSteps.IndexOf(f) is >= 0 and var fixedAt)
            {
                _fixedSteps[fixedAt] = VacatedStep.Instance;
            }

            if (c.StartQueued && _pendingStart.IndexOf(c) is >= 0 and var startAt)
            {
                _pendingStart[startAt] = VacatedStep.Instance;
            }
        }

        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            Forget(children[i].Object);
        }
    }

    /// <summary>
    /// Visits the entries present on entry and compacts the list in place. With [A, B], A inactive
    /// and B ready, A is kept at index 0; if B's start queues C at index 2, then count is 2, kept 1
    /// and added 1, so C moves to index 1 and one trailing entry is removed, leaving [A, C].
    /// </summary>
    public void RunStarts()
    {
        int count = _pendingStart.Count;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var c = _pendingStart[i];
            if (c.IsDestroyed)
            {
                c.StartQueued = false;
                continue;
            }

            if (!c.IsActiveAndEnabled)
            {
                // StartQueued stays true for a kept entry, so enabling it later adds no second
                // one.
                _pendingStart[kept++] = c;
                continue;
            }

            c.StartQueued = false;
            // Set even without IStartStep, because the step loops test this flag.
            c.Started = true;
            if (c is IStartStep s)
            {
                _world.Guard(s, static x => x.OnStart());
            }
        }

        // Components queued during the starts above wait for the next frame.
        int added = _pendingStart.Count - count;
        for (int i = 0; i < added; i++)
        {
            _pendingStart[kept + i] = _pendingStart[count + i];
        }

        _pendingStart.RemoveRange(kept + added, _pendingStart.Count - kept - added);
    }

    public void RunUpdates()
    {
        // The count is taken first, so components registered by a callback are not visited in this
        // pass.
        int count = _updates.Count;
        for (int i = 0; i < count; i++)
        {
            var u = _updates[i];
            var c = (Component)u;
            if (c.Started && c.IsActiveAndEnabled)
            {
                _world.Guard(u, static x => x.OnUpdate());
            }
        }
    }

    public void RunLateUpdates()
    {
        int count = _lateUpdates.Count;
        for (int i = 0; i < count; i++)
        {
            var u = _lateUpdates[i];
            var c = (Component)u;
            // Tested afresh for each entry, so a component that an earlier callback disabled or
            // destroyed is skipped at once.
            if (c.Started && c.IsActiveAndEnabled)
            {
                _world.Guard(u, static x => x.OnLateUpdate());
            }
        }
    }

    public void RunFixedSteps()
    {
        int count = _fixedSteps.Count;
        for (int i = 0; i < count; i++)
        {
            var u = _fixedSteps[i];
            var c = (Component)u;
            if (c.Started && c.IsActiveAndEnabled)
            {
                _world.Guard(u, static x => x.OnFixedStep());
            }
        }
    }

    public void QueueDestroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyQueued)
        {
            return;
        }

        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    public void QueueDestroy(Component c)
    {
        // The same component may be queued twice; the second DestroyNow finds it destroyed and
        // returns.
        if (!c.IsDestroyed)
        {
            _componentDestroyQueue.Add(c);
        }
    }

    public void RunDestroyQueue()
    {
        // Destroy steps may queue more destroys; they are handled in the same pass.
        for (int i = 0; i < _componentDestroyQueue.Count; i++)
        {
            DestroyNow(_componentDestroyQueue[i]);
        }

        _componentDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyNow(_destroyQueue[i]);
        }

        _destroyQueue.Clear();
        if (_deadSteps > SweepAfterDead)
        {
            _deadSteps = 0;
            _updates.RemoveAll(static u => ((Component)u).IsDestroyed);
            _lateUpdates.RemoveAll(static u => ((Component)u).IsDestroyed);
            _fixedSteps.RemoveAll(static u => ((Component)u).IsDestroyed);
        }
    }

    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        bool wasLive = obj.ActiveInScene;
        // SceneManager marks a scene as unloading before destroying its roots, so they count as
        // not live: their routines stop, but OnDisable is not called.
        if (wasLive)
        {
            Deactivate(obj);
        }
        else
        {
            StopRoutines(obj);
        }

        DestroyTree(obj);
        // Detached only after the callbacks, because components reach World through the tree's
        // root.
        var parent = obj.Transform.Parent;
        if (parent is null)
        {
            obj.RootScene?.RemoveRoot(obj);
        }
        else
        {
            parent.ChildList.Remove(obj.Transform);
        }
    }

    public void DestroyNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c.Created)
        {
            c.StopAllRoutines();
            Disable(c);

            _world.Guard(c, static x => x.OnDestroy());
            CountDead(c);
        }

        c.IsDestroyed = true;
        _world.Tweens.KillTarget(c);
        c.Owner.RemoveComponent(c);
    }

    void StopRoutines(SceneObject obj)
    {
        foreach (var c in obj.Components)
        {
            c.StopAllRoutines();
        }

        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            StopRoutines(children[i].Object);
        }
    }

    /// <summary>
    /// Goes parent first. Components stay in the object's list, which keeps the index loop valid.
    /// </summary>
    void DestroyTree(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            if (c.Created)
            {
                _world.Guard(c, static x => x.OnDestroy());
                CountDead(c);
            }

            c.IsDestroyed = true;
            _world.Tweens.KillTarget(c);
        }

        // From here ActiveInScene is false for the whole subtree, so OnDestroy in a child already
        // sees itself as not live.
        obj.MarkDestroyed();
        _world.Tweens.KillTarget(obj);
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            DestroyTree(children[i].Object);
        }
    }

    /// <summary>Holds the place a reused component left in a step list: destroyed, so it is passed over and swept away with the dead.</summary>
    sealed class VacatedStep : Component, IUpdateStep, ILateUpdateStep, IFixedStep
    {
        public static readonly VacatedStep Instance = new() { IsDestroyed = true };

        public void OnUpdate()
        {
        }

        public void OnLateUpdate()
        {
        }

        public void OnFixedStep()
        {
        }
    }

    void CountDead(Component c)
    {
        if (c is IUpdateStep or ILateUpdateStep or IFixedStep)
        {
            _deadSteps++;
        }
    }
}
