/*
 * Checks that InputSampler loses nothing when several polls fall within one frame. ScriptedInput
 * plays the window library: a test queues states with Then, and each PollEvents followed by Sample
 * takes in one of them. What was sampled piles up until BeginFrame starts the next frame, so tests
 * assert before and after that call. The last test passes a sampler to DesktopInput to see which
 * keys count as a touch.
 */
using System.Numerics;
using Lanternbay.Desktop.Input;
using Lanternbay.Platform.Input;
using Raylib_cs;

namespace Lanternbay.Desktop.Tests.Input;

public sealed class InputSamplerTests
{
    const int W = (int)KeyboardKey.W;
    const int Escape = (int)KeyboardKey.Escape;

    /// <summary>Stands in for the window library: each poll moves to the next scripted state.</summary>
    internal sealed class ScriptedInput : IRawInput
    {
        readonly Queue<(bool Mouse, Vector2 At, int[] Pressed, int[] Down)> _polls = new();
        readonly Queue<int> _keys = new();
        /// <summary>
        /// Keys held down are kept apart from the queue of key presses, so a script can describe a
        /// tap that is already over when the poll happens.
        /// </summary>
        int[] _down = [];

        public bool IsMouseDown { get; private set; }

        public Vector2 MousePosition { get; private set; }

        public float ScreenHeight => 720f;

        /// <summary>
        /// Queues one poll and returns the same object for chaining. Omitted key lists mean no
        /// keys, so a key that stays down must be listed again for each poll.
        /// </summary>
        public ScriptedInput Then(bool mouse, float x = 0f, float y = 0f, int[]? pressed = null, int[]? down = null)
        {
            _polls.Enqueue((mouse, new Vector2(x, y), pressed ?? [], down ?? []));
            return this;
        }

        /// <summary>
        /// Presses from the previous poll are dropped first, even when the script has run out. In
        /// that case the mouse and the held keys keep their last state.
        /// </summary>
        public void PollEvents()
        {
            _keys.Clear();
            if (!_polls.TryDequeue(out var next))
            {
                return;
            }

            IsMouseDown = next.Mouse;
            MousePosition = next.At;
            _down = next.Down;
            foreach (int key in next.Pressed)
            {
                _keys.Enqueue(key);
            }
        }

        /// <summary>
        /// Zero says that no more presses are waiting, which ends a loop that drains the queue.
        /// </summary>
        public int NextKeyPressed() => _keys.TryDequeue(out int key) ? key : 0;

        public bool IsKeyDown(int key) => Array.IndexOf(_down, key) >= 0;
    }

    /// <summary>
    /// Samples right after each poll, because the next poll clears unread presses. It never calls
    /// BeginFrame, so all the polls count as one frame.
    /// </summary>
    static InputSampler Run(ScriptedInput raw, int polls)
    {
        var sampler = new InputSampler(raw, W);
        for (int i = 0; i < polls; i++)
        {
            raw.PollEvents();
            sampler.Sample();
        }

        return sampler;
    }

    [Fact]
    public void Clicks_that_begin_and_end_between_two_frames_are_all_kept_in_order_where_they_happened()
    {
        var raw = new ScriptedInput()
            .Then(mouse: true, 100, 20).Then(mouse: false, 100, 20)
            .Then(mouse: true, 300, 120).Then(mouse: false, 310, 120);

        var sampler = Run(raw, 4);

        // The sampler flips y to a bottom-left origin using the screen height of 720: a click at
        // 20 from the top becomes 700, and one at 120 becomes 600.
        Assert.Equal(
            [new PointerEdge(true, new Vector2(100, 700)), new PointerEdge(false, new Vector2(100, 700)),
             new PointerEdge(true, new Vector2(300, 600)), new PointerEdge(false, new Vector2(310, 600))],
            sampler.PointerEdges);
        Assert.False(sampler.IsMouseDown);

        sampler.BeginFrame();
        Assert.Empty(sampler.PointerEdges);
    }

    [Fact]
    public void A_key_tapped_between_two_frames_counts_as_pressed_and_held_for_that_frame_only()
    {
        // W is never listed as down, so WasHeld can be true only because of the press. The second,
        // empty poll must not erase it before the frame is over.
        var raw = new ScriptedInput().Then(mouse: false, pressed: [Escape, W]).Then(mouse: false);

        var sampler = Run(raw, 2);

        Assert.True(sampler.WasPressed(Escape));
        Assert.True(sampler.WasHeld(W));
        sampler.BeginFrame();
        Assert.False(sampler.WasPressed(Escape));
        Assert.False(sampler.WasHeld(W));
    }

    [Fact]
    public void A_key_held_across_frames_stays_held()
    {
        var raw = new ScriptedInput().Then(mouse: false, pressed: [W], down: [W]).Then(mouse: false, down: [W]);
        var sampler = Run(raw, 1);
        // Starts a second frame in which W is down but not newly pressed, so held and pressed must
        // part ways.
        sampler.BeginFrame();
        raw.PollEvents();
        sampler.Sample();

        Assert.True(sampler.WasHeld(W));
        Assert.False(sampler.WasPressed(W));
    }

    [Fact]
    public void Buttons_heard_as_they_arrive_are_kept_and_polls_leave_the_button_alone()
    {
        // The second poll reports the button down at (50, 50). With HearsButtonsDirectly set, that
        // must add no edge and leave IsMouseDown as the heard release left it.
        var raw = new ScriptedInput().Then(mouse: false).Then(mouse: true, 50, 50);
        var sampler = new InputSampler(raw) { HearsButtonsDirectly = true };

        sampler.HearButton(true, new Vector2(10, 20));
        sampler.HearButton(false, new Vector2(12, 20));
        raw.PollEvents();
        sampler.Sample();
        raw.PollEvents();
        sampler.Sample();

        Assert.Equal([new PointerEdge(true, new Vector2(10, 700)), new PointerEdge(false, new Vector2(12, 700))], sampler.PointerEdges);
        Assert.True(sampler.WasPointerPressed);
        Assert.False(sampler.IsMouseDown);
    }

    [Theory]
    // Keys pressed between two frames, whether the game sees a touch (the opening tutorial's first step waits for one).
    [InlineData(new[] { KeyboardKey.Space }, true)]
    [InlineData(new[] { KeyboardKey.W }, true)]
    [InlineData(new[] { KeyboardKey.Enter }, true)]
    [InlineData(new[] { KeyboardKey.F1 }, false)]
    [InlineData(new[] { KeyboardKey.F2 }, false)]
    [InlineData(new[] { KeyboardKey.F5 }, false)]
    [InlineData(new[] { KeyboardKey.F11 }, false)]
    [InlineData(new[] { KeyboardKey.F12 }, false)]
    [InlineData(new[] { KeyboardKey.Escape }, false)]
    [InlineData(new[] { KeyboardKey.LeftAlt, KeyboardKey.F4 }, false)]
    [InlineData(new[] { KeyboardKey.F1, KeyboardKey.Space }, true)]
    public void Function_keys_escape_and_alt_are_no_touch_for_the_game_any_other_key_is(KeyboardKey[] keys, bool touch)
    {
        // The keys go in as presses with none held down. One game key is enough: F1 with Space is
        // a touch, while LeftAlt with F4 is not.
        var raw = new ScriptedInput().Then(mouse: false, pressed: keys.Select(k => (int)k).ToArray());

        var sampler = Run(raw, 1);

        Assert.Equal(touch, DesktopInput.AnyGameKeyPressed(sampler));
    }
}
