namespace Lanternbay.Game.UI;

/// <summary>Which volume a <see cref="VolumeButton"/> sets.</summary>
public enum VolumeChannel
{
    Sound,
    Music,
}
