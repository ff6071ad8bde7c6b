namespace Lanternbay.Game.Audio;

/// <summary>The output used where no sound can be heard: every cue is dropped.</summary>
public sealed class SilentSound : ISoundOutput
{
    public static readonly SilentSound Instance = new();

    SilentSound()
    {
    }

    public void Play(SoundCue cue)
    {
    }
}
