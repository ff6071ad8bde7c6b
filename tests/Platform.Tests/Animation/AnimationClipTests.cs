/*
 * Checks what an AnimationClip and its ClipCurve give back on their own, with no world or player
 * involved: curve sampling, the fallbacks for length and frame rate, event order, and copying. The
 * tests build small clips with object initializers and read them back, so no state passes from one
 * to another. The Ramp curve serves both the sampling test and the length test.
 */
using Lanternbay.Platform.Animation;

namespace Lanternbay.Platform.Tests.Animation;

public sealed class AnimationClipTests
{
    /// <summary>
    /// The first key sits at 0.25 rather than 0 and the last value lies below the first, so a read
    /// outside the keys must hold an end value and cannot pass by returning zero.
    /// </summary>
    static ClipCurve Ramp() => new()
    {
        Keys = { new CurveKey(0.25f, 1f), new CurveKey(0.75f, 3f), new CurveKey(1.25f, -1f) },
    };

    /// <summary>
    /// At 0.5 the time is halfway from 0.25 to 0.75, giving 1 + 0.5 * (3 - 1) = 2; at 1 it is
    /// halfway down from 3 to -1, giving 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 1f)]
    [InlineData(0.5f, 2f)]
    [InlineData(0.75f, 3f)]
    [InlineData(1f, 1f)]
    [InlineData(1.25f, -1f)]
    [InlineData(4f, -1f)]
    public void A_curve_is_linear_between_keys_and_holds_its_first_and_last_values_outside_them(float time, float value)
    {
        Assert.Equal(value, Ramp().Evaluate(time), 5);
    }

    [Fact]
    public void Two_keys_at_one_time_step_from_the_earlier_value_to_the_later_and_a_curve_without_keys_reads_zero()
    {
        var step = new ClipCurve { Keys = { new CurveKey(0f, 0f), new CurveKey(0.5f, 1f), new CurveKey(0.5f, 5f) } };

        // Exactly on the shared time the earlier key decides; just past it the later key does, and
        // being the last one it also holds from there on.
        Assert.Equal(1f, step.Evaluate(0.5f));
        Assert.Equal(5f, step.Evaluate(0.6f));
        Assert.Equal(0f, new ClipCurve().Evaluate(0.3f));
    }

    [Theory]
    [InlineData(2f, 2f)]
    [InlineData(0f, 1.25f)]
    [InlineData(-3f, 1.25f)]
    public void The_length_is_the_authored_one_or_else_the_last_key_of_any_curve(float authored, float length)
    {
        // The curve that ends at 0 comes first, so 1.25 is found only by looking for the latest
        // key across both curves.
        var clip = new AnimationClip { Length = authored, Curves = { new ClipCurve { Keys = { new CurveKey(0f, 0f) } }, Ramp() } };

        Assert.Equal(length, clip.Length);
    }

    [Theory]
    [InlineData(24f, 24f)]
    [InlineData(0f, 30f)]
    [InlineData(-10f, 30f)]
    [InlineData(float.NaN, 30f)]
    [InlineData(float.PositiveInfinity, 30f)]
    public void A_frame_rate_that_could_not_number_frames_reads_as_thirty(float authored, float rate)
    {
        Assert.Equal(rate, new AnimationClip { FrameRate = authored }.FrameRate);
    }

    [Fact]
    public void Events_keep_rising_time_order_with_ties_in_the_order_added_and_can_be_removed_by_handler_name()
    {
        var clip = new AnimationClip
        {
            Events =
            {
                new AnimationEvent { Time = 0.5f, FunctionName = "B" },
                new AnimationEvent { Time = 0.1f, FunctionName = "A" },
            },
        };
        // The initializer above only adds to the list the property returns. This assignment is
        // what runs the Events setter, with a list written as 0.5 before 0.1.
        clip.Events = new List<AnimationEvent>(clip.Events);
        clip.AddEvent(new AnimationEvent { Time = 0.5f, FunctionName = "C" });
        clip.AddEvent(new AnimationEvent { Time = 0f, FunctionName = "B" });

        Assert.Equal("B@0 A@0.1 B@0.5 C@0.5", string.Join(" ", clip.Events.Select(e => e.FunctionName + "@" + e.Time)));
        Assert.Equal(2, clip.RemoveEvents("B"));
        Assert.Equal("A C", string.Join(" ", clip.Events.Select(e => e.FunctionName)));
    }

    [Fact]
    public void A_copy_has_its_own_events_and_knows_its_source_and_a_copy_of_a_copy_the_same_source()
    {
        var clip = new AnimationClip { Name = "Open", Length = 1f, FrameRate = 12f, WrapMode = WrapMode.Loop };
        clip.AddEvent(new AnimationEvent { Time = 0.5f, FunctionName = "Mark", StringParameter = "half" });

        var copy = clip.Copy();
        // Being earlier than the copied event, this one takes index 0 and moves the copied "half"
        // mark to index 1, which the assertions below rely on.
        copy.AddEvent(new AnimationEvent { Time = 0.2f, FunctionName = "Mark" });
        var again = copy.Copy();

        Assert.Single(clip.Events);
        Assert.Equal(2, copy.Events.Count);
        Assert.NotSame(clip.Events[0], copy.Events[1]);
        Assert.Equal("half", copy.Events[1].StringParameter);
        Assert.Equal((1f, 12f, WrapMode.Loop, "Open"), (copy.Length, copy.FrameRate, copy.WrapMode, copy.Name));
        Assert.Same(clip, again.Source);
        // The relation holds in both directions and also between two copies of one source, not
        // just from a copy to the clip it was made from.
        Assert.True(again.IsOrCopies(clip) && clip.IsOrCopies(again) && again.IsOrCopies(copy));
        Assert.False(new AnimationClip().IsOrCopies(clip));
        Assert.False(clip.IsOrCopies(null));
    }
}
