using System.Collections;
using System.Reflection;
using System.Reflection.Emit;

namespace Lanternbay.Platform.Core;

/// <summary>
/// Turns a destroyed copy of a template, its tree kept, back into what <see cref="TemplateCopier.Copy"/> would
/// make of the template, in place: copied fields take the template's values again (references into the tree
/// redirected, lists and arrays refilled in the copy's own), fields marked <see cref="NotCopiedAttribute"/> and
/// delegates take what a new instance's constructor gives them (unless marked <see cref="KeptOnReuseAttribute"/>),
/// read-only collections are emptied, and parts the copy grew at run time are dropped. A grown part that a component
/// holds in a field marked <see cref="KeptOnReuseAttribute"/> (a scene object, or an array of them) is kept for it
/// instead: taken out of the tree as the others are, with its objects and components back to never created and its
/// fields as they were, for the component to dress and attach again when it is created; of its children only those
/// held the same way stay. So a game can hand a departed body to the next newcomer without building one.
/// </summary>
public static class TemplateReuse
{
    static readonly Dictionary<Type, FieldPlan[]> s_plans = new();
    static readonly Dictionary<Type, Component> s_pristine = new();
    static readonly object s_lock = new();

    static readonly Dictionary<Type, FieldInfo[]> s_partFields = new();

    [ThreadStatic]
    static Dictionary<object, object>? t_map;

    [ThreadStatic]
    static HashSet<SceneObject>? t_kept;

    enum Kind
    {
        // A copied field of plain data: its value is written over without boxing.
        CopyValue,

        // A copied field that may hold references: redirected as a copy redirects it.
        CopyReference,

        // A field a new instance takes from its constructor, of plain data: the pristine instance's value.
        ResetValue,

        // A reference a new instance's constructor leaves empty.
        ResetNull,

        // A collection the constructor made, kept and emptied.
        Empty,

        // Made once by the constructor and never replaced (an id, a handler bound to the instance): kept.
        Keep,
    }

    readonly record struct FieldPlan(FieldInfo Field, Kind Kind, Action<object, object>? Copy, Action<object>? Clear);

    /// <summary>
    /// Whether <paramref name="used"/> can stand in for a new copy of <paramref name="template"/>: a destroyed tree or a
    /// copy never brought into a scene, shaped as the template (same parts, same component types).
    /// </summary>
    public static bool Fits(SceneObject template, SceneObject used) =>
        (used.IsDestroyed || IsUnused(used)) && SameShape(template, used);

    /// <summary>A copy made and kept aside: never in a scene, so nothing of it was created yet.</summary>
    public static bool IsUnused(SceneObject copy) =>
        !copy.IsDestroyed && copy.Transform.Parent is null && copy.RootScene is null && !AnyCreated(copy);

    /// <summary>
    /// Takes from <paramref name="retired"/> the oldest body ready to stand in for a new copy: destroyed (one may be
    /// let go and another wanted in the same frame, before the destroy has run), or else kept aside unused; none if no
    /// body is ready. A body that has been in play keeps the parts it grew, so it goes before one that would grow them.
    /// </summary>
    public static SceneObject? TakeReady(List<SceneObject> retired)
    {
        int unused = -1;
        for (int i = 0; i < retired.Count; i++)
        {
            var body = retired[i];
            if (body.IsDestroyed)
            {
                retired.RemoveAt(i);
                return body;
            }

            if (unused < 0 && IsUnused(body))
            {
                unused = i;
            }
        }

        if (unused < 0)
        {
            return null;
        }

        var kept = retired[unused];
        retired.RemoveAt(unused);
        return kept;
    }

