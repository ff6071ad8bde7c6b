using System.Collections;
using Lanternbay.Game.Core;
using Lanternbay.Platform.Camera;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Routines;
using Tallowfen.Lanternbay.Characters;

namespace Lanternbay.Game.Guidance;

/// <summary>
/// Glides the camera to a target, holds it there, glides back to the player and then reports completion, by
/// swapping the priorities of the rig's two virtual cameras.
/// </summary>
public sealed class CameraController : Singleton<CameraController>
{
    public const int FIRST_PRIORITY_VALUE = 10;
    public const int SECOND_PRIORITY_VALUE = 8;

#pragma warning disable CS0169 // Authored with the rig in the scene; nothing reads them, but scenes still set them.
    readonly AgentController? _player;
    readonly float _interval;
#pragma warning restore CS0169
    readonly CameraBrain? _brain;
    readonly VirtualCamera? _mainCamera;
    readonly VirtualCamera? _focusCamera;
    Transform? _tempTarget;

    [NotCopied]
    Routine? _showTargetRoutine;

    /// <summary>A focus sequence is running.</summary>
    public bool TargetingInProcess { get; private set; }

    // A level carries its own controller and virtual cameras; the brain sits with the main camera in the game scene.
    CameraBrain Brain =>
        _brain ?? Camera.FindMain(World)?.GetComponent<CameraBrain>()
        ?? throw new InvalidOperationException($"Camera controller '{Name}' has no camera brain and the main camera has none.");

    VirtualCamera MainCamera => _mainCamera ?? throw new InvalidOperationException($"Camera controller '{Name}' has no main virtual camera.");

    VirtualCamera FocusCamera => _focusCamera ?? throw new InvalidOperationException($"Camera controller '{Name}' has no focus virtual camera.");

    /// <summary>
    /// Shows <paramref name="target"/> for <paramref name="returnInterval"/> seconds between the two glides, then calls
    /// <paramref name="action"/>. A second call replaces a sequence still running, whose action then never runs.
    /// </summary>
    public void ShowTarget(Transform target, float returnInterval, Action? action)
    {
        _tempTarget = target;
        TargetingInProcess = true;
        var focus = FocusCamera;
        focus.Follow = target;
        focus.LookAt = target;
        SetPriorities(FIRST_PRIORITY_VALUE, SECOND_PRIORITY_VALUE);
        StopRoutine(_showTargetRoutine);
        _showTargetRoutine = StartRoutine(ShowTargetRoutine(returnInterval, action));
    }

    // Registration is left to the first read of Instance, so the base creation step is not run.
    protected override void OnCreate() => SetPriorities(FIRST_PRIORITY_VALUE, SECOND_PRIORITY_VALUE);

    IEnumerator ShowTargetRoutine(float returnInterval, Action? action)
    {
        SetPriorities(SECOND_PRIORITY_VALUE, FIRST_PRIORITY_VALUE);
        yield return new WaitSeconds(Brain.DefaultBlend);
        yield return new WaitSeconds(returnInterval);
        SetPriorities(FIRST_PRIORITY_VALUE, SECOND_PRIORITY_VALUE);
        yield return new WaitSeconds(Brain.DefaultBlend);
        TargetingInProcess = false;
        action?.Invoke();
    }

    void SetPriorities(int main, int focus)
    {
        MainCamera.Priority = main;
        FocusCamera.Priority = focus;
    }
}
