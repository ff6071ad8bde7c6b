/*
 * Decides at creation which of the two level managers runs the scene. OnCreate publishes the
 * instance's authored kind in the static BaseType, then CheckComponents finds or adds the matching
 * manager, destroys the other and sets Current. MainController reaches the manager through
 * Current, which throws until that choice has been made.
 */
using Lanternbay.Platform.Core;

namespace Lanternbay.Game.Flow;

/// <summary>Leaves exactly one level manager on its object: the kind the scene asks for.</summary>
public sealed class LevelManagerController : Component
{
    readonly LevelManagerBaseType _baseType;
    PrefabBasedLevelManager? _prefabBasedLevelManager;
    SceneBasedLevelManager? _sceneBasedLevelManager;
    LevelManagerBase? _current;

    static LevelManagerController()
    {
        Core.GameServices.Resetting += static () => BaseType = LevelManagerBaseType.Prefabs;
    }

    /// <summary>
    /// Static, so the kind outlives the controller that set it, until another controller is created
    /// or GameServices is reset.
    /// </summary>
    public static LevelManagerBaseType BaseType { get; private set; }

    public PrefabBasedLevelManager? PrefabBasedLevelManager => _prefabBasedLevelManager;

    public SceneBasedLevelManager? SceneBasedLevelManager => _sceneBasedLevelManager;

    public LevelManagerBase Current => _current ?? throw new InvalidOperationException($"'{Name}' has no active level manager.");

    protected override void OnCreate()
    {
        BaseType = _baseType;
        CheckComponents();
    }

    public void CheckComponents()
    {
        var scenes = Owner.GetComponent<SceneBasedLevelManager>();
        var prefabs = Owner.GetComponent<PrefabBasedLevelManager>();
        if (BaseType == LevelManagerBaseType.Scenes)
        {
            // A manager already on the object is reused with the values it carries; a new one is
            // added only when none is there.
            scenes ??= Owner.AddComponent<SceneBasedLevelManager>();
            _current = _sceneBasedLevelManager = scenes;
            if (prefabs is not null)
            {
                World.DestroyNow(prefabs);
            }

            _prefabBasedLevelManager = null;
        }
        else
        {
            prefabs ??= Owner.AddComponent<PrefabBasedLevelManager>();
            _current = _prefabBasedLevelManager = prefabs;
            if (scenes is not null)
            {
                World.DestroyNow(scenes);
            }

            _sceneBasedLevelManager = null;
        }
    }

    /// <summary>
    /// Looks up the manager of the chosen kind only if its field is still empty; after
    /// CheckComponents has run, this changes nothing.
    /// </summary>
    public void Initialize()
    {
        if (BaseType == LevelManagerBaseType.Scenes)
        {
            _sceneBasedLevelManager ??= Owner.GetComponent<SceneBasedLevelManager>();
        }
        else
        {
            _prefabBasedLevelManager ??= Owner.GetComponent<PrefabBasedLevelManager>();
        }
    }
}
