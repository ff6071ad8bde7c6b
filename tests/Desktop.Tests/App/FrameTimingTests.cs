/*
 * Checks frame timing, display lookup and the benchmark's median on plain values. Measured times
 * and environment variables are passed in, so no window, clock or real display is involved.
 */
using Lanternbay.Desktop.App;

namespace Lanternbay.Desktop.Tests.App;

public sealed class FrameTimingTests
{
    /// <summary>
    /// The measured time has no effect on the first call, and a target of 0 gives a step of one
    /// second.
    /// </summary>
    [Theory]
    [InlineData(60, 5f, 1f / 60f)]
    [InlineData(30, 0f, 1f / 30f)]
    [InlineData(0, 0.5f, 1f)]
    public void The_first_frame_counts_as_one_frame_at_the_target_rate(int target, float measured, float expected)
    {
        Assert.Equal(expected, new FrameTimer().Next(measured, target), 5);
    }

    [Theory]
    [InlineData(0.016f, 0.016f)]
    [InlineData(0.1f, 0.1f)]
    [InlineData(0.75f, 0.1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Later_frames_are_measured_and_a_hitch_is_clamped(float measured, float expected)
    {
        // The first call is used up here, because only later ones return the measured time.
        var timer = new FrameTimer();
        timer.Next(0.5f, 60);

        Assert.Equal(expected, timer.Next(measured, 60), 5);
    }

    [Theory]
    [InlineData(null, null, false)]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData("", "", false)]
    public void A_display_is_found_through_its_variables(string? display, string? wayland, bool expected)
    {
        string? Get(string name) => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null };

        // Outside Linux the answer must be true whatever the variables hold.
        Assert.Equal(OperatingSystem.IsLinux() ? expected : true, DisplayCheck.HasDisplay(Get));
    }

    [Theory]
    [InlineData(new[] { 3.0, 1.0, 2.0 }, 2.0)]
    [InlineData(new[] { 4.0, 1.0, 2.0, 100.0 }, 3.0)]
    public void Benchmark_rates_come_from_the_median_frame(double[] frames, double median)
    {
        // The copy shows up a median that sorts its caller's array in place. With an even count
        // the two middle values are averaged: 2 and 4 give 3.
        var before = (double[])frames.Clone();

        Assert.Equal(median, BenchmarkRun.Median(frames));
        Assert.Equal(before, frames);
    }
}
