using Lanternbay.Platform.Core;
using Lanternbay.Platform.Hosting;
using Lanternbay.Platform.Services;

namespace Lanternbay.TestKit;

/// <summary>A world stepped by a fixed frame time, with a captured log, for tests and benchmarks.</summary>
public sealed class TestWorld
{
    public TestWorld(float frameTime = 1f / 60f)
    {
        Log = new MemoryLog();
        World = new World(Log);
        Host = new HeadlessHost(World, frameTime);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public MemoryLog Log { get; }

    public Clock Clock => World.Clock;

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public bool StepUntil(Func<bool> condition, int maxFrames = 100_000) => Host.StepUntil(condition, maxFrames);

    public SceneObject Create(string name, Transform? parent = null) => World.CreateObject(name, parent);

    /// <summary>A new live object carrying one new component.</summary>
    public T Add<T>(string name = "", Transform? parent = null)
        where T : Component, new()
    {
        var obj = Create(name.Length == 0 ? typeof(T).Name : name, parent);
        return obj.AddComponent<T>();
    }

    /// <summary>A detached template carrying one component, to be copied with <see cref="World.Instantiate(SceneObject, Transform?)"/>.</summary>
    public static T Template<T>(string name = "")
        where T : Component, new()
    {
        var obj = new SceneObject(name.Length == 0 ? typeof(T).Name : name);
        return obj.AddComponent<T>();
    }
}
