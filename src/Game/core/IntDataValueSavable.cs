namespace Lanternbay.Game.Core;

/// <summary>A saved 32-bit integer; 0 when the store has none.</summary>
public sealed class IntDataValueSavable : DataValueSavable<int>
{
    readonly int _minimum;

    public IntDataValueSavable(string saveKey)
        : this(saveKey, int.MinValue)
    {
    }

    /// <summary>A saved integer whose stored value is read as at least <paramref name="minimum"/>.</summary>
    internal IntDataValueSavable(string saveKey, int minimum)
        : base(saveKey)
    {
        _minimum = minimum;
    }

    protected override void Load()
    {
        base.Load();
        // A damaged save must not hand the game a value it can never reach by playing.
        _value = Math.Max(_minimum, GameServices.Prefs.GetInt(StoredKey, 0));
    }

    public override void Save()
    {
        base.Save();
        GameServices.Prefs.SetInt(StoredKey, _value);
    }
}
