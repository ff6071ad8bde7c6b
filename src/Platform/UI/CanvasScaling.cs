using System.Numerics;

namespace Lanternbay.Platform.UI;

/// <summary>The pixels-per-canvas-unit factor of a screen-space canvas.</summary>
public static class CanvasScaling
{
    public static readonly Vector2 DefaultReference = new(1920, 1080);

    /// <summary>
    /// Blends the width ratio and the height ratio in log space by <paramref name="match"/> (0 = width, 1 = height),
    /// so that halfway between a wide and a tall screen neither axis dominates.
    /// </summary>
    public static float ScaleFactor(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0f || screen.Y <= 0f || reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }

        float t = Math.Clamp(match, 0f, 1f);
        float logWidth = MathF.Log2(screen.X / reference.X);
        float logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * t));
    }
}
