/*
 * Collects requests through AddVibration, which only stores them and raises a flag. The late step
 * then picks one by importance, plays it through the haptics service and empties the list; a frame
 * without requests ends at the flag check. The instance is found or created on first use, and
 * looked up again after it is destroyed or the services reset.
 */
using Lanternbay.Game.Core;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Services;

namespace Lanternbay.Game.UI;

/// <summary>
/// Gathers the haptic requests of a frame and plays only the most important one in the late step, so a burst
/// of coins or presses never stacks pulses.
/// </summary>
public sealed class VibrationHandler : Component, ILateUpdateStep
{
    const string OBJECT_NAME = "[Vibration Handler]";

    static VibrationHandler? _instance;

    readonly List<MyHapticTypes> _addedVibrationPerFrame = new();
    readonly Dictionary<int, HapticPreset> _overrideHapticsType = new()
    {
        [0] = HapticPreset.LightImpact,
        [1] = HapticPreset.Selection,
        [2] = HapticPreset.Failure,
    };

    /// <summary>
    /// Position is rank, from least to most important; a haptic type left out of this array could
    /// not beat the light pulse.
    /// </summary>
    readonly MyHapticTypes[] _orderHaptic = { MyHapticTypes.LightImpact, MyHapticTypes.Selection, MyHapticTypes.Failure };
    bool _isCanPlayVibro;

    /// <summary>
    /// A static field outlives a reset of the services, so it is emptied here to make the next use
    /// look in the new world.
    /// </summary>
    static VibrationHandler() => GameServices.Resetting += static () => _instance = null;

    /// <summary>The live handler: the one in the loaded scenes, or a new one kept across scene changes.</summary>
    public static VibrationHandler Instance
    {
        get
        {
            if (_instance is { IsDestroyed: false } live)
            {
                return live;
            }

            var world = GameServices.World ?? throw new InvalidOperationException("Haptics need a running world.");
            _instance = world.FindFirst<VibrationHandler>();
            if (_instance is null)
            {
                var holder = world.CreateObject(OBJECT_NAME);
                world.Scenes.Keep(holder);
                _instance = holder.AddComponent<VibrationHandler>();
            }

            return _instance;
        }
    }

    public void AddVibration(MyHapticTypes hapticTypes)
    {
        _addedVibrationPerFrame.Add(hapticTypes);
        _isCanPlayVibro = true;
    }

    public void OnLateUpdate() => TryPlayVibration();

    void TryPlayVibration()
    {
        if (!_isCanPlayVibro)
        {
            return;
        }

        _isCanPlayVibro = false;
        PlayVibration(CalculateVibrationTypeByOrder());
        // Cleared only after the choice is made; leftover entries would compete with later
        // requests.
        _addedVibrationPerFrame.Clear();
    }

    /// <summary>
    /// Light, failure and selection in one frame give positions 0, 2 and 1, so failure is played.
    /// IndexOf yields -1 for an unlisted type, which cannot exceed the starting 0, so on its own it
    /// falls back to light.
    /// </summary>
    MyHapticTypes CalculateVibrationTypeByOrder()
    {
        int best = 0;
        for (int i = 0; i < _addedVibrationPerFrame.Count; i++)
        {
            int position = Array.IndexOf(_orderHaptic, _addedVibrationPerFrame[i]);
            if (position > best)
            {
                best = position;
            }
        }

        return _orderHaptic[best];
    }

    void PlayVibration(MyHapticTypes type)
    {
        var haptics = GameServices.Haptics;
        if (type == MyHapticTypes.Selection)
        {
            haptics.Play(HapticPreset.Selection);
        }
        else if (_overrideHapticsType.TryGetValue((int)type, out var preset))
        {
            haptics.Play(preset);
        }
    }
}
