using Lanternbay.Platform.Content;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Input;
using Lanternbay.Platform.Navigation;
using Lanternbay.Platform.Physics;
using Lanternbay.Platform.UI;

namespace Lanternbay.Game.Flow;

/// <summary>
/// Puts the game into a world: the engine systems it needs, the build scenes from content, and the start-up
/// scene. The desktop host and the headless tests start the game the same way.
/// </summary>
public static class GameSetup
{
    /// <summary>
    /// Installs the engine systems in their frame order. A host that feeds device input adds its input system
    /// before calling this, so the interface and the joystick read this frame's input.
    /// </summary>
    public static void InstallSystems(World world)
    {
        UiEventSystem.Install(world);
        InputSystem.Install(world);
        PhysicsWorld.Install(world);
        NavigationWorld.Install(world);
    }

    /// <summary>Installs systems and build scenes and requests the start-up scene, which loads at the end of the next frame.</summary>
    public static void Start(World world, ContentLibrary content)
    {
        InstallSystems(world);
        content.InstallBuild(world.Scenes);
        world.Scenes.LoadScene(0);
    }
}
