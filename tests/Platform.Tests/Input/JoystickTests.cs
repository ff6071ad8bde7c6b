/*
 * Drives an on-screen joystick through simulated input frames and checks its direction, handle,
 * visibility and start count. Each test fills the shared input state through Frame, usually by way
 * of Press, Hold and Release, and the world step inside it lets the stick read that state. Screen
 * x maps to the direction's X and screen y to its Z, with Y left at zero. Fixed and floating
 * variants, presses over the interface, keyboard and gamepad input, and several pointer edges
 * within one frame are covered.
 */
using System.Numerics;
using Lanternbay.Platform.Input;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.Input;

public sealed class JoystickTests
{
    static readonly Vector2 Center = new(180f, 180f);

    readonly TestWorld _t = new();
    readonly InputState _state;
    readonly Joystick _stick;
    readonly OverUi _ui = new();
    int _started;

    public JoystickTests()
    {
        _state = InputSystem.Install(_t.World).State;
        _t.World.SetService<IPointerOverUi>(_ui);
        _stick = _t.Add<Joystick>();
        _stick.FixedCenter = Center;
        // With a range of 80 and a dead zone of 0.1, drags shorter than 8 units read as zero.
        _stick.HandleRange = 80f;
        _stick.DeadZone = 0.1f;
        _stick.OnStarted += () => _started++;
    }

    sealed class OverUi : IPointerOverUi
    {
        public bool Over { get; set; }

        public bool IsPointerOverUi() => Over;

        public bool IsPointerOverUi(Vector2 screenPoint) => Over;
    }

    /// <summary>
    /// The order matters: BeginFrame opens the new frame, fill then writes its input, and only
    /// after that does the step let the stick see it.
    /// </summary>
    void Frame(Action<InputState> fill)
    {
        _state.BeginFrame();
        fill(_state);
        _t.Step();
    }

    void Press(Vector2 p) => Frame(s =>
    {
        s.PointerPosition = p;
        s.PointerPressed = true;
        s.PointerHeld = true;
    });

    void Hold(Vector2 p) => Frame(s =>
    {
        s.PointerPosition = p;
        s.PointerHeld = true;
    });

    /// <summary>
    /// Leaves PointerPosition untouched, so the pointer lifts where the last frame put it.
    /// </summary>
    void Release() => Frame(s =>
    {
        s.PointerHeld = false;
        s.PointerReleased = true;
    });

    /// <summary>
    /// The tolerance of 1e-4 lets the cases give rounded values such as 0.70711.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// A drag of 40 gives 40 / 80 = 0.5. One of (-60, -60) is about 84.85 long, so the handle stops
    /// at 80 * 0.70711 = 56.5685 on each axis. One of 5 gives 0.0625, under the dead zone, so the
    /// direction is zero while the handle still moves by 5.
    /// </summary>
    [Theory]
    // Pointer offset from the centre, expected direction (x, z), expected handle offset.
    [InlineData(40f, 0f, 0.5f, 0f, 40f, 0f)]
    [InlineData(0f, 80f, 0f, 1f, 0f, 80f)]
    [InlineData(0f, 160f, 0f, 1f, 0f, 80f)]
    [InlineData(-60f, -60f, -0.70711f, -0.70711f, -56.5685f, -56.5685f)]
    [InlineData(5f, 0f, 0f, 0f, 5f, 0f)]
    public void A_fixed_stick_reads_the_drag_clamped_to_its_range_and_zero_in_its_dead_zone(float dx, float dy, float x, float z, float hx, float hy)
    {
        _stick.Variant = JoystickVariant.Fixed;
        Press(Center);
        Hold(Center + new Vector2(dx, dy));

        Near(new Vector3(x, 0f, z), _stick.Direction);
        Assert.True(_stick.Direction.Length() <= 1f + 1e-5f);
        Assert.True(Vector2.Distance(Center + new Vector2(hx, hy), _stick.HandlePosition) < 1e-3f);
        Assert.True(_stick.BackgroundVisible);
    }

    [Fact]
    public void A_fixed_stick_ignores_a_press_away_from_its_disc()
    {
        _stick.Variant = JoystickVariant.Fixed;
        // About 565 units from the centre, far beyond the range of 80; the 60-unit move that
        // follows would give a direction if the press had been taken.
        Press(new Vector2(700f, 400f));
        Hold(new Vector2(760f, 400f));

        Assert.False(_stick.IsDragging);
        Assert.Equal(Vector3.Zero, _stick.Direction);
        Assert.Equal(0, _started);
    }

    [Fact]
    public void A_floating_stick_appears_under_the_touch_and_hides_again_on_release()
    {
        // No variant is set here, so the test relies on floating being the stick's default.
        _t.Step();
        Assert.False(_stick.BackgroundVisible);

        var touch = new Vector2(600f, 300f);
        Press(touch);
        Assert.True(_stick.BackgroundVisible);
        Assert.Equal(touch, _stick.BackgroundCenter);
        Assert.Equal(Vector3.Zero, _stick.Direction);
        Assert.Equal(1, _started);

        Hold(touch + new Vector2(0f, 40f));
        Near(new Vector3(0f, 0f, 0.5f), _stick.Direction);

        Release();
        Assert.False(_stick.BackgroundVisible);
        Assert.Equal(Vector3.Zero, _stick.Direction);
        Assert.Equal(_stick.BackgroundCenter, _stick.HandlePosition);
        Assert.Equal(1, _started);
    }

