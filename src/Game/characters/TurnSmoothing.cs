using Lanternbay.Platform.MathUtil;

namespace Tallowfen.Lanternbay.Characters;

/// <summary>Critically damped smoothing of an angle towards a target, the short way round, with no speed limit.</summary>
internal static class TurnSmoothing
{
    /// <summary>
    /// One step from <paramref name="current"/> towards <paramref name="target"/> (degrees) with time constant
    /// <paramref name="smoothTime"/>; <paramref name="velocity"/> carries the rate from step to step.
    /// </summary>
    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        float goal = current + Angles.DeltaAngle(current, target);
        float time = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / time;
        float x = omega * deltaTime;
        float e = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        float delta = current - goal;
        float k = (velocity + (omega * delta)) * deltaTime;
        velocity = (velocity - (omega * k)) * e;
        float result = goal + ((delta + k) * e);
        if (goal - current > 0f == result > goal)
        {
            result = goal;
            velocity = 0f;
        }

        return result;
    }
}