    static bool AnyCreated(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].Created)
            {
                return true;
            }
        }

        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (AnyCreated(t.GetChild(i).Object))
            {
                return true;
            }
        }

        return false;
    }

    static bool SameShape(SceneObject template, SceneObject used)
    {
        var mine = used.Components;
        var theirs = template.Components;
        int k = 0;
        for (int j = 0; j < theirs.Count; j++)
        {
            var c = theirs[j];
            if (c.IsDestroyed)
            {
                continue;
            }

            if (k >= mine.Count || mine[k].GetType() != c.GetType())
            {
                return false;
            }

            k++;
        }

        var from = template.Transform;
        var to = used.Transform;
        if (to.ChildCount < from.ChildCount)
        {
            return false;
        }

        for (int i = 0; i < from.ChildCount; i++)
        {
            if (!SameShape(from.GetChild(i).Object, to.GetChild(i).Object))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Works out now, for every component type of <paramref name="template"/>, what setting a used copy back takes, and
    /// grows the working tables to the template's size: the first copy set back in play then makes none of it.
    /// </summary>
    public static void Prepare(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        int entries = PrepareTree(template);
        (t_map ??= new Dictionary<object, object>(ReferenceEqualityComparer.Instance)).EnsureCapacity(entries);
        (t_kept ??= new HashSet<SceneObject>(ReferenceEqualityComparer.Instance)).EnsureCapacity(entries);
    }

    /// <summary>
    /// Lets every component of <paramref name="copy"/> not created yet (a copy kept aside for later, the parts of a level
    /// not built yet), inactive parts included, make now what its first use in play would make (<see cref="Component.OnPrepare"/>).
    /// </summary>
    public static void PrepareAhead(SceneObject copy, World world)
    {
        ArgumentNullException.ThrowIfNull(copy);
        ArgumentNullException.ThrowIfNull(world);
        var components = copy.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].NotCreatedYet)
            {
                components[i].OnPrepare(world);
            }
        }

        var t = copy.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            PrepareAhead(t.GetChild(i).Object, world);
        }
    }

    // The entries a reset of this tree puts in its map: each object, its transform and its components.
    static int PrepareTree(SceneObject obj)
    {
        int entries = 2;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].IsDestroyed)
            {
                continue;
            }

            var type = components[i].GetType();
            PartFieldsOf(type);
            Pristine(type);
            PlanOf(type);
            entries++;
        }

        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            entries += PrepareTree(t.GetChild(i).Object);
        }

        return entries;
    }

    /// <summary>Resets <paramref name="used"/>, a destroyed copy of <paramref name="template"/> detached from every tree, in place.</summary>
    public static void Reset(SceneObject template, SceneObject used)
    {
        if (!used.IsDestroyed || !SameShape(template, used))
        {
            throw new InvalidOperationException($"'{used.Name}' is not a destroyed copy of '{template.Name}'.");
        }

        var map = t_map ?? new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var kept = t_kept ?? new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        t_map = null;
        t_kept = null;
        try
        {
            GatherKeptParts(template, used, kept);
            ResetTree(template, used, map, kept, root: true);
            foreach (var pair in map)
            {
                if (pair.Key is Component source)
                {
                    ResetFields(source, (Component)pair.Value, map);
                }
            }
        }
        finally
        {
            map.Clear();
            kept.Clear();
            t_map = map;
            t_kept = kept;
        }
    }

    /// <summary>The scene objects held in kept fields by the components that stay with the copy.</summary>
    static void GatherKeptParts(SceneObject source, SceneObject target, HashSet<SceneObject> kept)
    {
        var mine = target.Components;
        var theirs = source.Components;
        int k = 0;
        for (int j = 0; j < theirs.Count; j++)
        {
            if (theirs[j].IsDestroyed)
            {
                continue;
            }

            var own = mine[k++];
            foreach (var field in PartFieldsOf(own.GetType()))
            {
                switch (field.GetValue(own))
                {
                    case SceneObject part:
                        kept.Add(part);
                        break;
                    case SceneObject?[] parts:
                        foreach (var part in parts)
                        {
                            if (part is not null)
                            {
                                kept.Add(part);
                            }
                        }

                        break;
                }
            }
        }

        var from = source.Transform;
        var to = target.Transform;
        for (int i = 0; i < from.ChildCount; i++)
        {
            GatherKeptParts(from.GetChild(i).Object, to.GetChild(i).Object, kept);
        }
    }

    static FieldInfo[] PartFieldsOf(Type type)
    {
        lock (s_lock)
        {
            if (!s_partFields.TryGetValue(type, out var fields))
            {
                var found = new List<FieldInfo>();
                for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
                {
                    foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        if (f.IsDefined(typeof(KeptOnReuseAttribute), inherit: false) &&
                            (f.FieldType == typeof(SceneObject) || f.FieldType == typeof(SceneObject[])))
                        {
                            found.Add(f);
                        }
                    }
                }

                fields = found.ToArray();
                s_partFields[type] = fields;
            }

            return fields;
        }
    }

    /// <summary>A grown part a component keeps: back to never created, its fields and pose left for the component to set.</summary>
    static void ResetKeptPart(SceneObject part, HashSet<SceneObject> kept)
    {
        part.ResetForReuse(part.Name, part.Layer, part.Tag, part.ActiveSelf);
        var components = part.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            components[i].ResetForReuse(components[i].Enabled);
        }

        var t = part.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).Object;
            if (kept.Contains(child))
            {
                ResetKeptPart(child, kept);
            }
            else
            {
                t.DropChildAt(i);
            }
        }
    }

    static void ResetTree(SceneObject source, SceneObject target, Dictionary<object, object> map, HashSet<SceneObject> kept, bool root)
    {
        target.ResetForReuse(source.Name, source.Layer, source.Tag, source.ActiveSelf);
        var from = source.Transform;
        var to = target.Transform;
        for (int i = from.ChildCount; i < to.ChildCount; i++)
        {
            if (kept.Contains(to.GetChild(i).Object))
            {
                ResetKeptPart(to.GetChild(i).Object, kept);
            }
        }

        to.ResetForReuse(from.ChildCount, root);
        to.LocalPosition = from.LocalPosition;
        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;
        map[source] = target;
        map[from] = to;
        var mine = target.ComponentList;
        var theirs = source.Components;
        int k = 0;
        for (int j = 0; j < theirs.Count; j++)
        {
            var component = theirs[j];
            if (component.IsDestroyed)
            {
                continue;
            }

            var own = mine[k++];
            own.ResetForReuse(component.Enabled);
            map[component] = own;
        }

        // Components added at run time go, as a new copy has none.
        mine.RemoveRange(k, mine.Count - k);
        for (int i = 0; i < from.ChildCount; i++)
        {
            ResetTree(from.GetChild(i).Object, to.GetChild(i).Object, map, kept, root: false);
        }
    }

    static void ResetFields(Component source, Component target, Dictionary<object, object> map)
    {
        var type = source.GetType();
        var pristine = Pristine(type);
        foreach (var plan in PlanOf(type))
        {
            var field = plan.Field;
            switch (plan.Kind)
            {
                case Kind.CopyValue:
                    plan.Copy!(source, target);
                    break;
                case Kind.CopyReference:
                    field.SetValue(target, Refill(field.GetValue(source), field.GetValue(target), map));
                    break;
                case Kind.ResetValue:
                    plan.Copy!(pristine, target);
                    break;
                case Kind.ResetNull:
                    field.SetValue(target, null);
                    break;
                case Kind.Empty:
                    if (field.GetValue(target) is { } collection)
                    {
                        plan.Clear!(collection);
                    }

                    break;
            }
        }
    }

    /// <summary>The copy's value of a reference field: as <see cref="TemplateCopier"/> would remap it, in the copy's own list or array when it has one that fits.</summary>
    static object? Refill(object? value, object? own, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array when own is Array mine && !ReferenceEquals(mine, array) && mine.GetType() == array.GetType() && mine.Length == array.Length:
            {
                if (ElementsNeedNoRemap(array.GetType().GetElementType()!))
                {
                    Array.Copy(array, mine, array.Length);
                }
                else
                {
                    for (int i = 0; i < array.Length; i++)
                    {
                        mine.SetValue(Refill(array.GetValue(i), null, map), i);
                    }
                }

                return mine;
            }

            case IList list when own is IList mine && !ReferenceEquals(mine, list) && mine.GetType() == value.GetType() && IsListOfReferences(value.GetType()):
            {
                mine.Clear();
                for (int i = 0; i < list.Count; i++)
                {
                    mine.Add(Refill(list[i], null, map));
                }

                return mine;
            }

            default:
                return TemplateCopier.RemapValue(value, map);
        }
    }

    static readonly Dictionary<Type, bool> s_referenceLists = new();

    /// <summary>A List of a reference type, which can be refilled through its untyped face without boxing.</summary>
    static bool IsListOfReferences(Type type)
    {
        lock (s_lock)
        {
            if (!s_referenceLists.TryGetValue(type, out bool fits))
            {
                fits = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && !type.GetGenericArguments()[0].IsValueType;
                s_referenceLists[type] = fits;
            }

            return fits;
        }
    }

    static bool ElementsNeedNoRemap(Type element) =>
        element.IsPrimitive || element.IsEnum || element == typeof(string) || (element.IsValueType && !TemplateCopier.HoldsReferences(element));

    static Component Pristine(Type type)
    {
        lock (s_lock)
        {
            if (!s_pristine.TryGetValue(type, out var pristine))
            {
                pristine = (Component)Activator.CreateInstance(type, nonPublic: true)!;
                s_pristine[type] = pristine;
            }

            return pristine;
        }
    }

    static FieldPlan[] PlanOf(Type type)
    {
        lock (s_lock)
        {
            if (s_plans.TryGetValue(type, out var cached))
            {
                return cached;
            }
        }

        var pristine = Pristine(type);
        var copied = new HashSet<FieldInfo>(TemplateCopier.FieldsOf(type));
        var plans = new List<FieldPlan>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                plans.Add(Plan(f, copied.Contains(f), f.GetValue(pristine)));
            }
        }

        var result = plans.ToArray();
        lock (s_lock)
        {
            s_plans[type] = result;
        }

        return result;
    }

    static FieldPlan Plan(FieldInfo f, bool copied, object? pristineValue)
    {
        var t = f.FieldType;
        bool plain = t.IsValueType && !TemplateCopier.HoldsReferences(t);
        if (f.IsDefined(typeof(KeptOnReuseAttribute), inherit: false))
        {
            return copied ? throw Unsupported(f, "copied from the template, so it cannot be kept") : new FieldPlan(f, Kind.Keep, null, null);
        }

        if (copied)
        {
            return plain ? new FieldPlan(f, Kind.CopyValue, Copier(f), null) : new FieldPlan(f, Kind.CopyReference, null, null);
        }

        if (f.IsInitOnly)
        {
            if (pristineValue is null or Delegate || t.IsValueType || pristineValue is string)
            {
                return new FieldPlan(f, Kind.Keep, null, null);
            }

            if (pristineValue is Array array)
            {
                return new FieldPlan(f, Kind.Empty, null, static a => Array.Clear((Array)a));
            }

            return new FieldPlan(f, Kind.Empty, null, Clearer(f, pristineValue));
        }

        if (t.IsValueType)
        {
            return plain
                ? new FieldPlan(f, Kind.ResetValue, Copier(f), null)
                : throw Unsupported(f, "a record holding references that the constructor sets");
        }

        if (pristineValue is null)
        {
            return new FieldPlan(f, Kind.ResetNull, null, null);
        }

        if (pristineValue is Array { Length: 0 } or string)
        {
            // Shared and unchangeable, so the pristine instance's own is as good as a new one.
            return new FieldPlan(f, Kind.ResetValue, Copier(f), null);
        }

        throw Unsupported(f, "a reference the constructor sets and the instance may replace");
    }

    static Exception Unsupported(FieldInfo f, string what) =>
        new NotSupportedException($"{f.DeclaringType?.Name}.{f.Name} is {what}; a used copy cannot be set back to a new one.");

    static Action<object> Clearer(FieldInfo f, object pristineValue)
    {
        var type = pristineValue.GetType();
        var clear = type.GetMethod("Clear", BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes)
            ?? throw Unsupported(f, $"a {type.Name} the constructor makes, with no way to empty it");
        if (pristineValue is ICollection { Count: > 0 } || (pristineValue is IEnumerable e && e.GetEnumerator().MoveNext()))
        {
            throw Unsupported(f, "a collection the constructor fills");
        }

        var method = new DynamicMethod($"Clear_{f.Name}", null, [typeof(object)], typeof(TemplateReuse).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Callvirt, clear);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object>>();
    }

    /// <summary>Copies one field from the first instance to the second, without boxing.</summary>
    static Action<object, object> Copier(FieldInfo f)
    {
        var owner = f.DeclaringType!;
        var method = new DynamicMethod($"Copy_{f.Name}", null, [typeof(object), typeof(object)], typeof(TemplateReuse).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, owner);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, owner);
        il.Emit(OpCodes.Ldfld, f);
        il.Emit(OpCodes.Stfld, f);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object>>();
    }
}
