using System.Collections;
using System.Reflection;

namespace Lanternbay.Platform.Core;

/// <summary>
/// Deep copy of an object tree. Fields of each component are copied; references to objects, transforms
/// and components inside the copied tree are redirected to their copies, references outside it are kept,
/// lists and arrays are copied so copies never share them, records held by value (structs) are copied with their
/// references redirected the same way, and event and other delegate fields start empty.
/// Fields marked <see cref="NotCopiedAttribute"/> keep the value the constructor gives them.
/// </summary>
public static class TemplateCopier
{
    static readonly Dictionary<Type, FieldInfo[]> s_fields = new();
    static readonly Dictionary<Type, FieldInfo[]?> s_recordFields = new();
    static readonly object s_lock = new();

    // The map of one copy, kept for the next: a guest arriving copies a template of some fifty parts, and a new
    // map would grow through every size up to that each time. A copy made while another is under way gets its own.
    [ThreadStatic]
    static Dictionary<object, object>? t_map;

    public static SceneObject Copy(SceneObject template)
    {
        var map = t_map ?? new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        t_map = null;
        try
        {
            var copy = CopyTree(template, null, map);
            foreach (var pair in map)
            {
                if (pair.Key is Component source)
                {
                    CopyFields(source, (Component)pair.Value, map);
                }
            }

            return copy;
        }
        finally
        {
            map.Clear();
            t_map = map;
        }
    }

    static SceneObject CopyTree(SceneObject source, Transform? parent, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name) { Layer = source.Layer, Tag = source.Tag };
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        var from = source.Transform;
        var to = copy.Transform;
        to.LocalPosition = from.LocalPosition;
        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;
        map[source] = copy;
        map[from] = to;
        if (parent is not null)
        {
            to.SetParent(parent, keepWorldPose: false);
        }

        foreach (var component in source.Components)
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            var clone = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            clone.Enabled = component.Enabled;
            clone.Attach(copy);
            copy.AttachDetached(clone);
            map[component] = clone;
        }

        for (int i = 0; i < from.ChildCount; i++)
        {
            CopyTree(from.GetChild(i).Object, to, map);
        }

        return copy;
    }

    static void CopyFields(Component source, Component target, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(source.GetType()))
        {
            field.SetValue(target, Remap(field.GetValue(source), map));
        }
    }

    static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++)
                {
                    copy.SetValue(Remap(array.GetValue(i), map), i);
                }

                return copy;
            }

            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    copy.Add(Remap(item, map));
                }

                return copy;
            }

            case ValueType when RecordFieldsOf(value.GetType()) is { } fields:
            {
                // GetValue handed us a boxed copy; rewriting its fields leaves the template's record alone.
                foreach (var field in fields)
                {
                    field.SetValue(value, Remap(field.GetValue(value), map));
                }

                return value;
            }

            default:
                return value;
        }
    }

    internal static object? RemapValue(object? value, Dictionary<object, object> map) => Remap(value, map);

    internal static bool HoldsReferences(Type valueType) => RecordFieldsOf(valueType) is not null;

    /// <summary>The fields of a struct that may hold tree references, or null for plain data such as vectors and colours.</summary>
    static FieldInfo[]? RecordFieldsOf(Type type)
    {
        if (type.IsPrimitive || type.IsEnum)
        {
            return null;
        }

        lock (s_lock)
        {
            if (s_recordFields.TryGetValue(type, out var cached))
            {
                return cached;
            }
        }

        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        bool holdsReferences = false;
        foreach (var f in fields)
        {
            var t = f.FieldType;
            holdsReferences |= t.IsClass || t.IsInterface || (t.IsValueType && t != type && RecordFieldsOf(t) is not null);
        }

        var result = holdsReferences ? fields : null;
        lock (s_lock)
        {
            s_recordFields[type] = result;
        }

        return result;
    }

    /// <summary>Copyable instance fields of a component type, from the type itself up to its engine base.</summary>
    public static FieldInfo[] FieldsOf(Type type)
    {
        lock (s_lock)
        {
            if (s_fields.TryGetValue(type, out var cached))
            {
                return cached;
            }

            var fields = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsDefined(typeof(NotCopiedAttribute), inherit: false) || typeof(Delegate).IsAssignableFrom(f.FieldType))
                    {
                        continue;
                    }

                    fields.Add(f);
                }
            }

            var result = fields.ToArray();
            s_fields[type] = result;
            return result;
        }
    }
}
