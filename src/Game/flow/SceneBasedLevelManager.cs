/*
 * Plays levels kept in scenes of their own: the old scene is unloaded, the next is added, and the
 * Level found afterwards becomes the current one. Load starts the operation, whose Completed event
 * leads through InitializeLevelAfterSceneLoad to LevelLoaded, which listens to the level and
 * announces it. UnloadLevel works from the scene reference that the last load stored. The
 * operation and the progress event are static, so managers share them.
 */
using System.Collections;
using Lanternbay.Game.Core;
using Lanternbay.Platform.Content;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Routines;
using Lanternbay.Platform.Services;

namespace Lanternbay.Game.Flow;

/// <summary>Loads each level as a scene added to the running game, and unloads it for the next.</summary>
public sealed class SceneBasedLevelManager : LevelManagerBase
{
    public const string NO_LEVEL_ERROR = "Не найден компонент Level на подгружаемой сцене.";

    static SceneBasedLevelManager()
    {
        // Static state outlives a single manager, so a game reset drops the old subscribers and
        // the last load operation.
        GameServices.Resetting += static () =>
        {
            OnSceneChangeProgressChanged = null;
            AsyncOperationBasedOnCurrentLevelScene = null;
        };
    }

    /// <summary>Progress of the level scene's load, 0 to 1, raised at the end of each frame while it runs.</summary>
    public static event Action<float>? OnSceneChangeProgressChanged;

    static SceneOperation? AsyncOperationBasedOnCurrentLevelScene { get; set; }

    readonly ScenesContainer? _scenesContainer;
    SceneReference? _currentSceneReference;
    Routine? _progressRoutine;

    /// <summary>
    /// Each read builds a new list of just the scenes in the build, and ids count within that list:
    /// with build indices 0, -1 and 2, id 1 is the third scene.
    /// </summary>
    public List<SceneReference> Scenes => Container.Scenes;

    protected override int LevelCount => Scenes.Count;

    ScenesContainer Container =>
        _scenesContainer ?? throw new InvalidOperationException($"'{Name}' has no scene container in _scenesContainer.");

    public override void LoadLevel()
    {
        // Must run before the reference is replaced, because UnloadLevel finds the scenes to
        // unload by the old reference's build index.
        UnloadLevel(false);
        var scenes = Scenes;
        _currentSceneReference = Container.IsDebug ? FindByPath(scenes, Container.DebugSceneLevel) : First(scenes);
        Load(_currentSceneReference ?? throw new InvalidOperationException(
            Container.IsDebug
                ? $"'{Name}': no level scene in the build has the debug path '{Container.DebugSceneLevel}'."
                : $"'{Name}': the scene container holds no level scene in the build."));
    }

    public override void LoadLevel(int id)
    {
        UnloadLevel(false);
        _currentSceneReference = Scenes[id];
        Load(_currentSceneReference);
    }

    public override void UnloadLevel(bool editor)
    {
        if (_currentSceneReference is null)
        {
            return;
        }

        // A load still under way lands later; it is unloaded as soon as it does, instead of becoming the level.
        if (AsyncOperationBasedOnCurrentLevelScene is { IsDone: false } pending)
        {
            pending.Completed -= InitializeLevelAfterSceneLoad;
            pending.Completed += UnloadWhenLoaded;
        }

        var loaded = World.Scenes.Loaded;
        // Counting down keeps the indices still to visit valid if unloading takes a scene out of
        // the list.
        for (int i = loaded.Count - 1; i >= 0; i--)
        {
            if (loaded[i].BuildIndex == _currentSceneReference.BuildIndex && loaded[i].IsLive)
            {
                World.Scenes.UnloadScene(loaded[i]);
            }
        }
    }

    protected override void IncreaseLevelNumber()
    {
        Statistics.PlayerLevel = Statistics.PlayerLevel + 1;
        Statistics.CurrentLevelIndex = _currentLevelIndex;
    }

    void Load(SceneReference scene)
    {
        StopRoutine(_progressRoutine);
        // The routine can start before the operation exists because its first step waits for the
        // end of the frame, by which time the property holds the new load.
        _progressRoutine = StartRoutine(ProgressRoutine());
        var operation = World.Scenes.LoadSceneAdditive(scene.BuildIndex);
        AsyncOperationBasedOnCurrentLevelScene = operation;
        operation.Completed += InitializeLevelAfterSceneLoad;
    }

    void InitializeLevelAfterSceneLoad(SceneOperation operation)
    {
        operation.Completed -= InitializeLevelAfterSceneLoad;
        // The manager may have been destroyed while the scene was loading.
        if (!IsDestroyed)
        {
            LevelLoaded();
        }
    }

    /// <summary>
    /// Static, and reaches the world through the scene, so it does not depend on the manager that
    /// asked for the unload.
    /// </summary>
    static void UnloadWhenLoaded(SceneOperation operation)
    {
        operation.Completed -= UnloadWhenLoaded;
        if (operation.Scene is { IsLive: true } scene)
        {
            scene.World.Scenes.UnloadScene(scene);
        }
    }

    void LevelLoaded()
    {
        CurrentLevel = World.FindFirst<Level>();
        if (CurrentLevel is null)
        {
            // Without a Level nothing is announced, and CurrentLevel stays null.
            GameServices.Log.Error(NO_LEVEL_ERROR);
            return;
        }

        ListenTo(CurrentLevel);
        NotifyOnLevelLoaded();
    }

    IEnumerator ProgressRoutine()
    {
        yield return WaitEndOfFrame.Instance;
        while (AsyncOperationBasedOnCurrentLevelScene is { } operation)
        {
            // Raised before the IsDone check, so listeners also receive the value of the finished
            // load.
            OnSceneChangeProgressChanged?.Invoke(operation.Progress);
            if (operation.IsDone)
            {
                yield break;
            }

            yield return WaitEndOfFrame.Instance;
        }
    }

    static SceneReference? FindByPath(List<SceneReference> scenes, string path)
    {
        foreach (var scene in scenes)
        {
            if (scene.Path == path)
            {
                return scene;
            }
        }

        return null;
    }

    static SceneReference? First(List<SceneReference> scenes) => scenes.Count > 0 ? scenes[0] : null;
}
