using Lanternbay.Platform.Core;
using Lanternbay.Platform.Services;

namespace Lanternbay.Game.Core;

/// <summary>Base of a one-instance scene component, reached through <see cref="Instance"/>.</summary>
public abstract class Singleton<T> : Component
    where T : Singleton<T>
{
    static T? _instance;

    static Singleton()
    {
        GameServices.Resetting += static () => _instance = null;
    }

    /// <summary>The registered instance; when there is none yet, the first live one in the loaded scenes.</summary>
    public static T? Instance
    {
        get
        {
            if (!IsInitialized)
            {
                _instance = GameServices.World?.FindFirst<T>();
            }

            return _instance;
        }
    }

    public static bool IsInitialized => _instance is not null && !_instance.IsDestroyed;

    protected override void OnCreate()
    {
        if (IsInitialized && !ReferenceEquals(Instance, this))
        {
            GameServices.Log.Warning("[Singleton] Trying to instantiate a second instance of a singleton class.");
            return;
        }

        _instance = (T)this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }
}
