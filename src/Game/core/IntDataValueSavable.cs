/*
 * Reads the integer once, at the first use of Value, and keeps it in memory; later changes reach
 * the store when Save runs.
 */
namespace Lanternbay.Game.Core;

/// <summary>A saved 32-bit integer; 0 when the store has none.</summary>
public sealed class IntDataValueSavable : DataValueSavable<int>
{
    public IntDataValueSavable(string saveKey)
        : base(saveKey)
    {
    }

    protected override void Load()
    {
        base.Load();
        _value = GameServices.Prefs.GetInt(StoredKey, 0);
    }

    public override void Save()
    {
        base.Save();
        GameServices.Prefs.SetInt(StoredKey, _value);
    }
}
