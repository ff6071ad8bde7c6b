/*
 * Serves a string entry of the preference store through the base class's Value, reading it at the
 * first use.
 */
namespace Lanternbay.Game.Core;

/// <summary>A saved string; empty when the store has none.</summary>
public sealed class StringDataValueSavable : DataValueSavable<string>
{
    public StringDataValueSavable(string saveKey)
        : base(saveKey)
    {
    }

    protected override void Load()
    {
        base.Load();
        _value = GameServices.Prefs.GetString(StoredKey, "");
    }

    public override void Save()
    {
        base.Save();
        // A null value is stored as the same fallback that Load passes for a missing entry.
        GameServices.Prefs.SetString(StoredKey, _value ?? "");
    }
}
