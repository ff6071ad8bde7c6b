namespace Lanternbay.Platform.Animation;

/// <summary>One key of a clip curve: a value at a time in seconds.</summary>
public sealed class CurveKey
{
    public CurveKey()
    {
    }

    public CurveKey(float time, float value)
    {
        Time = time;
        Value = value;
    }

    public float Time { get; set; }

    public float Value { get; set; }
}
