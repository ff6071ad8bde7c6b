using Lanternbay.Game.Audio;
using Lanternbay.Game.Flow;
using Lanternbay.Platform.Content;
using Lanternbay.Platform.Services;

namespace Lanternbay.Desktop.App;

/// <summary>
/// The work of the start that needs neither the window nor the game's services (reading and checking the
/// content, making the sounds), begun on worker threads so that it runs while the window opens. The game is
/// built on the main thread from what it made, after it is taken, so the order of everything the game does
/// is the same as a start that did the work in line.
/// </summary>
public sealed class StartupWork
{
    readonly Task<ContentLibrary> _content;
    readonly Task<SoundBank>? _sounds;
    ContentLibrary? _taken;
    bool _reported;

    StartupWork(Task<ContentLibrary> content, Task<SoundBank>? sounds)
    {
        _content = content;
        _sounds = sounds;
    }

    /// <summary>
    /// Starts reading <paramref name="contentFolder"/>; for a <paramref name="window"/>, compiling the game's code
    /// ahead of the first frames; and making the sounds when <paramref name="sounds"/> says they will be played.
    /// </summary>
    public static StartupWork Begin(string contentFolder, bool window, bool sounds, StartupTimeline startup)
    {
        if (window)
        {
            CodeWarmup.Begin(CodeWarmup.GameAssemblies, CodeWarmup.Workers(Environment.ProcessorCount), startup);
        }

        var content = Task.Run(() =>
        {
            var library = GameContent.Open(contentFolder);
            library.CheckBuild();
            startup.Mark("content (worker)");
            return library;
        });
        var bank = sounds
            ? Task.Run(() =>
            {
                var made = SoundBank.Create();
                startup.Mark("sounds (worker)");
                return made;
            })
            : null;
        return new StartupWork(content, bank);
    }

    /// <summary>
    /// Waits for the content. A content error is written to the log and printed, once, as a start that read the
    /// content in line did, and false returned; the caller then ends with <see cref="CompositionRoot.ExitContent"/>.
    /// Any other failure of the worker is thrown here as it was thrown there.
    /// </summary>
    public bool TryTakeContent(ILog file, out ContentLibrary content)
    {
        try
        {
            content = _taken ??= _content.GetAwaiter().GetResult();
            return true;
        }
        catch (ContentException e)
        {
            if (!_reported)
            {
                _reported = true;

                // The console shows it once; the log keeps the same line for later.
                file.Error(e.Message);
                Console.Error.WriteLine("Lanternbay cannot start: the content has an error.");
                Console.Error.WriteLine(e.Message);
            }

            content = null!;
            return false;
        }
    }

    /// <summary>The sounds, waited for if they are still being made, or made now if they were not asked for at the start.</summary>
    public SoundBank TakeSounds() => _sounds is null ? SoundBank.Create() : _sounds.GetAwaiter().GetResult();
}

/// <summary>What the window's start is handed: the work begun on workers, how to build the game's world from the content, and the timeline of the start.</summary>
public sealed record WindowStart(StartupWork Work, Func<ContentLibrary, Lanternbay.Platform.Core.World> CreateWorld, StartupTimeline Timeline);
