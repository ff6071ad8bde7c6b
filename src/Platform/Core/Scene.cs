namespace Lanternbay.Platform.Core;

/// <summary>A set of root objects loaded into a world.</summary>
public sealed class Scene
{
    readonly List<SceneObject> _roots = new();

    internal Scene(World world, string name, string path, int buildIndex)
    {
        World = world;
        Name = name;
        Path = path;
        BuildIndex = buildIndex;
    }

    public World World { get; }

    public string Name { get; }

    public string Path { get; }

    /// <summary>Index in the build list; -1 for scenes outside it.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    /// <summary>False once an unload or replacement has been requested: hidden from searches.</summary>
    public bool IsLive => IsLoaded && !Unloading;

    internal bool Unloading { get; set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    internal void AddRoot(SceneObject obj)
    {
        obj.RootScene = this;
        _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj)
    {
        _roots.Remove(obj);
        obj.RootScene = null;
    }

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (_roots.Remove(obj))
        {
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
        }
    }

    public override string ToString() => $"{Name} ({BuildIndex})";
}
