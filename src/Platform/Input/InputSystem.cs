using Lanternbay.Platform.Core;

namespace Lanternbay.Platform.Input;

/// <summary>
/// Feeds the frame's <see cref="InputState"/> to the on-screen joysticks in the input phase, so every step of the
/// frame reads the same direction. The host fills the state before stepping the world.
/// </summary>
public sealed class InputSystem : IFrameSystem
{
    readonly List<Joystick> _joysticks = new();

    InputSystem(InputState state)
    {
        State = state;
    }

    public InputState State { get; }

    /// <summary>Adds input to the world (once), with its <see cref="InputState"/> as a service.</summary>
    public static InputSystem Install(World world)
    {
        var existing = world.GetService<InputSystem>();
        if (existing is not null)
        {
            return existing;
        }

        var state = world.GetService<InputState>();
        if (state is null)
        {
            state = new InputState();
            world.SetService(state);
        }

        var system = new InputSystem(state);
        world.SetService(system);
        world.AddSystem(FramePhase.Input, system);
        return system;
    }

    public static InputSystem For(World world) => world.GetService<InputSystem>() ?? Install(world);

    void IFrameSystem.Run(World world)
    {
        var overUi = world.GetService<IPointerOverUi>();
        for (int i = 0; i < _joysticks.Count; i++)
        {
            _joysticks[i].Process(State, overUi);
        }
    }

    internal void Add(Joystick joystick)
    {
        if (!_joysticks.Contains(joystick))
        {
            _joysticks.Add(joystick);
        }
    }

    internal void Remove(Joystick joystick) => _joysticks.Remove(joystick);
}
