/*
 * Pins down the command line rules by handing argument arrays to LaunchOptions.Parse and checking
 * what comes back: options and a null error on success, or null options and an error naming the
 * option on a mistake. Expected options are compared as whole values, so an option set without
 * being asked for fails too. Some theories write the command line as one string split at spaces,
 * so no value in them can hold a space.
 */
using Lanternbay.Desktop.App;

namespace Lanternbay.Desktop.Tests.App;

public sealed class LaunchOptionsTests
{
    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        var options = LaunchOptions.Parse(
            ["--frames", "120", "--seed=-4", "--profile", "saves", "--screenshot=out/shot.png", "--content", "data", "--benchmark"], out var error);

        Assert.Null(error);
        Assert.Equal(
            new LaunchOptions { Frames = 120, Seed = -4, Profile = "saves", Screenshot = "out/shot.png", Content = "data", Benchmark = true },
            options);
    }

    [Theory]
    [InlineData("--benchmark", null, null)]
    [InlineData("--benchmark crowd 100", 100, null)]
    [InlineData("--benchmark crowd 0 --frames 5", 0, 5)]
    [InlineData("--frames 5 --benchmark crowd 2000", 2000, 5)]
    public void The_benchmark_takes_an_optional_crowd(string line, int? crowd, int? frames)
    {
        // A crowd of 0 is a real value and differs from null, which means none was given. The last
        // two rows put --frames on either side of the crowd to show that order does not matter.
        var options = LaunchOptions.Parse(line.Split(' '), out var error);

        Assert.Null(error);
        Assert.Equal(new LaunchOptions { Benchmark = true, BenchmarkCrowd = crowd, Frames = frames }, options);
    }

    [Fact]
    public void A_headless_run_can_record_its_sound_mix()
    {
        var options = LaunchOptions.Parse(["--headless", "--record-audio=out/mix.wav"], out var error);

        Assert.Null(error);
        Assert.Equal(new LaunchOptions { Headless = true, RecordAudio = "out/mix.wav" }, options);
    }

    [Fact]
    public void No_arguments_mean_a_window_that_runs_until_closed()
    {
        var options = LaunchOptions.Parse([], out _);

        Assert.Equal(new LaunchOptions(), options);
        // Null means no frame limit; 0 could not stand for that, as Parse refuses it.
        Assert.Null(options!.Frames);
    }

    [Theory]
    [InlineData("--frames", "--frames")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames -3", "--frames")]
    [InlineData("--seed abc", "--seed")]
    [InlineData("--profile", "--profile")]
    [InlineData("--screenshot --headless", "--screenshot")]
    [InlineData("--fullscreen", "--fullscreen")]
    [InlineData("--headless --screenshot a.png", "--headless")]
    [InlineData("--headless --benchmark", "--headless")]
    [InlineData("--benchmark crowd", "--benchmark crowd")]
    [InlineData("--benchmark crowd many", "--benchmark crowd")]
    [InlineData("--benchmark crowd -1", "--benchmark crowd")]
    [InlineData("--benchmark crowd 5001", "--benchmark crowd")]
    [InlineData("--record-audio mix.wav", "--record-audio")]
    [InlineData("--headless --record-audio", "--record-audio")]
    public void Mistakes_are_named(string line, string named)
    {
        // An option is not taken as the value of the one before it, so "--screenshot --headless"
        // complains about --screenshot. Other rows reject pairs that exclude each other, and
        // --record-audio without --headless.
        var options = LaunchOptions.Parse(line.Split(' '), out var error);

        Assert.Null(options);
        Assert.Contains(named, error);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_recognised(string arg)
    {
        Assert.True(LaunchOptions.Parse([arg], out _)!.Help);
        Assert.Contains("--screenshot FILE", LaunchOptions.Usage);
    }
}
