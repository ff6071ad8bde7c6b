namespace Lanternbay.Platform.Animation;

/// <summary>
/// Keys of one transform value of the object at <see cref="Path"/> (child names joined by '/', empty for the
/// animated object itself), linear between keys and held before the first and after the last.
/// </summary>
public sealed class ClipCurve
{
    public string Path { get; set; } = "";

    public ClipProperty Property { get; set; }

    /// <summary>Keys in rising time order.</summary>
    public List<CurveKey> Keys { get; set; } = new();

    public float LastKeyTime => Keys.Count == 0 ? 0f : Keys[^1].Time;

    public float Evaluate(float time)
    {
        var keys = Keys;
        if (keys.Count == 0)
        {
            return 0f;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (int i = 1; i < keys.Count; i++)
        {
            var b = keys[i];
            if (time <= b.Time)
            {
                var a = keys[i - 1];
                float span = b.Time - a.Time;
                return span <= 0f ? b.Value : a.Value + ((b.Value - a.Value) * ((time - a.Time) / span));
            }
        }

        return keys[^1].Value;
    }
}
