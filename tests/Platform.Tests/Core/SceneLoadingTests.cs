/*
 * Checks when scene loads and unloads take effect relative to the frame. AddScenes registers
 * scenes built in code, whose recorders report to a shared trace; a test then requests a load by
 * build index, or an unload, and steps the world to see what has happened by which frame. Requests
 * only queue work, so the state is often checked both before and after a step.
 */
using Lanternbay.Platform.Core;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.Core;

public sealed class SceneLoadingTests
{
    readonly TestWorld _t = new();

    sealed class CodeScene : ISceneSource
    {
        readonly LifecycleTrace _trace;

        public CodeScene(string name, LifecycleTrace trace)
        {
            Name = name;
            _trace = trace;
        }

        public string Name { get; }

        public string Path => $"scenes/{Name}.json";

        /// <summary>
        /// Returns the root alone; the child belongs to the scene through its parent.
        /// </summary>
        public IReadOnlyList<SceneObject> Build(World world)
        {
            var root = new SceneObject(Name + "-root");
            root.AddComponent(new LifecycleRecorder { Trace = _trace });
            var child = new SceneObject(Name + "-child");
            child.AddComponent(new LifecycleRecorder { Trace = _trace });
            child.Transform.SetParent(root.Transform);
            return new[] { root };
        }
    }

    readonly LifecycleTrace _trace = new();

    void AddScenes(params string[] names)
    {
        foreach (var n in names)
        {
            // The order of registration gives the build index: with "start" and "game", the second
            // one is loaded as index 1.
            _t.World.Scenes.AddToBuild(new CodeScene(n, _trace));
        }
    }

    [Fact]
    public void Replace_all_happens_at_frame_end_keeps_kept_objects_and_creates_the_whole_batch_first()
    {
        AddScenes("start", "game");
        var kept = _t.Create("kept");
        _t.World.Scenes.Keep(kept);
        var doomed = _t.Create("doomed");

        // Nothing changes until the frame ends: the request is not done and the old object still
        // lives.
        var op = _t.World.Scenes.LoadScene(1);
        Assert.False(op.IsDone);
        Assert.False(doomed.IsDestroyed);
        _t.Step();

        Assert.True(op.IsDone);
        Assert.True(doomed.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Equal(1, op.Scene!.BuildIndex);
        // Both objects are created and enabled within frame 1, and no start entry may come between
        // them.
        Assert.Equal(new[] { "game-root:create@1", "game-root:enable@1", "game-child:create@1", "game-child:enable@1" }, _trace);
        _t.Step();
        // Index 4 is the first entry after the four creation entries.
        Assert.Equal("game-root:start@2", _trace[4]);
    }

    [Fact]
    public void Additive_load_completes_on_a_later_frame_after_creation_and_raises_completion_once()
    {
        AddScenes("start", "level");
        int completions = 0;
        bool createdBeforeCompletion = false;
        SceneOperation? op = null;
        var requester = _t.Add<ActionOnUpdate>();
        requester.Action = () =>
        {
            requester.Enabled = false;
            // Requested from inside an update in frame 1, so the load cannot finish in that same
            // frame.
            op = _t.World.Scenes.LoadSceneAdditive(1);
            op.Completed += _ =>
            {
                completions++;
                // Read at the moment of completion, to prove that the scene's objects were created
                // in frame 2 before the event was raised.
                createdBeforeCompletion = _trace.Contains("level-child:create@2");
            };
        };

        _t.Step();
        Assert.NotNull(op);
        Assert.False(op.IsDone);
        Assert.Equal(0, op.Progress);
        _t.Step(3);

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completions);
        Assert.True(createdBeforeCompletion);
    }

    [Fact]
    public void An_unloading_scene_is_hidden_from_searches_at_once_and_destroyed_at_frame_end()
    {
        AddScenes("start", "level");
        _t.World.Scenes.LoadSceneAdditive(1);
        _t.Step(2);
        var level = _t.World.Scenes.Loaded[^1];
        Assert.NotNull(_t.World.FindFirst<LifecycleRecorder>());

        _t.World.Scenes.UnloadScene(level);

        // No step has run since the request, so the search already skips the scene although its
        // objects still exist.
        Assert.Null(_t.World.FindFirst<LifecycleRecorder>());
        var root = level.Roots[0];
        _t.Step();
        Assert.True(root.IsDestroyed);
        Assert.False(level.IsLoaded);
    }

    [Fact]
    public void Unknown_build_index_is_refused_when_requested()
    {
        AddScenes("start");
        Assert.Throws<ArgumentOutOfRangeException>(() => _t.World.Scenes.LoadScene(3));
    }
}
