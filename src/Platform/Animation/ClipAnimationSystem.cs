/*
 * Keeps one ordered list of players per world and advances it by the frame's clock delta. A player
 * joins through For when created and leaves when destroyed. Advancing fires clip event handlers,
 * which may add or remove players mid-pass, so removal then only blanks a slot and Run compacts
 * the list afterwards.
 */
using Lanternbay.Platform.Core;

namespace Lanternbay.Platform.Animation;

/// <summary>Advances every live clip animation player in the world's navigation-and-animation phase.</summary>
public sealed class ClipAnimationSystem : IFrameSystem
{
    readonly List<ClipAnimation?> _players = new();
    bool _running;
    bool _holes;

    ClipAnimationSystem()
    {
    }

    public int Count => _players.Count;

    public static ClipAnimationSystem Install(World world)
    {
        var existing = world.GetService<ClipAnimationSystem>();
        if (existing is not null)
        {
            return existing;
        }

        var system = new ClipAnimationSystem();
        world.SetService(system);
        world.AddSystem(FramePhase.Navigation, system);
        return system;
    }

    public static ClipAnimationSystem For(World world) => world.GetService<ClipAnimationSystem>() ?? Install(world);

    public void Run(World world)
    {
        float delta = world.Clock.Delta;
        _running = true;
        // Count is read again on each turn, so a player added by a handler is advanced in this
        // same pass.
        for (int i = 0; i < _players.Count; i++)
        {
            var player = _players[i];
            if (player is not null && player.IsActiveAndEnabled)
            {
                player.Advance(delta);
            }
        }

        _running = false;
        if (_holes)
        {
            _players.RemoveAll(static p => p is null);
            _holes = false;
        }
    }

    internal void Add(ClipAnimation player) => _players.Add(player);

    internal void Remove(ClipAnimation player)
    {
        int at = _players.IndexOf(player);
        if (at < 0)
        {
            return;
        }

        if (_running)
        {
            // Removing A from [A, B, C] while B runs at index 1 would move C to index 1, and the
            // loop would skip it.
            _players[at] = null;
            _holes = true;
        }
        else
        {
            _players.RemoveAt(at);
        }
    }
}
