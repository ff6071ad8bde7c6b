using Lanternbay.Game.Core;

namespace Lanternbay.Game.Audio;

/// <summary>The one call game code makes to be heard: <c>GameSound.Play(SoundCue.ItemLand)</c>.</summary>
public static class GameSound
{
    public static void Play(SoundCue cue) => GameServices.Sound.Play(cue);
}
