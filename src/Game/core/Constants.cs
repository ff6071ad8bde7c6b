namespace Lanternbay.Game.Core;

/// <summary>Key names of the progress counters and the physics layers that the rooms compare against.</summary>
public static class Constants
{
    public static class Keys
    {
        public const string PLAYER_LEVEL = "Level";
        public const string CURRENT_LEVEL_NUMBER = "CurrentLevelNumber";
        public const string ALL_LEVELS_COMPLETED = "AllLevelsCompleted";
    }

    public static class LayersIds
    {
        public const int CHARACTER_ID = 6;
        public const int RECEPTIONIST_ID = 15;
    }
}
