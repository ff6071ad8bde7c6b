using Lanternbay.Platform.Content;

namespace Lanternbay.Game.Flow;

/// <summary>The level scenes, of which those in the build are played, and a debug switch naming one scene by path.</summary>
public sealed class ScenesContainer
{
    readonly bool _isDebug;
    readonly string _debugSceneLevel = "";
    readonly List<SceneReference> _allScenes = new();
    List<SceneReference> _sceneFields = new();
    readonly List<string> _sceneNames = new();

    public bool IsDebug => _isDebug;

    public string DebugSceneLevel => _debugSceneLevel;

    public List<SceneReference> Scenes => GetScenes();

    /// <summary>A new list of the scenes that are in the build, in their order.</summary>
    public List<SceneReference> GetScenes()
    {
        _sceneFields = new List<SceneReference>(_allScenes.Count);
        foreach (var scene in _allScenes)
        {
            if (scene.BuildIndex != -1)
            {
                _sceneFields.Add(scene);
            }
        }

        return _sceneFields;
    }

    public List<string> GetActiveSceneNames()
    {
        GetScenes();
        _sceneNames.Clear();
        foreach (var scene in _sceneFields)
        {
            _sceneNames.Add(scene.Path);
        }

        return _sceneNames;
    }
}