    [Theory]
    [InlineData(JoystickVariant.Fixed)]
    [InlineData(JoystickVariant.Floating)]
    public void A_press_on_the_interface_does_not_grab_the_stick(JoystickVariant variant)
    {
        _stick.Variant = variant;
        _ui.Over = true;
        Press(Center);
        // The interface is out of the way before the drag, so what keeps the stick idle is where
        // the press began.
        _ui.Over = false;
        Hold(Center + new Vector2(50f, 0f));

        Assert.False(_stick.IsDragging);
        Assert.Equal(Vector3.Zero, _stick.Direction);
        Assert.Equal(0, _started);
    }

    /// <summary>
    /// The keys' (1, 1) is cut to length 1, as is the gamepad's (0.9, 0.9). A gamepad push of 0.1
    /// reads zero, yet 0.6 comes through unscaled. When both are used, the keys win and the two are
    /// not summed.
    /// </summary>
    [Theory]
    // Keyboard (x, y), gamepad (x, y), expected direction (x, z).
    [InlineData(1f, 1f, 0f, 0f, 0.70711f, 0.70711f)]
    [InlineData(0f, 0f, 0.1f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, -0.6f, 0f, -0.6f)]
    [InlineData(1f, 0f, 0f, -0.8f, 1f, 0f)]
    [InlineData(0f, 0f, 0.9f, 0.9f, 0.70711f, 0.70711f)]
    public void Keyboard_and_gamepad_feed_the_same_direction(float kx, float ky, float gx, float gy, float x, float z)
    {
        Frame(s =>
        {
            s.KeyboardStick = new Vector2(kx, ky);
            s.GamepadStick = new Vector2(gx, gy);
        });

        Near(new Vector3(x, 0f, z), _stick.Direction);
        Assert.False(_stick.BackgroundVisible);
    }

    [Fact]
    public void A_drag_overrides_the_keys_until_it_ends()
    {
        // Set once, outside Frame, and still expected after the release, so it has to last across
        // the BeginFrame calls between.
        _state.KeyboardStick = new Vector2(-1f, 0f);
        Press(Center);
        Hold(Center + new Vector2(0f, 80f));
        Near(new Vector3(0f, 0f, 1f), _stick.Direction);

        Release();

        Near(new Vector3(-1f, 0f, 0f), _stick.Direction);
    }

    [Fact]
    public void A_stick_switched_off_mid_drag_reads_zero_and_is_not_drawn()
    {
        Press(Center);
        Hold(Center + new Vector2(80f, 0f));

        _stick.Enabled = false;
        // The pointer is still held at full range, so the zero direction comes from switching the
        // stick off and not from a release.
        Hold(Center + new Vector2(80f, 0f));

        Assert.Equal(Vector3.Zero, _stick.Direction);
        Assert.False(_stick.IsDragging);
        Assert.False(_stick.BackgroundVisible);
    }

    [Fact]
    public void A_tap_between_two_frames_starts_the_stick_once_and_lets_it_go()
    {
        _stick.Variant = JoystickVariant.Floating;
        var at = new Vector2(400f, 300f);

        // PointerHeld is never set, so the tap exists only as two queued edges; a stick looking
        // just at the held state would miss it and _started would stay 0.
        Frame(s =>
        {
            s.PointerPosition = at;
            s.AddPointerEdge(true, at);
            s.AddPointerEdge(false, at);
        });

        Assert.Equal(1, _started);
        Assert.False(_stick.IsDragging);
        Assert.Equal(Vector3.Zero, _stick.Direction);
    }

    [Fact]
    public void A_release_and_a_new_press_between_two_frames_are_seen_in_that_order()
    {
        _stick.Variant = JoystickVariant.Floating;
        Press(new Vector2(400f, 300f));
        Hold(new Vector2(480f, 300f));
        var again = new Vector2(900f, 500f);

        // The pointer is held both before and after this frame, so only the queued edges, release
        // first, show that a second drag began. In the opposite order the stick would end up
        // released.
        Frame(s =>
        {
            s.PointerPosition = again;
            s.PointerHeld = true;
            s.AddPointerEdge(false, new Vector2(480f, 300f));
            s.AddPointerEdge(true, again);
        });

        Assert.True(_stick.IsDragging);
        Assert.Equal(again, _stick.BackgroundCenter);
        Assert.Equal(2, _started);
        // A full 80-unit drag measured from the new press gives 1, which shows the second drag has
        // its own centre.
        Hold(again + new Vector2(0f, 80f));
        Assert.Equal(1f, _stick.Direction.Z, 3);
    }
}
