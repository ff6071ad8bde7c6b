namespace Lanternbay.Platform.Animation;

/// <summary>How a <see cref="ClipAnimation"/> plays one of its clips: the time, the signed speed, the wrap mode, and whether it plays.</summary>
public sealed class AnimationState
{
    internal AnimationState(AnimationClip clip)
    {
        Clip = clip;
        Name = clip.Name;
        WrapMode = clip.WrapMode;
    }

    public AnimationClip Clip { get; }

    public string Name { get; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; set; }

    public float Length => Clip.Length;

    /// <summary>The time as a share of the length; 0 for a clip without length.</summary>
    public float NormalizedTime
    {
        get
        {
            float length = Length;
            return length > 0f ? Time / length : 0f;
        }

        set => Time = value * Length;
    }

    /// <summary>Negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    public WrapMode WrapMode { get; set; }

    /// <summary>Whether the state plays: advanced each frame and its pose applied.</summary>
    public bool Enabled { get; set; }

    /// <summary>Set by a play request; a clip without length fires its events once per request.</summary>
    internal bool FreshPlay { get; set; }
}
