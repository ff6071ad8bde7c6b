namespace Lanternbay.Game.Audio;

/// <summary>Where the game's sound cues go: a mixer on the desktop, nothing where there is no sound.</summary>
public interface ISoundOutput
{
    void Play(SoundCue cue);
}
