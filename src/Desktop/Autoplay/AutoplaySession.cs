using Lanternbay.Game.Core;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Input;
using Lanternbay.Platform.Services;

namespace Lanternbay.Desktop.Autoplay;

/// <summary>
/// Everything an autoplay run adds to a world: the built-in player in the input phase (installed before the game
/// starts, so it runs ahead of the joysticks), the error counter beside the logs, and the monitor late in the frame.
/// </summary>
public sealed class AutoplaySession
{
    AutoplaySession(AutoPlayer player, AutoplayMonitor monitor, SoakWatch watch, GuestTally guests)
    {
        Guests = guests;
        Player = player;
        Monitor = monitor;
        Watch = watch;
    }

    public AutoPlayer Player { get; }

    public AutoplayMonitor Monitor { get; }

    public SoakWatch Watch { get; }

    /// <summary>The guests served (paid and gone) in this run.</summary>
    public GuestTally Guests { get; }

    /// <summary>Adds autoplay to a world whose game has not started yet; <paramref name="goals"/> default to today's work.</summary>
    public static AutoplaySession Install(World world, FilePreferenceStore prefs, int seed, AutoplayGoal[]? goals = null)
    {
        var errors = new ErrorCounter();
        world.Log = new CompositeLog(world.Log, errors);
        GameServices.Log = new CompositeLog(GameServices.Log, errors);
        var player = new AutoPlayer(world, world.RequireService<InputState>(), new SeededRandom(seed), goals ?? AutoPlayer.DefaultGoals());
        var watch = new SoakWatch(world, errors, player);
        var guests = new GuestTally();
        guests.GuestLeft += player.View.Forget;
        var monitor = new AutoplayMonitor(world, prefs, world.Log, watch, guests);
        world.AddSystem(FramePhase.Input, player);
        world.AddSystem(FramePhase.Render, monitor);
        world.Log.Info($"autoplay: seed {seed}");
        return new AutoplaySession(player, monitor, watch, guests);
    }
}
