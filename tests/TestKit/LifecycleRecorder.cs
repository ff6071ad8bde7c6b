/*
 * Records a component's lifecycle calls as text, so that tests can check their order and frame.
 * Every callback goes through Record, which joins the name, the call and the current frame, as in
 * "Box:update@3". Recorders that share a Trace show how calls interleave.
 */
using Lanternbay.Platform.Core;

namespace Lanternbay.TestKit;

/// <summary>Writes every lifecycle call it receives into a shared trace, as "name:call@frame".</summary>
public class LifecycleRecorder : Component, IStartStep, IUpdateStep, ILateUpdateStep
{
    public LifecycleTrace Trace { get; set; } = new();

    public string Label { get; set; } = "";

    string Id => Label.Length == 0 ? Owner.Name : Label;

    /// <summary>
    /// Gives -1 when the owner belongs to no world and so has no clock to read.
    /// </summary>
    int Frame => Owner.World?.Clock.Frame ?? -1;

    void Record(string call) => Trace.Add($"{Id}:{call}@{Frame}");

    protected internal override void OnCreate() => Record("create");

    protected internal override void OnEnable() => Record("enable");

    protected internal override void OnDisable() => Record("disable");

    protected internal override void OnDestroy() => Record("destroy");

    public void OnStart() => Record("start");

    public void OnUpdate() => Record("update");

    public void OnLateUpdate() => Record("late");
}
