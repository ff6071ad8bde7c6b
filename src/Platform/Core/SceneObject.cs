namespace Lanternbay.Platform.Core;

/// <summary>
/// A named node of the scene graph carrying components. An object outside any scene is a template:
/// its components are attached but get no lifecycle calls until a copy of it, or it, enters a scene.
/// </summary>
public sealed class SceneObject
{
    readonly List<Component> _components = new();
    int _layer;
    Scene? _rootScene;

    /// <summary>
    /// A new object has no scene, so it starts as a template.
    /// </summary>
    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        // Unaffected by a rejected value, since the setter throws before storing it.
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            }

            _layer = value;
        }
    }

    public bool ActiveSelf { get; private set; } = true;

    public bool IsDestroyed { get; private set; }

    /// <summary>
    /// Set by Lifecycle.QueueDestroy to refuse a second entry; the object stays live until the
    /// queue runs.
    /// </summary>
    internal bool DestroyQueued { get; set; }

    /// <summary>Destroyed, or to be destroyed at the end of this frame with itself or a parent.</summary>
    public bool IsDying
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (t.Object.IsDestroyed || t.Object.DestroyQueued)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The scene of the tree's root, or null for a template.</summary>
    public Scene? Scene
    {
        get
        {
            var root = Transform;
            while (root.Parent is not null)
            {
                root = root.Parent;
            }

            return root.Object._rootScene;
        }
    }

    /// <summary>
    /// Null for a template, which is how AfterMove knows to make no calls.
    /// </summary>
    public World? World => Scene?.World;

    /// <summary>On, with every ancestor on, inside a loaded scene.</summary>
    public bool ActiveInScene
    {
        get
        {
            for (var t = Transform; ; t = t.Parent)
            {
                // One inactive or destroyed ancestor is enough to make the object not live.
                if (!t.Object.ActiveSelf || t.Object.IsDestroyed)
                {
                    return false;
                }

                if (t.Parent is null)
                {
                    // IsLive turns false as soon as an unload is requested, before any object is
                    // destroyed.
                    return t.Object._rootScene is { IsLive: true };
                }
            }
        }
    }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>
    /// Setting this makes no lifecycle call; SceneManager.Load, for one, calls Activate itself
    /// after adding the roots.
    /// </summary>
    internal Scene? RootScene
    {
        get => _rootScene;
        set => _rootScene = value;
    }

    public void SetActive(bool active)
    {
        if (ActiveSelf == active || IsDestroyed)
        {
            return;
        }

        // Must be read before the flag changes. Under an inactive parent, switching a child on
        // goes from false to false and calls nothing; the child is activated when the parent is.
        bool was = ActiveInScene;
        ActiveSelf = active;
        AfterMove(was, World);
    }

    /// <summary>Called after anything that may change <see cref="ActiveInScene"/> for this subtree.</summary>
    internal void AfterMove(bool wasActive, World? world)
    {
        bool now = ActiveInScene;
        if (now == wasActive || world is null)
        {
            return;
        }

        if (now)
        {
            world.Lifecycle.Activate(this);
        }
        else
        {
            world.Lifecycle.Deactivate(this);
        }
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        // Checked up front so that a wrong type gives a clear argument error; nonPublic below also
        // admits a private parameterless constructor.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        }

        return AddComponent((Component)Activator.CreateInstance(type, nonPublic: true)!);
    }

    /// <summary>Attaches an already constructed component; creation runs at once if the object is live.</summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        }

        // Attach throws if the component already has an owner, and running it first leaves this
        // list unchanged in that case.
        component.Attach(this);
        _components.Add(component);
        if (ActiveInScene)
        {
            // OnCreate, and OnEnable if enabled, run before this returns; the start waits for
            // RunStarts.
            World!.Lifecycle.ActivateComponent(component);
        }

        return component;
    }

    /// <summary>Adds a component of a template under construction, with no lifecycle call.</summary>
    internal void AttachDetached(Component component) => _components.Add(component);

    /// <summary>
    /// Drops the list entry only; Lifecycle.DestroyNow runs the callbacks beforehand.
    /// </summary>
    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>The first component on this object of type T (class, base class or interface).</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            // Enabled is not tested, so disabled components are found too.
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        var found = GetComponent<T>();
        // Null when the method returns false, despite the non-nullable type.
        component = found!;
        return found is not null;
    }

    /// <summary>
    /// Appends without clearing, which GetComponentsInChildren relies on to gather a whole subtree
    /// in one list.
    /// </summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>Depth-first search of this object and its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // Tests the object's own flag, not its ancestors': a search started below an inactive
        // parent still runs, while an inactive child hides its whole subtree.
        if (!includeInactive && !ActiveSelf)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).Object.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Components of type <typeparamref name="T"/> in this tree, inactive parts included, that have not been created yet.</summary>
    internal int CountNotCreated<T>()
        where T : class
    {
        int count = 0;
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T && _components[i].NotCreatedYet)
            {
                count++;
            }
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            count += Transform.GetChild(i).Object.CountNotCreated<T>();
        }

        return count;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        // Applies at each level of the recursion, so includeInactive has to be passed down.
        if (!includeInactive && !ActiveSelf)
        {
            return;
        }

        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).Object.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        // Starts with this object itself and ignores active flags on the way up.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Object.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Sets the flag only; Lifecycle.DestroyTree calls it once this object's components have been
    /// destroyed and before its children are.
    /// </summary>
    internal void MarkDestroyed() => IsDestroyed = true;

    internal List<Component> ComponentList => _components;

    /// <summary>Back to a live-to-be copy of a template with these name, layer, tag and switch.</summary>
    internal void ResetForReuse(string name, int layer, string tag, bool activeSelf)
    {
        Name = name;
        Layer = layer;
        Tag = tag;
        ActiveSelf = activeSelf;
        IsDestroyed = false;
        DestroyQueued = false;
        _rootScene = null;
    }

    public override string ToString() => Name;
}
