/*
 * Looks up by name the member that content may write on a type, and writes values to it through
 * reflection. Find answers from a process-wide cache and runs Search on a miss, which prefers a
 * field over a property of the same name. The resulting object carries the value type, range and
 * refusal reason, but Set checks neither Range nor Refusal, so callers must consult them before
 * writing.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Lanternbay.Platform.Core;

namespace Lanternbay.Platform.Content;

/// <summary>
/// A field (private ones included, found through <see cref="FieldAccess"/>) or a settable property that content
/// may write. Members of the engine's component base, events and run-time state are not authorable.
/// </summary>
internal sealed class AuthoredMember
{
    static readonly ConcurrentDictionary<(Type Type, string Name), AuthoredMember?> s_cache = new();
    /// <summary>
    /// DeclaredOnly keeps each step of a base-type walk to that type's own members; without it,
    /// inherited ones would turn up again at every level.
    /// </summary>
    const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    readonly FieldInfo? _field;
    readonly PropertyInfo? _property;

    AuthoredMember(FieldInfo field)
    {
        _field = field;
        ValueType = field.FieldType;
        Refusal = Refuse(field);
        Range = field.GetCustomAttribute<AuthoredRangeAttribute>();
    }

    /// <summary>
    /// Refusal stays null here, because only fields are tested by Refuse.
    /// </summary>
    AuthoredMember(PropertyInfo property)
    {
        _property = property;
        ValueType = property.PropertyType;
        Range = property.GetCustomAttribute<AuthoredRangeAttribute>();
    }

    public Type ValueType { get; }

    /// <summary>The numbers the member accepts, or null for any.</summary>
    public AuthoredRangeAttribute? Range { get; }

    /// <summary>Why content may not write this member, or null when it may.</summary>
    public string? Refusal { get; }

    /// <summary>
    /// A struct target must arrive boxed; the write changes that box, so the caller has to store it
    /// back.
    /// </summary>
    public void Set(object target, object? value)
    {
        if (_field is not null)
        {
            _field.SetValue(target, value);
        }
        else
        {
            _property!.SetValue(target, value);
        }
    }

    /// <summary>
    /// A failed search is cached as null too, so repeated misses cost no new reflection.
    /// </summary>
    public static AuthoredMember? Find(Type type, string name) => s_cache.GetOrAdd((type, name), static key => Search(key.Type, key.Name));

    static AuthoredMember? Search(Type type, string name)
    {
        var field = FieldAccess.Find(type, name);
        if (field is not null && !IsEngineBase(field.DeclaringType))
        {
            return new AuthoredMember(field);
        }

        for (var t = type; t is not null && !IsEngineBase(t); t = t.BaseType)
        {
            var property = t.GetProperty(name, Declared);
            // Non-public setters count as settable, so VirtualCamera.State with its private setter
            // passes; indexers do not.
            if (property is not null && property.SetMethod is not null && property.GetIndexParameters().Length == 0)
            {
                return new AuthoredMember(property);
            }
        }

        return null;
    }

    /// <summary>The names content may write on a type, for "did you mean" lists.</summary>
    public static List<string> NamesOf(Type type)
    {
        var names = new List<string>();
        for (var t = type; t is not null && !IsEngineBase(t); t = t.BaseType)
        {
            foreach (var f in t.GetFields(Declared))
            {
                // Auto-property backing fields have '<' in their names and are skipped, as the
                // property itself is listed below: CurveKey yields just Time and Value.
                if (Refuse(f) is null && !f.Name.Contains('<', StringComparison.Ordinal))
                {
                    names.Add(f.Name);
                }
            }

            foreach (var p in t.GetProperties(Declared))
            {
                if (p.SetMethod is not null && p.GetIndexParameters().Length == 0)
                {
                    names.Add(p.Name);
                }
            }
        }

        return names;
    }

    static string? Refuse(FieldInfo field)
    {
        if (typeof(Delegate).IsAssignableFrom(field.FieldType))
        {
            return "it is an event or a callback, which code subscribes at run time";
        }

        if (field.IsDefined(typeof(NotCopiedAttribute), inherit: false))
        {
            return "it is run-time state, which copies of a template do not keep";
        }

        return null;
    }

    /// <summary>
    /// Null ends a walk that runs out of base types, and ValueType ends one that began at a struct.
    /// </summary>
    static bool IsEngineBase(Type? type) => type is null || type == typeof(Component) || type == typeof(object) || type == typeof(ValueType);
}
