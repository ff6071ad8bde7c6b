/*
 * Checks what destroying, disabling and stopping do to components, objects and routines in a small
 * test world that advances one frame per Step. Recorders write their lifecycle calls to the shared
 * _trace as "label:call@frame", and tests clear it after the setup so that later calls stand
 * alone. Ticker counts how often its endless routine resumes, which shows whether a routine still
 * runs. Destroy takes effect at the end of the next Step, after that frame's updates, while
 * DestroyNow acts at once.
 */
using System.Collections;
using Lanternbay.Platform.Core;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.Core;

public sealed class DestroyTests
{
    readonly TestWorld _t = new(0.1f);
    readonly LifecycleTrace _trace = new();

    /// <summary>
    /// Trace and Label are set before the component is added, so calls made while it is being added
    /// are already recorded under the right label.
    /// </summary>
    LifecycleRecorder Recorder(SceneObject obj, string label)
    {
        var r = new LifecycleRecorder { Trace = _trace, Label = label };
        obj.AddComponent(r);
        return r;
    }

    /// <summary>
    /// The routine has no end of its own, so a count that stands still means that something outside
    /// stopped it. Ticks is public so that the tests can read it and Forever can raise it.
    /// </summary>
    sealed class Ticker : Component
    {
        public int Ticks;

        public void Run() => StartRoutine(Ticking());

        IEnumerator Ticking()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    /// <summary>
    /// With Destroy the component still gets the update and late calls of the next frame before it
    /// goes; with DestroyNow it gets neither. Its neighbour on the same object must be updated in
    /// both later frames either way.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Destroying_one_component_disables_destroys_and_detaches_it_and_leaves_the_other(bool now)
    {
        var obj = _t.Create("obj");
        var gone = Recorder(obj, "gone");
        var kept = Recorder(obj, "kept");
        _t.Step();
        // Drops the calls of the first frame, such as the start, so that the comparison covers the
        // destruction alone.
        _trace.Clear();

        if (now)
            _t.World.DestroyNow(gone);
        else
            _t.World.Destroy(gone);
        _t.Step(2);

        // Cutting at "@" removes the frame number, so "gone:update@2" is compared as
        // "gone:update".
        var goneCalls = _trace.Where(e => e.StartsWith("gone:", StringComparison.Ordinal)).Select(e => e.Split('@')[0]);
        Assert.Equal(now ? new[] { "gone:disable", "gone:destroy" } : new[] { "gone:update", "gone:late", "gone:disable", "gone:destroy" }, goneCalls);
        Assert.Equal(2, _trace.Count(e => e.StartsWith("kept:update", StringComparison.Ordinal)));
        Assert.True(gone.IsDestroyed);
        Assert.False(Component.IsAlive(gone));
        Assert.False(gone.IsActiveAndEnabled);
        Assert.True(Component.IsAlive(kept));
        Assert.Equal(new Component[] { kept }, obj.Components);
        Assert.Same(kept, obj.GetComponent<LifecycleRecorder>());
        Assert.False(obj.IsDestroyed);
    }

    /// <summary>
    /// Destroying makes up for what is still open: a live component gets both calls, one that is
    /// already disabled or switched off gets just the destroy call, and one that never became live
    /// gets none.
    /// </summary>
    [Theory]
    [InlineData("live", new[] { "c:disable", "c:destroy" })]
    [InlineData("disabled", new[] { "c:destroy" })]
    [InlineData("object switched off", new[] { "c:destroy" })]
    [InlineData("never live", new string[0])]
    public void A_component_is_disabled_only_if_enabled_and_destroyed_only_if_it_was_created(string state, string[] calls)
    {
        // Built by hand instead of through _t.Create, because the "never live" case must switch
        // the object off before it joins the world.
        var obj = new SceneObject("obj");
        if (state == "never live")
            obj.SetActive(false);
        var c = Recorder(obj, "c");
        _t.World.Attach(obj);
        _t.Step();
        if (state == "disabled")
            c.Enabled = false;
        if (state == "object switched off")
            obj.SetActive(false);
        // Switching off or disabling has just recorded a disable call of its own; clearing leaves
        // the calls made by DestroyNow.
        _trace.Clear();

        _t.World.DestroyNow(c);

        Assert.Equal(calls, _trace.Select(e => e.Split('@')[0]));
        Assert.True(c.IsDestroyed);
        Assert.Empty(obj.Components);
    }

