using Lanternbay.Desktop.Input;
using Lanternbay.Platform.Input;
using Raylib_cs;

namespace Lanternbay.Desktop.Tests.Input;

/// <summary>What reaches the game's input state from the sampler, frame by frame, around the pause menu closing.</summary>
public sealed class DesktopInputTests
{
    readonly InputSamplerTests.ScriptedInput _raw = new();
    readonly InputSampler _sampler;
    readonly InputState _state = new();
    readonly DesktopInput _input;

    public DesktopInputTests()
    {
        _sampler = new InputSampler(_raw, DesktopInput.StickKeys);
        _input = new DesktopInput(_state, _sampler);
    }

    // One frame of the window loop: a poll, the menu's turn, then the game's input phase.
    void Frame(bool mouse, int[]? keys = null, bool menuClosesNow = false)
    {
        _raw.Then(mouse, 640f, 324f, keys);
        _raw.PollEvents();
        _sampler.Sample();
        if (menuClosesNow)
        {
            _input.LeaveMenu();
        }

        _state.BeginFrame();
        _input.Apply(default, false);
    }

    bool Touched => _state.PointerHeld || _state.PointerPressed || _state.ButtonPressed;

    [Fact]
    public void The_click_on_resume_that_closes_the_menu_is_no_touch_for_the_game_the_next_click_is()
    {
        // The press closes the menu; the button stays down for a few frames, then comes up.
        Frame(mouse: true, menuClosesNow: true);
        Assert.False(Touched);
        Frame(mouse: true);
        Frame(mouse: true);
        Assert.False(Touched);
        Frame(mouse: false);
        Assert.False(Touched);
        Assert.Equal(0, _state.PointerEdgeCount);

        Frame(mouse: true);
        Assert.True(_state.PointerPressed);
        Assert.True(_state.PointerHeld);
    }

    [Theory]
    // The key that closes the menu, whether it is then a touch for the game: none is.
    [InlineData(KeyboardKey.Enter)]
    [InlineData(KeyboardKey.Escape)]
    public void The_key_that_closes_the_menu_is_no_touch_for_the_game_a_later_key_is(KeyboardKey key)
    {
        Frame(mouse: false, keys: [(int)key], menuClosesNow: true);
        Assert.False(Touched);

        Frame(mouse: false, keys: [(int)KeyboardKey.Space]);
        Assert.True(_state.ButtonPressed);
    }

    [Fact]
    public void A_quick_click_on_resume_within_one_frame_leaves_nothing_behind()
    {
        _raw.Then(mouse: true, 640f, 324f).Then(mouse: false, 640f, 324f);
        _raw.PollEvents();
        _sampler.Sample();
        _raw.PollEvents();
        _sampler.Sample();
        _input.LeaveMenu();
        _state.BeginFrame();
        _input.Apply(default, false);
        Assert.False(Touched);
        Assert.Equal(0, _state.PointerEdgeCount);

        Frame(mouse: true);
        Assert.True(_state.PointerPressed);
    }
}
