namespace Lanternbay.Game.Core;

/// <summary>One value kept in the preference store under "DataValue " and its key; loaded at its first read.</summary>
public class DataValueSavable<T>
{
    const string KEY_PREFIX = "DataValue ";

    public event Action<T>? OnChangeValue;

    protected T? _value;
    bool _isLoaded;

    protected DataValueSavable(string saveKey)
    {
        ArgumentNullException.ThrowIfNull(saveKey);
        SaveKey = saveKey;
        StoredKey = KEY_PREFIX + saveKey;
    }

    protected string SaveKey { get; }

    /// <summary>The key of the store entry: the prefix and the save key, joined once instead of at every save.</summary>
    protected string StoredKey { get; }

    public T Value
    {
        get
        {
            if (!_isLoaded)
                Load();
            return _value ?? throw new InvalidOperationException($"{GetType().Name} \"{SaveKey}\" loaded no value.");
        }
        set
        {
            _value = value;
            OnChangeValue?.Invoke(value);
        }
    }

    protected virtual void Load() => _isLoaded = true;

    public virtual void Save()
    {
    }
}
