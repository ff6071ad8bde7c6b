using Lanternbay.Platform.Core;

namespace Lanternbay.Desktop.App;

/// <summary>Turns measured frame lengths into the frame time the world steps by.</summary>
public sealed class FrameTimer
{
    bool _first = true;

    /// <summary>The first frame counts as one frame at the target rate; later ones as measured, at most 0.1 s.</summary>
    public float Next(float measuredSeconds, int targetFrameRate)
    {
        if (_first)
        {
            _first = false;
            return 1f / Math.Max(1, targetFrameRate);
        }

        if (float.IsNaN(measuredSeconds) || measuredSeconds < 0f)
        {
            return 0f;
        }

        return MathF.Min(measuredSeconds, Clock.MaxFrameTime);
    }
}
