using System.Collections.Concurrent;
using System.Reflection;

namespace Lanternbay.Platform.Core;

/// <summary>Reads and writes a component's fields by name, private ones included, as authored content does.</summary>
public static class FieldAccess
{
    static readonly ConcurrentDictionary<(Type Type, string Name), FieldInfo?> s_cache = new();

    /// <summary>The instance field of that name on the type or its bases, nearest declaration first; cached.</summary>
    public static FieldInfo? Find(Type type, string name) => s_cache.GetOrAdd((type, name), static key => Search(key.Type, key.Name));

    static FieldInfo? Search(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var f = t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (f is not null)
            {
                return f;
            }
        }

        return null;
    }

    public static void Set(object target, string name, object? value)
    {
        var field = Find(target.GetType(), name)
                    ?? throw new MissingFieldException(target.GetType().Name, name);
        field.SetValue(target, value);
    }

    public static T Get<T>(object target, string name)
    {
        var field = Find(target.GetType(), name)
                    ?? throw new MissingFieldException(target.GetType().Name, name);
        return (T)field.GetValue(target)!;
    }
}
