namespace Lanternbay.Platform.Core;

/// <summary>
/// Where an engine system runs in the frame. The whole order is: input and interface events; first-frame
/// steps; fixed steps (components, then physics and its reports, then routines waiting for the step);
/// per-frame steps; routines; navigation and animation; tweens; late steps; drawing and end-of-frame
/// routines; deferred destroys and scene changes.
/// </summary>
public enum FramePhase
{
    Input,
    Physics,
    Navigation,
    Render,
}

/// <summary>An engine service stepped by the world in its phase, in the order systems were added.</summary>
public interface IFrameSystem
{
    void Run(World world);
}

/// <summary>How the world treats an exception thrown by game code during a frame.</summary>
public enum FaultPolicy
{
    /// <summary>Let it escape the frame step (tests).</summary>
    Rethrow,

    /// <summary>Log it, stop the offending routine, and carry on with the frame (the shipped game).</summary>
    LogAndContinue,
}
