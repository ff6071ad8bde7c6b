/*
 * Parse walks the arguments once from left to right, folding each option into a new copy of an
 * immutable record, and checks the combinations at the end. A mistake stops it at once with a null
 * result and a message, so callers test the result before using it. Values are fetched by the
 * local function Value, which also moves the loop past what it takes. Paths are only checked for
 * being present; whether they can be used is left to the code that receives the record.
 */
using System.Globalization;

namespace Lanternbay.Desktop.App;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }

    /// <summary>Frames to run before exiting; null runs until the player quits.</summary>
    public int? Frames { get; init; }

    /// <summary>
    /// Null lets CompositionRoot choose: a fixed seed for the benchmark, the tick count otherwise.
    /// </summary>
    public int? Seed { get; init; }

    public string? Profile { get; init; }

    public string? Screenshot { get; init; }

    /// <summary>
    /// Null means the folder shipped beside the executable.
    /// </summary>
    public string? Content { get; init; }

    public bool Benchmark { get; init; }

    /// <summary>Guests in the benchmark's hotel in all, the roster's own and strollers of the same template; null for the roster alone.</summary>
    public int? BenchmarkCrowd { get; init; }

    /// <summary>The built-in player plays, through the same stick a person would push.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Headless only: a WAV file to receive the sound mix of the run.</summary>
    public string? RecordAudio { get; init; }

    public bool Help { get; init; }

    /// <summary>
    /// Inclusive: 5000 is accepted and 5001 is refused.
    /// </summary>
    public const int MaxCrowd = 5000;

    /// <summary>
    /// Printed for --help. The switch in Parse and the exit codes in CompositionRoot are kept apart
    /// from this text, so a change to either needs a change here.
    /// </summary>
    public const string Usage = """
        Usage: Lanternbay [options]
          --headless         run without a window (fixed frame time, as fast as possible)
          --frames N         stop after N frames
          --seed N           seed the game's random numbers
          --profile DIR      keep saves and logs in DIR (also LANTERNBAY_PROFILE)
          --screenshot FILE  save the last drawn frame as a PNG, then exit
          --content DIR      read game content from DIR
          --benchmark        measure the first level, every area built, against a bare window and print the ratio
          --benchmark crowd N  the same with N guests in the hotel in all
          --record-audio FILE  with --headless, write the run's sound mix to a WAV file
          --autoplay         let the built-in player play; with --headless, print the final state line
          --help             show this text

        Exit codes: 0 done, 1 faults in the run or no screenshot written, 2 a mistake in the options,
        3 no display, 4 no graphics library, 5 a content mistake, 6 the profile folder cannot be used,
        7 the profile is in use by another copy.
        """;

    /// <summary>Reads the arguments; on a mistake returns null and says what was wrong.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Each option replaces this with a changed copy, so a repeated option keeps its last
        // value: --frames 5 --frames 9 gives 9.
        var options = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inline = null;
            // Splits at the first equals sign only, so --profile=a=b reads as --profile with the
            // value a=b.
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            // Gives the text after the equals sign, else the next argument, else null. Taking the
            // next argument advances the loop's own index, so it is called once per option; a
            // second call would swallow another argument.
            string? Value()
            {
                if (inline is not null)
                {
                    return inline;
                }

                // A following word that starts with two dashes counts as the next option, so such
                // a value has to be written with an equals sign. One dash is let through, which is
                // what makes --seed -5 work.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return args[++i];
                }

                return null;
            }

            switch (arg)
            {
                case "--headless": options = options with { Headless = true }; break;
                case "--benchmark":
                    options = options with { Benchmark = true };
                    // The word crowd belongs to --benchmark only when it comes directly after it;
                    // without it BenchmarkCrowd stays null.
                    if (inline is null && i + 1 < args.Count && args[i + 1] == "crowd")
                    {
                        // Steps onto the word crowd, so that Value reads the one after it. In
                        // --benchmark crowd 40 the index goes from 0 to 1 here and to 2 inside
                        // Value.
                        i++;
                        if (!TryCount(Value(), out int crowd, minimum: 0) || crowd > MaxCrowd)
                        {
                            error = $"--benchmark crowd needs a number of guests from 0 to {MaxCrowd}.";
                            return null;
                        }

                        options = options with { BenchmarkCrowd = crowd };
                    }

                    break;
                case "--autoplay": options = options with { Autoplay = true }; break;
                case "--help" or "-h": options = options with { Help = true }; break;
                case "--frames":
                    // A missing value arrives as null, which fails to parse, so it gets the same
                    // message as a bad number.
                    if (!TryCount(Value(), out int frames, minimum: 1))
                    {
                        error = "--frames needs a whole number of frames, 1 or more.";
                        return null;
                    }

                    options = options with { Frames = frames };
                    break;
                case "--seed":
                    // Negative seeds are accepted; a number outside the range of int is refused,
                    // not wrapped.
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                    {
                        error = "--seed needs a whole number.";
                        return null;
                    }

                    options = options with { Seed = seed };
                    break;
                // The four options that take a path share one check, and an empty value such as
                // --profile= is refused like a missing one. A new path option needs its own arm in
                // the switch below, or its value would land in Content.
                case "--profile" or "--screenshot" or "--content" or "--record-audio":
                    string? path = Value();
                    if (string.IsNullOrWhiteSpace(path))
                    {
                        error = $"{arg} needs a path.";
                        return null;
                    }

                    options = arg switch
                    {
                        "--profile" => options with { Profile = path },
                        "--screenshot" => options with { Screenshot = path },
                        "--record-audio" => options with { RecordAudio = path },
                        _ => options with { Content = path },
                    };
                    break;
                default:
                    // Quotes the argument as typed, since arg may have lost its part after the
                    // equals sign.
                    error = $"Unknown option '{args[i]}'. Try --help.";
                    return null;
            }
        }

        // Done after the loop because options may come in any order, and a clash shows only once
        // the last one is read.
        if (options.Headless && (options.Screenshot is not null || options.Benchmark))
        {
            error = "--screenshot and --benchmark draw, so they need a window; leave out --headless.";
            return null;
        }

        if (options.RecordAudio is not null && !options.Headless)
        {
            error = "--record-audio renders the mix without a sound device, so it needs --headless.";
            return null;
        }

        return options;
    }

    /// <summary>
    /// The lower bound differs by caller: 1 for frames, 0 for a crowd. Parsing is
    /// culture-invariant, so a command line reads the same on each machine.
    /// </summary>
    static bool TryCount(string? text, out int value, int minimum) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= minimum;
}
