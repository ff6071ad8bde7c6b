using System.Numerics;
using Lanternbay.Game.Flow;
using Lanternbay.Platform.Core;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Flow;

/// <summary>A world with a holder, a prefab-based manager and a list of level templates named L0, L1, ...</summary>
internal sealed class PrefabLevels
{
    public PrefabLevels(int count, bool randomizer = false, bool debug = false)
    {
        Templates = new List<Level>();
        for (int i = 0; i < count; i++)
        {
            var template = TestWorld.Template<Level>("L" + i);
            template.Transform.Position = new Vector3(10 * i, 0, 0);
            Templates.Add(template);
        }

        DebugTemplate = TestWorld.Template<Level>("Debug");
        var container = new PrefabsContainer()
            .With("levels", Templates)
            .With("isDebug", debug)
            .With("debugLevel", DebugTemplate);
        Holder = T.Add<PrefabBasedLevelHolder>("Holder");
        Holder.Transform.Position = new Vector3(3, 0, 4);
        var manager = new PrefabBasedLevelManager()
            .With("_levelParent", Holder)
            .With("_prefabsContainer", container)
            .With("_levelRandomizerAfterAllLevelsCompleted", randomizer);
        Manager = (PrefabBasedLevelManager)T.Create("LevelManager").AddComponent(manager);
        Manager.OnLevelLoaded += () => Loaded++;
        Manager.OnLevelCompleted += () => Completed++;
        Manager.OnLevelNotPassed += () => NotPassed++;
        T.Step();
    }

    public TestWorld T { get; } = new();

    public List<Level> Templates { get; }

    public Level DebugTemplate { get; }

    public PrefabBasedLevelHolder Holder { get; }

    public PrefabBasedLevelManager Manager { get; }

    public int Loaded { get; private set; }

    public int Completed { get; private set; }

    public int NotPassed { get; private set; }

    public Level Current => Manager.CurrentLevel ?? throw new InvalidOperationException("No level is loaded.");

    /// <summary>Loads the saved level and steps the frame in which it starts; returns its name.</summary>
    public string LoadAndStart()
    {
        Manager.LoadLevel();
        T.Step();
        return Current.Name;
    }

    /// <summary>Completes the current level and loads the next one, as the game flow does after the victory window.</summary>
    public string CompleteAndContinue()
    {
        LevelEvents.Complete(Current);
        return LoadAndStart();
    }
}
