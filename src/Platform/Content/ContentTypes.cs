using System.Reflection;
using Lanternbay.Platform.Core;

namespace Lanternbay.Platform.Content;

/// <summary>
/// The types a content file may name, scanned once from the given assemblies (the platform's own always
/// included). A simple name must be unique across them; otherwise the file has to give the full name.
/// </summary>
public sealed class ContentTypes
{
    readonly Dictionary<string, List<Type>> _bySimpleName = new(StringComparer.Ordinal);
    readonly Dictionary<string, Type> _byFullName = new(StringComparer.Ordinal);

    public ContentTypes(params Assembly[] assemblies)
    {
        var scanned = new HashSet<Assembly> { typeof(Component).Assembly };
        foreach (var assembly in assemblies)
        {
            scanned.Add(assembly);
        }

        foreach (var assembly in scanned)
        {
            foreach (var type in assembly.GetTypes())
            {
                Add(type);
            }
        }
    }

    void Add(Type type)
    {
        if (type.IsGenericTypeDefinition || type.Name.Contains('<', StringComparison.Ordinal) || type.FullName is null)
        {
            return;
        }

        if (!_bySimpleName.TryGetValue(type.Name, out var list))
        {
            list = new List<Type>(1);
            _bySimpleName[type.Name] = list;
        }

        list.Add(type);
        _byFullName[type.FullName] = type;
    }

    /// <summary>The type of that simple or full name, which must derive from <paramref name="required"/>.</summary>
    internal Type Resolve(string name, Type required, ContentPlace place)
    {
        if (!_byFullName.TryGetValue(name, out var type))
        {
            if (!_bySimpleName.TryGetValue(name, out var candidates))
            {
                throw place.Error($"unknown type '{name}'; expected the name of a {Describe(required)} type");
            }

            if (candidates.Count > 1)
            {
                var names = string.Join(", ", candidates.Select(static c => c.FullName));
                throw place.Error($"the type name '{name}' is ambiguous; write the full name, one of: {names}");
            }

            type = candidates[0];
        }

        if (!required.IsAssignableFrom(type) || type.IsAbstract || type.IsInterface)
        {
            throw place.Error($"'{name}' is not a concrete {Describe(required)} type");
        }

        return type;
    }

    static string Describe(Type required) => required == typeof(object) ? "content" : required.Name;
}
