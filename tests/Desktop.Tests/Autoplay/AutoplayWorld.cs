using Lanternbay.Desktop.Autoplay;
using Lanternbay.Game.Core;
using Lanternbay.Game.Flow;
using Lanternbay.Platform.Content;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Hosting;
using Lanternbay.Platform.Input;
using Lanternbay.Platform.Services;
using Tallowfen.Lanternbay.Characters;

namespace Lanternbay.Desktop.Tests.Autoplay;

/// <summary>The shipped game with the built-in player, in this process, wired as the desktop wires it, on a throwaway profile.</summary>
internal sealed class AutoplayWorld : IDisposable
{
    readonly string _profile = Directory.CreateTempSubdirectory("lanternbay-autoplay-").FullName;

    /// <param name="returning">A returning player's profile: the opening walkthrough is done and guests come at once.</param>
    /// <param name="level">The saved level index: 0 the harbour lobby, 1 the lantern court.</param>
    public AutoplayWorld(int seed, Action<FilePreferenceStore>? seedProfile = null, AutoplayGoal[]? goals = null, bool returning = false, int level = 0)
    {
        GameServices.Reset();
        Log = new MemoryLog();
        Prefs = new FilePreferenceStore(_profile, Log);
        if (returning)
        {
            Prefs.SetInt(Lanternbay.Game.Guidance.StartedTutorial.StartedTutorialCompleteStatus, 1);
        }

        if (level != 0)
        {
            Prefs.SetInt(Constants.Keys.CURRENT_LEVEL_NUMBER, level);
        }

        seedProfile?.Invoke(Prefs);
        World = new World(Log) { Faults = FaultPolicy.LogAndContinue };
        World.SetService(GameContent.Open(Path.Combine(AppContext.BaseDirectory, ContentFolder.DefaultName)));
        Input = new InputState();
        World.SetService(Input);
        GameServices.Log = Log;
        GameServices.Prefs = Prefs;
        GameServices.Random = new SeededRandom(seed);
        GameServices.World = World;
        World.Clock.TargetFrameRate = 60;
        Session = AutoplaySession.Install(World, Prefs, seed, goals);
        GameSetup.Start(World, World.RequireService<ContentLibrary>());
        Host = new HeadlessHost(World);
    }

    public World World { get; }

    public MemoryLog Log { get; }

    public FilePreferenceStore Prefs { get; }

    public InputState Input { get; }

    public AutoplaySession Session { get; }

    public HeadlessHost Host { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            Session.Monitor.TickStore(World.Clock.Precise);
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds, at most <paramref name="seconds"/> of game time.</summary>
    public bool StepUntil(Func<bool> condition, float seconds)
    {
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>Steps until the first level is up and returns its worker.</summary>
    public HumanAgentController WaitForWorker()
    {
        Assert.True(StepUntil(() => World.FindFirst<HumanAgentController>() is not null, seconds: 5f), "the level never came up");
        return World.FindFirst<HumanAgentController>()!;
    }

    public Lanternbay.Game.Flow.Level Level => World.FindFirst<Lanternbay.Game.Flow.Level>() ?? throw new InvalidOperationException("No level is up.");

    /// <summary>The active object of that type named <paramref name="name"/> in the loaded level.</summary>
    public T Named<T>(string name)
        where T : Lanternbay.Platform.Core.Component
    {
        var all = new List<T>();
        World.FindAll(all);
        return all.Single(c => c.Owner.Name == name);
    }

    public void Dispose()
    {
        GameServices.Reset();
        Prefs.Dispose();
        Directory.Delete(_profile, recursive: true);
    }
}
