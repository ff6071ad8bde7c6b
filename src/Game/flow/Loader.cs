using Lanternbay.Platform.Core;

namespace Lanternbay.Game.Flow;

/// <summary>Leaves the start-up scene for the game scene on its first frame.</summary>
public sealed class Loader : Component, IStartStep
{
    public const int GAME_SCENE_INDEX = 1;

    public void OnStart() => World.Scenes.LoadScene(GAME_SCENE_INDEX);
}