    /// <summary>
    /// The routine belongs to a component on the child. Destroying the component, its object or the
    /// object's parent must each reach it.
    /// </summary>
    [Theory]
    [InlineData("component")]
    [InlineData("object")]
    [InlineData("parent")]
    public void Destroying_stops_the_routines_of_what_is_destroyed(string what)
    {
        var parent = _t.Create("parent");
        var ticker = _t.Create("child", parent.Transform).AddComponent<Ticker>();
        ticker.Run();
        _t.Step(2);
        var ticks = ticker.Ticks;

        switch (what)
        {
            case "component":
                _t.World.DestroyNow(ticker);
                break;
            case "object":
                _t.World.DestroyNow(ticker.Owner);
                break;
            default:
                _t.World.DestroyNow(parent);
                break;
        }
        _t.Step(3);

        Assert.Equal(ticks, ticker.Ticks);
        // A count that stands still shows that the routine no longer resumes; this shows that the
        // world has let go of it too.
        Assert.Equal(0, _t.World.RoutineCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stopped_routine_runs_no_more(bool all)
    {
        var ticker = _t.Add<Ticker>("ticker");
        // Started here rather than through Run, which drops the handle that StopRoutine needs.
        var routine = ticker.StartRoutine(Forever(ticker));
        _t.Step(2);
        var ticks = ticker.Ticks;

        if (all)
            ticker.StopAllRoutines();
        else
            ticker.StopRoutine(routine);
        _t.Step(3);

        Assert.Equal(ticks, ticker.Ticks);
        Assert.Equal(0, _t.World.RoutineCount);
    }

    static IEnumerator Forever(Ticker ticker)
    {
        while (true)
        {
            ticker.Ticks++;
            yield return null;
        }
    }

    /// <summary>
    /// The object is switched off first and destroyed afterwards, so the destruction meets a
    /// component that is no longer active. Ticks must not move again and no routine may remain in
    /// the world.
    /// </summary>
    [Fact]
    public void Routines_of_a_switched_off_object_destroyed_later_stay_stopped()
    {
        var ticker = _t.Add<Ticker>("ticker");
        ticker.Run();
        _t.Step();
        ticker.Owner.SetActive(false);
        var ticks = ticker.Ticks;

        _t.World.DestroyNow(ticker.Owner);
        _t.Step(2);

        Assert.Equal(ticks, ticker.Ticks);
        Assert.Equal(0, _t.World.RoutineCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_destroyed_object_leaves_its_scene_roots_or_its_parent(bool child)
    {
        var parent = _t.Create("parent");
        var obj = _t.Create("obj", child ? parent.Transform : null);
        var scene = _t.World.Scenes.ActiveScene;
        // Counted after both objects exist: destroying obj lowers the count by one if it was a
        // root and leaves it unchanged if it was a child.
        var roots = scene.Roots.Count;

        _t.World.Destroy(obj);
        _t.Step();

        Assert.True(obj.IsDestroyed);
        Assert.Equal(child ? roots : roots - 1, scene.Roots.Count);
        Assert.DoesNotContain(obj, scene.Roots);
        Assert.Equal(0, parent.Transform.ChildCount);
        // The predicate form demands exactly one match, so the parent must still be a root and be
        // listed once.
        Assert.Same(parent, Assert.Single(scene.Roots, r => r == parent));
    }

    /// <summary>
    /// Three requests reach the same component, two through its object and one directly. The
    /// component still gets the rest of its frame and then one disable and one destroy call.
    /// </summary>
    [Fact]
    public void Destroying_an_object_twice_in_a_frame_destroys_it_once()
    {
        var obj = _t.Create("obj");
        Recorder(obj, "c");
        _t.Step();
        _trace.Clear();

        _t.World.Destroy(obj);
        _t.World.Destroy(obj);
        _t.World.Destroy(obj.Components[0]);
        _t.Step();

        Assert.Equal(new[] { "c:update", "c:late", "c:disable", "c:destroy" }, _trace.Select(e => e.Split('@')[0]));
    }

    [Theory]
    [InlineData("disable and enable after the start")]
    [InlineData("disable and enable before the start")]
    [InlineData("switch the object off and on")]
    public void A_component_starts_once_however_often_it_is_enabled(string change)
    {
        var obj = _t.Create("obj");
        var c = Recorder(obj, "c");
        // Without this frame the changes below fall before the component has started, which is the
        // case that could lead to a second start or to none.
        if (change != "disable and enable before the start")
            _t.Step();

        for (var round = 0; round < 2; round++)
        {
            if (change == "switch the object off and on")
            {
                obj.SetActive(false);
                obj.SetActive(true);
            }
            else
            {
                c.Enabled = false;
                c.Enabled = true;
            }
        }
        _t.Step(2);

        Assert.Single(_trace, e => e.StartsWith("c:start", StringComparison.Ordinal));
        // The update of the latest frame must be there, so the component did not merely avoid a
        // second start but is still running.
        Assert.Contains("c:update@" + _t.Clock.Frame, _trace);
    }

    /// <summary>
    /// In frame 1 the start of "first" creates "added", which must wait until frame 2. The
    /// component "waiting" is disabled from the outset and enabled after frame 2, so it starts in
    /// frame 3.
    /// </summary>
    [Fact]
    public void A_component_added_during_a_start_starts_in_the_next_frame()
    {
        LifecycleRecorder? added = null;
        var first = _t.Create("first").AddComponent<ActionOnStart>();
        var waiting = Recorder(_t.Create("waiting"), "waiting");
        waiting.Enabled = false;
        first.Action = () => added = Recorder(_t.Create("added"), "added");

        _t.Step();
        Assert.NotNull(added);
        Assert.DoesNotContain(_trace, e => e.StartsWith("added:start", StringComparison.Ordinal));
        _t.Step();
        waiting.Enabled = true;
        _t.Step();

        Assert.Contains("added:start@2", _trace);
        Assert.Contains("waiting:start@3", _trace);
    }

    [Fact]
    public void The_step_lists_let_go_of_destroyed_components()
    {
        for (var i = 0; i < 100; i++)
            Recorder(_t.Create("r" + i), "r");
        _t.Step();
        var live = _t.World.Lifecycle.LiveStepCount;

        // Counting down keeps the remaining indexes valid even if a destroyed root leaves the list
        // during the loop.
        for (var i = _t.World.Scenes.ActiveScene.Roots.Count - 1; i >= 0; i--)
            _t.World.Destroy(_t.World.Scenes.ActiveScene.Roots[i]);
        _t.Step();

        // The 100 recorders hold two live entries each, which makes 200 before the destruction.
        Assert.Equal(200, live);
        Assert.Equal(0, _t.World.Lifecycle.LiveStepCount);
    }

    sealed class ActionOnStart : Component, IStartStep
    {
        public Action? Action { get; set; }

        public void OnStart() => Action?.Invoke();
    }
}
