namespace Lanternbay.Platform.Core;

/// <summary>Builds the objects of a scene into it; registered per build index.</summary>
public interface ISceneSource
{
    string Name { get; }

    string Path { get; }

    /// <summary>Creates the scene's root objects (detached); the manager attaches them as one batch.</summary>
    IReadOnlyList<SceneObject> Build(World world);
}

/// <summary>
/// Loaded scenes and scene changes. Changes requested during a frame run in request order at its end;
/// an added scene completes no earlier than the frame after the request.
/// </summary>
public sealed class SceneManager
{
    readonly World _world;
    readonly List<Scene> _loaded = new();
    readonly List<ISceneSource> _build = new();
    readonly List<SceneOperation> _pending = new();
    Scene? _active;

    internal SceneManager(World world)
    {
        _world = world;
        Kept = new Scene(world, "Kept", "", -1);
    }

    /// <summary>Objects kept across replace-all loads live here; it is searched after the loaded scenes.</summary>
    public Scene Kept { get; }

    public IReadOnlyList<Scene> Loaded => _loaded;

    public int BuildCount => _build.Count;

    /// <summary>Where new objects go; an empty scene is made on first use if none is loaded.</summary>
    public Scene ActiveScene
    {
        get
        {
            if (_active is null || !_active.IsLoaded)
            {
                _active = _loaded.Find(static s => s.IsLoaded) ?? CreateEmpty("Untitled");
            }

            return _active;
        }
        set => _active = value;
    }

    public void AddToBuild(ISceneSource source) => _build.Add(source);

    public ISceneSource GetBuildSource(int index) => _build[index];

    public int BuildIndexOf(string path) => _build.FindIndex(s => s.Path == path || s.Name == path);

    /// <summary>An empty scene outside the build list, loaded at once.</summary>
    public Scene CreateEmpty(string name)
    {
        var scene = new Scene(_world, name, "", -1);
        _loaded.Add(scene);
        _active ??= scene;
        return scene;
    }

    /// <summary>Replaces every loaded scene (kept objects stay) at the end of this frame.</summary>
    public SceneOperation LoadScene(int buildIndex) => Queue(new SceneOperation(SceneOperationKind.Replace, buildIndex, null, _world.Clock.Frame));

    /// <summary>Adds a scene in the background; done no earlier than the next frame, after its creation steps.</summary>
    public SceneOperation LoadSceneAdditive(int buildIndex) => Queue(new SceneOperation(SceneOperationKind.Add, buildIndex, null, _world.Clock.Frame));

    public SceneOperation UnloadScene(Scene scene)
    {
        scene.Unloading = true;
        return Queue(new SceneOperation(SceneOperationKind.Unload, scene.BuildIndex, scene, _world.Clock.Frame));
    }

    /// <summary>Moves a root object into the kept scene so that replace-all loads leave it alive.</summary>
    public void Keep(SceneObject obj)
    {
        var root = obj.Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        var current = root.Object.RootScene;
        if (current == Kept)
        {
            return;
        }

        current?.RemoveRoot(root.Object);
        Kept.AddRoot(root.Object);
    }

    SceneOperation Queue(SceneOperation op)
    {
        if (op.Kind != SceneOperationKind.Unload && (op.BuildIndex < 0 || op.BuildIndex >= _build.Count))
        {
            throw new ArgumentOutOfRangeException(nameof(op), op.BuildIndex, $"No scene at build index {op.BuildIndex}.");
        }

        _pending.Add(op);
        return op;
    }

    internal void RunPending()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        int frame = _world.Clock.Frame;
        for (int i = 0; i < _pending.Count; i++)
        {
            var op = _pending[i];
            if (op.Kind == SceneOperationKind.Add && op.RequestFrame >= frame)
            {
                // Added scenes finish in a later frame; keep the queue's order from here on.
                _pending.RemoveRange(0, i);
                return;
            }

            Execute(op);
        }

        _pending.Clear();
    }

    void Execute(SceneOperation op)
    {
        switch (op.Kind)
        {
            case SceneOperationKind.Replace:
                for (int i = _loaded.Count - 1; i >= 0; i--)
                {
                    Unload(_loaded[i]);
                }

                op.Scene = Load(op.BuildIndex);
                _active = op.Scene;
                break;
            case SceneOperationKind.Add:
                op.Scene = Load(op.BuildIndex);
                break;
            case SceneOperationKind.Unload:
                if (op.Scene is not null)
                {
                    Unload(op.Scene);
                }

                break;
        }

        op.Complete();
    }

    Scene Load(int buildIndex)
    {
        var source = _build[buildIndex];
        var scene = new Scene(_world, source.Name, source.Path, buildIndex);
        _loaded.Add(scene);
        var roots = source.Build(_world);
        foreach (var root in roots)
        {
            scene.AddRoot(root);
        }

        // Creation runs for the whole batch before any first-frame step, which comes next frame.
        foreach (var root in roots)
        {
            if (root.ActiveInScene)
            {
                _world.Lifecycle.Activate(root);
            }
        }

        return scene;
    }

    void Unload(Scene scene)
    {
        scene.Unloading = true;
        for (int i = scene.Roots.Count - 1; i >= 0; i--)
        {
            _world.Lifecycle.DestroyNow(scene.Roots[i]);
        }

        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (_active == scene)
        {
            _active = null;
        }
    }

    internal T? FindFirst<T>()
        where T : class
    {
        foreach (var scene in _loaded)
        {
            if (!scene.IsLive)
            {
                continue;
            }

            var found = FindIn<T>(scene);
            if (found is not null)
            {
                return found;
            }
        }

        return FindIn<T>(Kept);
    }

    // Searches run every frame from drawing layers; indexing the root list spares a boxed enumerator per call.
    static T? FindIn<T>(Scene scene)
        where T : class
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    internal void FindAll<T>(List<T> results)
        where T : class
    {
        foreach (var scene in _loaded)
        {
            if (scene.IsLive)
            {
                AddFrom(scene, results);
            }
        }

        AddFrom(Kept, results);
    }

    static void AddFrom<T>(Scene scene, List<T> results)
        where T : class
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(results);
        }
    }
}
