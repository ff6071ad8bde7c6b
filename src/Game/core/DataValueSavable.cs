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
    }

    protected string SaveKey { get; }

    /// <summary>The key of the store entry; built anew at each use, as the saved data expects.</summary>
    protected string StoredKey => KEY_PREFIX + SaveKey;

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
