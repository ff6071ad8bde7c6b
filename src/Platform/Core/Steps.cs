namespace Lanternbay.Platform.Core;

/// <summary>A first-frame step: runs once, at the first frame start where the component is live and enabled.</summary>
public interface IStartStep
{
    void OnStart();
}

/// <summary>A per-frame step, run after the fixed steps and before routines.</summary>
public interface IUpdateStep
{
    void OnUpdate();
}

/// <summary>A late step, run after routines, navigation, animation and tweens.</summary>
public interface ILateUpdateStep
{
    void OnLateUpdate();
}

/// <summary>A step run once per fixed physics step, before the physics reports of that step.</summary>
public interface IFixedStep
{
    void OnFixedStep();
}
