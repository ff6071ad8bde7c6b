/*
 * Bridges the base class's Value to a float entry in the preference store: the first read of Value
 * runs Load, and Save writes the value back.
 */
namespace Lanternbay.Game.Core;

/// <summary>A saved 32-bit float; 0 when the store has none.</summary>
public sealed class FloatDataValueSavable : DataValueSavable<float>
{
    public FloatDataValueSavable(string saveKey)
        : base(saveKey)
    {
    }

    protected override void Load()
    {
        base.Load();
        _value = GameServices.Prefs.GetFloat(StoredKey, 0f);
    }

    public override void Save()
    {
        base.Save();
        GameServices.Prefs.SetFloat(StoredKey, _value);
    }
}
