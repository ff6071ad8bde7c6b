namespace Lanternbay.Platform.Content;

/// <summary>
/// A resolver backed by a table of named values, filled by the game or the host. An optional factory makes
/// values on first request for names that the table lacks; the value made is then kept.
/// </summary>
public sealed class NamedResources<T> : IContentResolver
    where T : class
{
    readonly Dictionary<string, T> _values = new(StringComparer.Ordinal);
    readonly Func<string, T?>? _factory;

    public NamedResources(Func<string, T?>? factory = null)
    {
        _factory = factory;
    }

    public Type ValueType => typeof(T);

    public IEnumerable<string> Names => _values.Keys;

    /// <summary>Adds or replaces the value of a name.</summary>
    public void Add(string name, T value) => _values[name] = value;

    public bool TryGet(string name, out T? value)
    {
        if (_values.TryGetValue(name, out value))
        {
            return true;
        }

        value = _factory?.Invoke(name);
        if (value is null)
        {
            return false;
        }

        _values[name] = value;
        return true;
    }

    bool IContentResolver.TryResolve(string name, out object? value)
    {
        bool found = TryGet(name, out var typed);
        value = typed;
        return found;
    }
}
