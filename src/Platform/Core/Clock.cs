namespace Lanternbay.Platform.Core;

/// <summary>Game time: advanced once per frame by the world, constant within a frame.</summary>
public sealed class Clock
{
    public const float MaxFrameTime = 0.1f;

    int _targetFrameRate = 60;

    /// <summary>Seconds since start as the game reads them.</summary>
    public float Time => (float)Precise;

    /// <summary>Seconds since start in double precision, used for waits so long sessions do not drift.</summary>
    public double Precise { get; private set; }

    /// <summary>Length of the current frame in seconds.</summary>
    public float Delta { get; private set; }

    public float FixedDelta { get; set; } = 1f / 60f;

    /// <summary>Frames stepped so far; the first frame is 1.</summary>
    public int Frame { get; private set; }

    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = value <= 0 ? 60 : value;
    }

    internal void Advance(float frameTime)
    {
        if (float.IsNaN(frameTime) || frameTime < 0f)
        {
            frameTime = 0f;
        }

        Delta = MathF.Min(frameTime, MaxFrameTime);
        Precise += Delta;
        Frame++;
    }
}
