/*
 * Counts how many fixed steps a component receives for given frame times. StepsPerFrame runs a
 * list of frame times through a new World and returns the steps of each frame, and the theories
 * compare these with expected counts; the last test drives a world directly.
 */
using Lanternbay.Platform.Core;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.Core;

/// <summary>Physics steps at a fixed rate whatever the frame rate, with a cap so that a hitch cannot spiral.</summary>
public sealed class FixedStepTests
{
    sealed class StepCounter : Component, IFixedStep
    {
        public int Steps;

        public void OnFixedStep() => Steps++;
    }

    static int[] StepsPerFrame(params float[] frames)
    {
        var world = new World();
        var counter = world.CreateObject("counter").AddComponent<StepCounter>();
        // The first frame only starts the counter; its steps count from the second.
        world.Step(0f);
        var perFrame = new int[frames.Length];
        for (var i = 0; i < frames.Length; i++)
        {
            var before = counter.Steps;
            world.Step(frames[i]);
            perFrame[i] = counter.Steps - before;
        }
        return perFrame;
    }

    /// <summary>
    /// The counts fit a step of 1/60 s with the remainder carried over. A frame of 0.025 s is worth
    /// 1.5 steps: the first runs 1 and keeps 0.5, the second has 2 and runs both.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 4, new[] { 1, 1, 1, 1 })]
    [InlineData(1f / 30f, 3, new[] { 2, 2, 2 })]
    [InlineData(1f / 120f, 4, new[] { 0, 1, 0, 1 })]
    [InlineData(1f / 240f, 8, new[] { 0, 0, 0, 1, 0, 0, 0, 1 })]
    [InlineData(0.025f, 4, new[] { 1, 2, 1, 2 })]
    [InlineData(0.05f, 2, new[] { 3, 3 })]
    public void Steps_follow_the_time_that_passed_not_the_number_of_frames(float frame, int frames, int[] expected)
    {
        Assert.Equal(expected, StepsPerFrame(Enumerable.Repeat(frame, frames).ToArray()));
    }

    /// <summary>
    /// With 0.06 s, or 3.6 steps, three run and 0.6 is carried, so the next frame has 1.6 and runs
    /// one. With 0.1 s three of six run and one is carried, so the next frame runs two.
    /// </summary>
    [Theory]
    // A long frame runs at most three steps and carries at most one step over.
    [InlineData(0.06f, 3, 1)]
    [InlineData(0.1f, 3, 2)]
    [InlineData(0.5f, 3, 2)]
    public void A_long_frame_is_capped_and_drops_the_rest(float hitch, int stepsInHitch, int stepsInNextFrame)
    {
        Assert.Equal(new[] { stepsInHitch, stepsInNextFrame, 1 }, StepsPerFrame(hitch, 1f / 60f, 1f / 60f));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-0.5f)]
    [InlineData(float.NegativeInfinity)]
    public void A_frame_time_that_is_not_a_time_counts_as_no_time(float frame)
    {
        var world = new World();
        world.Step(0.25f);

        world.Step(frame);

        Assert.Equal(0f, world.Clock.Delta);
        // The frame of 0.25 s counted as 0.1 s, and the invalid one added nothing.
        Assert.Equal(0.1f, world.Clock.Time, 6);
        Assert.Equal(new[] { 0, 1 }, StepsPerFrame(frame, 1f / 60f));
    }

    [Fact]
    public void A_disabled_or_switched_off_component_gets_no_steps()
    {
        var world = new World();
        var disabled = world.CreateObject("disabled").AddComponent<StepCounter>();
        var off = world.CreateObject("off").AddComponent<StepCounter>();
        world.Step(1f / 60f);

        disabled.Enabled = false;
        off.Owner.SetActive(false);
        // Long enough for two steps, so a component that was still served would end at 3 instead
        // of 1.
        world.Step(1f / 30f);

        Assert.Equal((1, 1), (disabled.Steps, off.Steps));
    }
}
