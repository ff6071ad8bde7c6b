using System.Numerics;

namespace Lanternbay.Platform.Camera;

/// <summary>A brief, decaying wobble of the camera: the strongest running kick wins, and it fades to nothing.</summary>
public sealed class CameraShake
{
    float _amplitude;
    float _duration;
    float _elapsed;
    float _phase;

    public bool IsShaking => _elapsed < _duration;

    /// <summary>Starts a kick of <paramref name="amplitude"/> world units for <paramref name="duration"/> seconds, unless a stronger one is still running.</summary>
    public void Kick(float amplitude, float duration)
    {
        if (duration <= 0f || amplitude <= 0f)
        {
            return;
        }

        if (IsShaking && CurrentAmplitude >= amplitude)
        {
            return;
        }

        _amplitude = amplitude;
        _duration = duration;
        _elapsed = 0f;
    }

    float CurrentAmplitude
    {
        get
        {
            if (!IsShaking)
            {
                return 0f;
            }

            float left = 1f - (_elapsed / _duration);
            return _amplitude * left * left;
        }
    }

    /// <summary>Advances the shake and returns this frame's offset.</summary>
    public Vector3 Advance(float deltaTime)
    {
        if (!IsShaking)
        {
            return Vector3.Zero;
        }

        _elapsed += deltaTime;
        _phase += deltaTime;
        float a = CurrentAmplitude;
        if (a <= 0f)
        {
            return Vector3.Zero;
        }

        // Two incommensurate sines read as a jolt rather than a regular buzz.
        return new Vector3(
            a * MathF.Sin(_phase * 97f),
            a * 0.6f * MathF.Sin((_phase * 131f) + 1.3f),
            0f);
    }
}
