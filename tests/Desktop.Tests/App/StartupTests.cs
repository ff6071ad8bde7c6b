/*
 * Checks the work a start hands to workers: content loading, sound making, compiling code ahead,
 * and the timeline that reports where the time went. Most tests drive StartupWork, PendingSound,
 * CodeWarmup and StartupTimeline directly in this process. The two window tests run the game
 * through GameProcess instead and judge it by exit code, output and the files left in the profile
 * folder. The small private methods with branches and loops are input, not helpers: only their IL
 * is read, by Body, to test the loop detection.
 */
using System.Reflection;
using Lanternbay.Desktop.App;
using Lanternbay.Desktop.Audio;
using Lanternbay.Game.Audio;
using Lanternbay.Platform.Content;
using Lanternbay.Platform.Services;

namespace Lanternbay.Desktop.Tests.App;

/// <summary>The start's work on workers: content taken or its error named once, cues held for the sound device, code compiled ahead, and where the start went.</summary>
public sealed class StartupTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no two cases share this folder. It serves
    /// both as the profile and as the parent of the broken content.
    /// </summary>
    readonly string _folder = Directory.CreateTempSubdirectory("lanternbay-start-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Content is looked up beside the test binaries, so it has to be copied to the output folder
    /// for these tests to run.
    /// </summary>
    static string ShippedContent => Path.Combine(AppContext.BaseDirectory, ContentFolder.DefaultName);

    /// <summary>
    /// The JSON itself is well formed and the build list points at an existing scene, so the load
    /// gets as far as the component's fields and fails on "_nope". The tests look for that name and
    /// the scene's path in the error.
    /// </summary>
    string BrokenContent()
    {
        var content = Path.Combine(_folder, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "build.json"), "{ \"scenes\": [\"scenes/startup.json\"] }");
        File.WriteAllText(Path.Combine(content, "scenes", "startup.json"),
            "{ \"name\": \"Startup\", \"objects\": [{ \"name\": \"Loader\", \"components\": [{ \"type\": \"Loader\", \"fields\": { \"_nope\": 1 } }] }] }");
        return content;
    }

    [Fact]
    public void Content_read_on_a_worker_is_the_same_library_however_often_it_is_taken()
    {
        var work = StartupWork.Begin(ShippedContent, window: false, sounds: false, new StartupTimeline());
        var log = new MemoryLog();

        Assert.True(work.TryTakeContent(log, out var first));
        Assert.True(work.TryTakeContent(log, out var second));
        // Compares references: the second take must hand back the same library, not an equal one
        // loaded again.
        Assert.Same(first, second);
        Assert.NotEmpty(first.Build);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_content_error_on_the_worker_is_logged_once_naming_the_file_and_field_however_often_it_is_asked()
    {
        var work = StartupWork.Begin(BrokenContent(), window: false, sounds: false, new StartupTimeline());
        var log = new MemoryLog();

        // Both takes must fail, while the single log line below shows that the second one reported
        // nothing more.
        Assert.False(work.TryTakeContent(log, out _));
        Assert.False(work.TryTakeContent(log, out _));

        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("scenes/startup.json", line.Message);
        Assert.Contains("_nope", line.Message);
    }

    [Fact]
    public void Sounds_made_on_a_worker_are_the_sounds_made_in_line()
    {
        var work = StartupWork.Begin(ShippedContent, window: false, sounds: true, new StartupTimeline());

        var made = work.TakeSounds();
        var inLine = SoundBank.Create();

        Assert.Equal(inLine.Music, made.Music);
        // Walks the enum itself, so a cue added later is compared without touching this test.
        foreach (var cue in Enum.GetValues<SoundCue>())
        {
            Assert.Equal(inLine.Samples(cue), made.Samples(cue));
        }
    }

    sealed class CueLog : ISoundOutput
    {
        public List<SoundCue> Played { get; } = new();

        public void Play(SoundCue cue) => Played.Add(cue);
    }

    [Fact]
    public void Cues_played_before_the_sound_device_opens_are_played_into_it_in_order_once()
    {
        var pending = new PendingSound();
        pending.Play(SoundCue.LevelBanner);
        pending.Play(SoundCue.ButtonPress);
        pending.Play(SoundCue.LevelBanner);
        var output = new CueLog();

        // The first replay must empty the queue, or the second would double the list. LevelBanner
        // is queued twice with another cue between, so merging equal cues or reordering them would
        // show as well.
        pending.ReplayInto(output);
        pending.ReplayInto(output);

        Assert.Equal([SoundCue.LevelBanner, SoundCue.ButtonPress, SoundCue.LevelBanner], output.Played);
        Assert.Empty(pending.Cues);
    }

    [Fact]
    public void Pending_cues_beyond_the_capacity_are_dropped_not_kept()
    {
        var pending = new PendingSound();
        for (int i = 0; i < PendingSound.Capacity + 5; i++)
        {
            // The first Capacity cues are ItemPop and the five after them Victory. A missing
            // Victory therefore proves that the late cues were refused, rather than the oldest
            // pushed out to make room.
            pending.Play(i < PendingSound.Capacity ? SoundCue.ItemPop : SoundCue.Victory);
        }

        Assert.Equal(PendingSound.Capacity, pending.Cues.Count);
        Assert.DoesNotContain(SoundCue.Victory, pending.Cues);
    }

#pragma warning disable IDE0051, IDE0060, CA1822 // Read through reflection only, for their bodies.
    static int Straight(int a) => (a * 3) + 1;

    /// <summary>
    /// Has jumps but no loop: an if and a switch must not be mistaken for one.
    /// </summary>
    static int Branches(int a)
    {
        if (a > 3)
        {
            return a - 1;
        }

        return a switch { 0 => 5, 1 => 7, 2 => 9, _ => a };
    }

    /// <summary>
    /// Leaving a try or catch block is a jump of its own kind in IL, and it must not count as a
    /// loop either.
    /// </summary>
    static int Guarded(string s)
    {
        try
        {
            return int.Parse(s, System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (FormatException)
        {
            return -1;
        }
    }

    static int ForLoop(int n)
    {
        int sum = 0;
        for (int i = 0; i < n; i++)
        {
            sum += i;
        }

        return sum;
    }

    static int WhileLoop(int n)
    {
        while (n > 10)
        {
            n /= 2;
        }

        return n;
    }

    static int EachLoop(int[] values)
    {
        int sum = 0;
        foreach (int v in values)
        {
            sum += v;
        }

        return sum;
    }

    /// <summary>
    /// The condition comes after the body, so this loop has to be recognised without a jump to a
    /// condition on entry.
    /// </summary>
    static int DoLoop(int n)
    {
        do
        {
            n--;
        }
        while (n > 0);
        return n;
    }
#pragma warning restore IDE0051, IDE0060, CA1822

    /// <summary>
    /// Needs NonPublic and Static because the sample methods are private and static. Lookup is by
    /// name alone, so a sample must not be overloaded: GetMethod would throw on an ambiguous match.
    /// </summary>
    static byte[] Body(string name) =>
        typeof(StartupTests).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.GetMethodBody()!.GetILAsByteArray()!;

    [Theory]
    [InlineData(nameof(Straight), false)]
    [InlineData(nameof(Branches), false)]
    [InlineData(nameof(Guarded), false)]
    [InlineData(nameof(ForLoop), true)]
    [InlineData(nameof(WhileLoop), true)]
    [InlineData(nameof(EachLoop), true)]
    [InlineData(nameof(DoLoop), true)]
    public void Methods_with_a_loop_are_told_from_those_without(string method, bool loop) =>
        Assert.Equal(loop, CodeWarmup.HasLoop(Body(method)));

    [Fact]
    public void Code_compiled_ahead_leaves_out_methods_with_a_loop_and_keeps_the_rest()
    {
        var listed = CodeWarmup.Listed([typeof(StartupTests).Assembly]);

        // The whole test assembly is listed, so both samples are candidates and only the loop in
        // ForLoop sets them apart.
        Assert.Contains(typeof(StartupTests).GetMethod(nameof(Straight), BindingFlags.NonPublic | BindingFlags.Static)!.MethodHandle, listed);
        Assert.DoesNotContain(typeof(StartupTests).GetMethod(nameof(ForLoop), BindingFlags.NonPublic | BindingFlags.Static)!.MethodHandle, listed);
    }

    /// <summary>
    /// In these cases one or two processors get no worker at all, and the count levels off at 4: 15
    /// and 64 processors give the same answer.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(4, 1)]
    [InlineData(8, 3)]
    [InlineData(15, 4)]
    [InlineData(64, 4)]
    public void Code_is_compiled_ahead_only_on_cores_to_spare(int processors, int workers) =>
        Assert.Equal(workers, CodeWarmup.Workers(processors));

    [Fact]
    public void The_timeline_names_each_step_in_order_with_its_time_since_the_start()
    {
        var timeline = new StartupTimeline();
        timeline.Mark("profile");
        Thread.Sleep(5);
        timeline.Mark("window");

        string line = timeline.Describe("first drawn world frame");

        Assert.StartsWith("start: ", line);
        Assert.Contains(" ms to the first drawn world frame (before main ", line);
        int profile = At(line, "profile");
        int window = At(line, "window");
        // Asks for 4 of the 5 ms slept, which leaves a millisecond for rounding and timer
        // precision.
        Assert.True(window >= profile + 4, line);
        // The total is the number between "start: " and the next space, so "start: 12 ms to the"
        // gives 12. It may not be smaller than the time of the last step.
        Assert.True(int.Parse(line["start: ".Length..line.IndexOf(' ', "start: ".Length)], System.Globalization.CultureInfo.InvariantCulture) >= window, line);
    }

    /// <summary>
    /// Reads the whole number after "step at ": with "window at 37" it skips the name and the four
    /// characters of " at ", then takes digits up to the first other character, giving 37. The step
    /// has to be in the line.
    /// </summary>
    static int At(string line, string step)
    {
        int from = line.IndexOf(step + " at ", StringComparison.Ordinal) + step.Length + 4;
        int to = from;
        while (to < line.Length && char.IsAsciiDigit(line[to]))
        {
            to++;
        }

        return int.Parse(line[from..to], System.Globalization.CultureInfo.InvariantCulture);
    }

    [WindowFact]
    public void With_a_window_a_content_error_still_ends_the_start_naming_the_file_and_field_once()
    {
        GameProcess.CanShowWindow(out bool virtualDisplay, out _);

        string content = BrokenContent();
        var result = GameProcess.Run(["--frames", "5", "--profile", _folder, "--content", content], virtualDisplay);
        // The headless run gets the same profile and content and serves as the reference: a window
        // must not change a word of the error text.
        var headless = GameProcess.Run(["--headless", "--frames", "5", "--profile", _folder, "--content", content], underVirtualDisplay: false);

        Assert.Equal(CompositionRoot.ExitContent, result.ExitCode);
        Assert.Equal(headless.Errors, result.Errors);
        // Checked after both runs, which share the profile folder, so neither may have written the
        // file.
        Assert.False(File.Exists(Path.Combine(_folder, "prefs.json")), "a start ended by a content error saved the window's place");
        int first = result.Errors.IndexOf("_nope", StringComparison.Ordinal);
        Assert.True(first >= 0, result.Errors);
        // The search resumes one character past the first hit, so -1 means the field was named
        // exactly once.
        Assert.Equal(-1, result.Errors.IndexOf("_nope", first + 1, StringComparison.Ordinal));
        Assert.Contains("scenes/startup.json", result.Errors);
        // .NET starts stack trace lines this way, so the user must get the message without a
        // trace.
        Assert.DoesNotContain("   at ", result.Errors);
        Assert.DoesNotContain("Lanternbay: window", result.Output + result.Errors);
    }

    [WindowFact]
    public void A_window_start_logs_where_it_went_in_one_line_once_the_world_is_drawn()
    {
        GameProcess.CanShowWindow(out bool virtualDisplay, out _);

        var result = GameProcess.Run(["--frames", "8", "--profile", _folder], virtualDisplay);

        Assert.Equal(0, result.ExitCode);
        var lines = File.ReadAllLines(Path.Combine(_folder, "lanternbay.log"));
        var start = Assert.Single(lines, l => l.Contains("start: ", StringComparison.Ordinal) && l.Contains("to the first drawn world frame", StringComparison.Ordinal));
        // Checks only that the steps are present, not their order.
        foreach (var step in new[] { "profile at", "window at", "content (worker) at", "renderer at", "fonts at", "level at", "frame 1 at" })
        {
            Assert.Contains(step, start);
        }

        // The timing line belongs in the log file and must not reach the console.
        Assert.DoesNotContain("start: ", result.Output + result.Errors);
    }
}
