using Lanternbay.Platform.Core;
using Lanternbay.Platform.Services;

namespace Lanternbay.Game.Core;

/// <summary>Base of a one-instance scene component, reached through <see cref="Instance"/>.</summary>
public abstract class Singleton<T> : Component
    where T : Singleton<T>
{
    static T? _instance;
    static readonly List<T> s_found = new();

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
                _instance = FindLive();
            }

            return _instance;
        }
    }

    /// <summary>
    /// An instance is registered and not on its way out: a level replaced in this frame is destroyed only at the
    /// frame's end, and its components must give way to the new level's at once.
    /// </summary>
    public static bool IsInitialized => _instance is not null && !_instance.IsDestroyed && !_instance.Owner.IsDying;

    protected override void OnCreate()
    {
        if (IsInitialized && !ReferenceEquals(Instance, this))
        {
            GameServices.Log.Warning("[Singleton] Trying to instantiate a second instance of a singleton class.");
            return;
        }

        _instance = (T)this;
    }

    static T? FindLive()
    {
        var world = GameServices.World;
        if (world is null)
        {
            return null;
        }

        s_found.Clear();
        world.FindAll(s_found);
        T? live = null;
        foreach (var found in s_found)
        {
            if (!found.Owner.IsDying)
            {
                live = found;
                break;
            }
        }

        s_found.Clear();
        return live;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }
}
