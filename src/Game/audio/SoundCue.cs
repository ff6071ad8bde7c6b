namespace Lanternbay.Game.Audio;

/// <summary>The game's named sounds; game code asks for one with <see cref="GameSound.Play"/>.</summary>
public enum SoundCue
{
    ItemPop,
    ItemLand,
    CoinFly,
    CoinLand,
    BuildFill,
    BuildDone,
    Upgrade,
    DoorOpen,
    LitterSwept,
    GuestRequest,
    Payment,
    ButtonPress,
    LevelBanner,
    Victory,
    Loss,
}
