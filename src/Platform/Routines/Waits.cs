namespace Lanternbay.Platform.Routines;

/// <summary>
/// Something a routine yields to pause. Waits hold no per-use state, so one object can be shared by any
/// number of routines at once. Yielding null waits one frame; yielding a <see cref="Routine"/> waits for it to end.
/// </summary>
public abstract class Wait
{
}

/// <summary>Resumes at the first frame whose clock is at least the clock at the yield plus the duration.</summary>
public sealed class WaitSeconds : Wait
{
    public WaitSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}

/// <summary>Checks the condition at once, then once per frame in the routine phase.</summary>
public sealed class WaitUntil : Wait
{
    public WaitUntil(Func<bool> condition)
    {
        Condition = condition;
    }

    public Func<bool> Condition { get; }
}

/// <summary>Resumes after the frame has been drawn.</summary>
public sealed class WaitEndOfFrame : Wait
{
    public static readonly WaitEndOfFrame Instance = new();
}

/// <summary>Resumes after the next fixed physics step.</summary>
public sealed class WaitPhysicsStep : Wait
{
    public static readonly WaitPhysicsStep Instance = new();
}
