/*
 * Checks that TouchInput passes the stick direction to its target once per frame, and only while
 * it has a living one. Input is simulated by writing to the InputState of the installed
 * InputSystem and stepping the world, either directly for the keyboard stick or through Frame for
 * the pointer. The nested Movable records each direction it receives, so a test can count the
 * calls as well as read the last value.
 */
using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Input;
using Lanternbay.TestKit;
using Tallowfen.Lanternbay.Characters;

namespace Lanternbay.Game.Tests.Characters;

public sealed class TouchInputTests : GameTestBase
{
    readonly TestWorld _t = new();
    readonly InputState _state;
    readonly Joystick _joystick;
    readonly TouchInput _input;
    readonly Movable _target;

    public TouchInputTests()
    {
        _state = InputSystem.Install(_t.World).State;
        _joystick = _t.Add<Joystick>();
        _input = _t.Add<TouchInput>();
        _target = _t.Add<Movable>();
    }

    sealed class Movable : Component, IMovable
    {
        public List<Vector3> Moves { get; } = new();

        public void SetMove(Vector3 direction) => Moves.Add(direction);
    }

    /// <summary>
    /// Plays one frame of pointer input. The state is written after BeginFrame and before the step,
    /// so the components see these values during that step.
    /// </summary>
    void Frame(Vector2 pointer, bool pressed, bool held, bool released)
    {
        _state.BeginFrame();
        _state.PointerPosition = pointer;
        _state.PointerPressed = pressed;
        _state.PointerHeld = held;
        _state.PointerReleased = released;
        _t.Step();
    }

    [Fact]
    public void Before_Init_the_target_hears_nothing_and_from_Init_on_it_hears_every_frame()
    {
        _state.KeyboardStick = new Vector2(1f, 0f);
        _t.Step(3);
        Assert.Empty(_target.Moves);

        _input.Init(_joystick, _target);
        _t.Step(3);

        // Three frames give three equal entries, so a held stick is reported again in each frame
        // and not only when it changes.
        Assert.Equal(new[] { Vector3.UnitX, Vector3.UnitX, Vector3.UnitX }, _target.Moves);
    }

    [Fact]
    public void With_a_joystick_but_no_target_nothing_is_called_until_a_target_is_given()
    {
        _input.Init(_joystick, null);
        _t.Step(3);
        Assert.Empty(_target.Moves);

        _input.Init(_joystick, _target);
        _t.Step();

        Assert.Single(_target.Moves);
    }

    [Fact]
    public void Releasing_the_floating_joystick_gives_the_target_a_zero_direction()
    {
        _input.Init(_joystick, _target);
        var touch = new Vector2(500f, 300f);
        Frame(touch, pressed: true, held: true, released: false);
        // Dragging 40 up from the first touch gives half deflection, and the stick's y becomes the
        // direction's Z.
        Frame(touch + new Vector2(0f, 40f), pressed: false, held: true, released: false);
        Assert.Equal(0.5f, _target.Moves[^1].Z, 4);

        // The pointer stays off centre on release, so the zero must come from letting go and not
        // from the position.
        Frame(touch + new Vector2(0f, 40f), pressed: false, held: false, released: true);

        Assert.Equal(Vector3.Zero, _target.Moves[^1]);
    }

    [Fact]
    public void A_target_destroyed_with_its_level_is_no_longer_steered()
    {
        _input.Init(_joystick, _target);
        _t.Step();
        _t.World.DestroyNow(_target.Owner);

        // The single entry dates from the frame before the destruction; these two frames must add
        // none.
        _t.Step(2);

        Assert.Single(_target.Moves);
    }
}
