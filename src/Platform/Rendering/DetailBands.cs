namespace Lanternbay.Platform.Rendering;

/// <summary>
/// Chooses how much detail something wears from how tall it shows on screen, as a share of the view's height, so the
/// choice follows the camera's field of view as well as its distance. A band is kept a little past its line either
/// way, so one standing on a line does not flicker between two.
/// </summary>
public static class DetailBands
{
    /// <summary>
    /// The share of the view's height that an upright object this tall covers at this depth in front of the eye (the
    /// distance along the view's axis); nothing at or behind the eye, which sees none of it.
    /// </summary>
    public static float ScreenShare(float height, float depth, float fieldOfViewDegrees) =>
        ScreenShareByHalfTan(height, depth, HalfTan(fieldOfViewDegrees));

    /// <summary>
    /// <see cref="ScreenShare"/> for a view whose <see cref="HalfTan"/> is already worked out, as a view measured by a
    /// whole crowd keeps it.
    /// </summary>
    public static float ScreenShareByHalfTan(float height, float depth, float halfTan)
    {
        if (depth <= 0f)
        {
            return 0f;
        }

        return height / (2f * depth * halfTan);
    }

    /// <summary>The depth at which an object this tall covers <paramref name="share"/> of the view's height.</summary>
    public static float DepthFor(float height, float share, float fieldOfViewDegrees) =>
        height / (2f * share * HalfTan(fieldOfViewDegrees));

    /// <summary>
    /// The band for a share of the view: 0 at or above the first line, 1 below it, 2 below the second, and so on, the
    /// lines running from large to small. A band already worn is left only once the share is <paramref name="margin"/>
    /// (a fraction of the line) past its line; several bands may be crossed at once.
    /// </summary>
    public static int Choose(int current, float share, ReadOnlySpan<float> lines, float margin)
    {
        int band = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            // Lines the current band lies below hold it until the share rises clearly above them, and the ones it lies
            // above until the share falls clearly below.
            float line = lines[i] * (i < current ? 1f + margin : 1f - margin);
            if (share >= line)
            {
                break;
            }

            band = i + 1;
        }

        return band;
    }

    /// <summary>The tangent of half a field of view given in degrees.</summary>
    public static float HalfTan(float fieldOfViewDegrees) => MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
}
