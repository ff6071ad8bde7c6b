/*
 * Converts JSON values to .NET values, guided by the type of the member to be filled. BindMembers
 * finds the member for each property, calls Read for its value, checks the range and sets it. Read
 * picks a form by type, and lists and records lead back into Read and BindMembers, so nesting
 * follows the JSON. Named resources, types, assets and templates come from the ContentLibrary,
 * while {"ref": id} goes through the scope, whose ids must be complete by then. Bad input ends in
 * an error made from the ContentPlace, which grows with each field and index.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.MathUtil;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Platform.Content;

/// <summary>Turns authored JSON values into values of the field types they fill.</summary>
internal sealed class ValueReader
{
    readonly ContentLibrary _library;
    /// <summary>
    /// Null when the values do not belong to a scene or template file; ResolveRef then refuses
    /// object references.
    /// </summary>
    readonly IReferenceScope? _scope;

    public ValueReader(ContentLibrary library, IReferenceScope? scope)
    {
        _library = library;
        _scope = scope;
    }

    /// <summary>Writes each property of <paramref name="fields"/> into the member of that name.</summary>
    public void BindMembers(object target, JsonElement fields, ContentPlace place)
    {
        if (fields.ValueKind != JsonValueKind.Object)
        {
            throw place.Error($"expected an object of fields, found {JsonText.Describe(fields)}");
        }

        var type = target.GetType();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in fields.EnumerateObject())
        {
            var at = place.AtField(property.Name);
            // The JSON parser accepts repeated keys, and without this check the last one would
            // quietly win.
            if (!seen.Add(property.Name))
            {
                throw at.Error("the field is given twice");
            }

            var member = AuthoredMember.Find(type, property.Name)
                         ?? throw at.Error($"{type.Name} has no field of that name; expected one of: {string.Join(", ", AuthoredMember.NamesOf(type))}");
            if (member.Refusal is not null)
            {
                throw at.Error("the field cannot be authored: " + member.Refusal);
            }

            var value = Read(property.Value, member.ValueType, at);
            // Strings, bools and enums also implement IConvertible, so they are excluded by hand.
            // Null and vectors do not match the pattern, so a range on such a member is not
            // applied. Problem returns null for a value within the range.
            if (member.Range is { } range && value is IConvertible number and not string and not bool and not Enum
                && range.Problem(number.ToDouble(System.Globalization.CultureInfo.InvariantCulture)) is { } outOfRange)
            {
                throw at.Error(outOfRange);
            }

            try
            {
                member.Set(target, value);
            }
            catch (Exception e) when (e is ArgumentException or System.Reflection.TargetInvocationException)
            {
                // A setter that throws through reflection arrives wrapped, so the inner message is
                // preferred.
                throw at.Error($"could not be set: {(e.InnerException ?? e).Message}", e);
            }
        }
    }

    /// <summary>
    /// The order of the cases matters, because the special object forms must be tried before the
    /// general record at the end. The result is boxed and has the given type, or its underlying
    /// type when that is nullable.
    /// </summary>
    public object? Read(JsonElement value, Type type, ContentPlace place)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (value.ValueKind == JsonValueKind.Null)
        {
            // Null fits reference types and nullable values: for int? it gives null, for int an
            // error.
            if (type.IsValueType && underlying is null)
            {
                throw Expected(place, type, value);
            }

            return null;
        }

        type = underlying ?? type;
        // An interface field may be filled by a component, so "ref" marks it as a scene reference.
        // This has to come before TryReadResource, which would take {"ref": "door"} for an unknown
        // resource kind.
        if (IsSceneType(type) || (type.IsInterface && JsonText.Has(value, "ref")))
        {
            return ReadSceneReference(value, type, place);
        }

        if (TryReadResource(value, type, place, out var resource))
        {
            return resource;
        }

        if (type == typeof(string))
        {
            return value.ValueKind == JsonValueKind.String ? value.GetString() : throw Expected(place, type, value);
        }

        if (type == typeof(bool))
        {
            return value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : throw Expected(place, type, value);
        }

        if (NumberReader.IsNumber(type))
        {
            return NumberReader.Read(value, type, place);
        }

        if (type.IsEnum)
        {
            return ReadEnum(value, type, place);
        }

        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4))
        {
            return VectorReader.Read(value, type, place);
        }

        if (type == typeof(Quaternion))
        {
            // A rotation is authored as three Euler angles, not as the four parts of a quaternion.
            return Angles.FromEuler((Vector3)VectorReader.Read(value, typeof(Vector3), place));
        }

        if (type == typeof(Color))
        {
            return ReadColor(value, place);
        }

        if (type == typeof(SceneReference))
        {
            return value.ValueKind == JsonValueKind.String
                ? _library.SceneReferenceFor(value.GetString()!, place)
                : throw Expected(place, type, value);
        }

        if (type.IsArray || IsList(type))
        {
            return ReadList(value, type, place);
        }

        // Structs are left out, so a struct with a single field called "asset" is still read as a
        // record.
        if (JsonText.TrySingle(value, out var single) && single.NameEquals("asset") && !type.IsValueType)
        {
            return ReadAsset(single.Value, type, place);
        }

        return ReadRecord(value, type, place);
    }

    static bool IsSceneType(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);

    static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    object ReadSceneReference(JsonElement value, Type type, ContentPlace place)
    {
        // A "ref" may have "component" beside it, so the key is looked up directly; the "template"
        // form must stand alone.
        if (value.ValueKind == JsonValueKind.Object && value.TryGetProperty("ref", out var id))
        {
            return ResolveRef(value, id, type, place);
        }

        if (JsonText.TrySingle(value, out var single) && single.NameEquals("template"))
        {
            var root = _library.LoadTemplate(PathOf(single.Value, place), place);
            // The field receives the loaded template's own root, or its transform or component; no
            // copy is made here, unlike for a "template" entry in an object tree.
            return Pick(root, type, null, place, $"the root of template '{single.Value.GetString()}'");
        }

        throw place.Error($"expected {{\"ref\": id}} or {{\"template\": path}} for a {type.Name}, found {JsonText.Describe(value)}");
    }

    /// <summary>
    /// The optional "component" says which component of the object to take, which helps when the
    /// field's type is an interface or a base class. In the second pass the target exists, but its
    /// own fields may not be bound yet.
    /// </summary>
    object ResolveRef(JsonElement value, JsonElement id, Type type, ContentPlace place)
    {
        Type? component = null;
        foreach (var p in value.EnumerateObject())
        {
            if (p.NameEquals("component"))
            {
                component = _library.Types.Resolve(TextOf(p.Value, place), typeof(Component), place);
            }
            else if (!p.NameEquals("ref"))
            {
                throw place.Error($"unknown key '{p.Name}' in a reference; expected \"ref\" and optionally \"component\"");
            }
        }

        if (_scope is null)
        {
            throw place.Error("object references work only inside scene and template files");
        }

        var name = TextOf(id, place);
        if (!_scope.TryGetObject(name, out var target) || target is null)
        {
            throw place.Error($"dangling reference: expected an object with the id '{name}' in this file");
        }

        return Pick(target, type, component, place, $"the object '{name}'");
    }

    /// <summary>
    /// Chooses what part of the object fills the field: the object itself, its transform, or a
    /// component. A given "component" skips the first two cases and must be assignable to the
    /// field's type; without one, the field's type is itself the type searched for.
    /// </summary>
    static object Pick(SceneObject target, Type type, Type? component, ContentPlace place, string what)
    {
        if (type == typeof(SceneObject) && component is null)
        {
            return target;
        }

        if (type == typeof(Transform) && component is null)
        {
            return target.Transform;
        }

        var wanted = component ?? type;
        if (!type.IsAssignableFrom(wanted))
        {
            throw place.Error($"a {wanted.Name} cannot fill a field of type {type.Name}");
        }

        return target.GetComponent(wanted) ?? throw place.Error($"{what} has no {wanted.Name} component");
    }

    /// <summary>
    /// False means that the value is not in resource form and Read should try the next case; an
    /// error means that it can only be a faulty resource. The form is an object with one key, the
    /// kind, and a text, such as {"mesh": "cube"}.
    /// </summary>
    bool TryReadResource(JsonElement value, Type type, ContentPlace place, out object? resource)
    {
        resource = null;
        if (!JsonText.TrySingle(value, out var single) || single.Value.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        if (!_library.Resolvers.TryGet(single.Name, out var resolver) || resolver is null)
        {
            // A record with one text field looks the same as a resource. For a type that can be
            // built from fields, {"title": "x"} with no such kind therefore falls through to
            // ReadRecord instead of failing.
            if (NeedsResolver(type))
            {
                throw place.Error($"unknown resource kind '{single.Name}' for a {type.Name}; known kinds: {string.Join(", ", _library.Resolvers.Kinds)}");
            }

            return false;
        }

        // A kind may share its name with a field of the record, so a resolver of the wrong type is
        // an error only where a record is impossible.
        if (!type.IsAssignableFrom(resolver.ValueType))
        {
            return NeedsResolver(type)
                ? throw place.Error($"a {single.Name} ({resolver.ValueType.Name}) cannot fill a field of type {type.Name}")
                : false;
        }

        var name = single.Value.GetString()!;
        // A resolver that reports success but hands out null is treated like an unknown name.
        if (!resolver.TryResolve(name, out resource) || resource is null)
        {
            throw place.Error($"unknown {single.Name} '{name}'");
        }

        return true;
    }

    /// <summary>Types that content cannot build from fields, such as meshes made by the host.</summary>
    static bool NeedsResolver(Type type) =>
        !type.IsValueType && type != typeof(string) && !type.IsArray && !IsList(type) &&
        type.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes) is null;

    static object ReadEnum(JsonElement value, Type type, ContentPlace place)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            var text = value.GetString()!;
            // Enum.TryParse also accepts numeric text such as "3", so a leading digit or minus is
            // turned away first. It reads "A, B" as a combined value, which IsDefined rejects when
            // it has no name of its own; types marked with Flags are let through for that reason.
            // Names are case-sensitive.
            if (text.Length > 0 && !char.IsDigit(text[0]) && text[0] != '-' &&
                Enum.TryParse(type, text, ignoreCase: false, out var parsed) && parsed is not null &&
                (Enum.IsDefined(type, parsed) || type.IsDefined(typeof(FlagsAttribute), false)))
            {
                return parsed;
            }
        }

        throw place.Error($"expected one of the names {string.Join(", ", Enum.GetNames(type))}, found {JsonText.Describe(value)}");
    }

    static object ReadColor(JsonElement value, ContentPlace place)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            try
            {
                return Color.FromHex(value.GetString()!);
            }
            catch (FormatException)
            {
                // Reported below with the expected forms.
            }
        }
        else if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() is 3 or 4)
        {
            // Three numbers get an alpha of 1, so [1, 0, 0] becomes (1, 0, 0, 1). The numbers are
            // passed on without scaling.
            var v = value.GetArrayLength() == 3
                ? new Vector4((Vector3)VectorReader.Read(value, typeof(Vector3), place), 1f)
                : (Vector4)VectorReader.Read(value, typeof(Vector4), place);
            return new Color(v.X, v.Y, v.Z, v.W);
        }

        throw place.Error($"expected a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a], found {JsonText.Describe(value)}");
    }

    object ReadList(JsonElement value, Type type, ContentPlace place)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Expected(place, type, value);
        }

        var element = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
        int count = value.GetArrayLength();
        // The count is the length of an array but only the starting capacity of a List, which
        // begins empty. Hence the loop assigns by index for arrays and calls Add for lists.
        IList list = type.IsArray ? Array.CreateInstance(element, count) : (IList)Activator.CreateInstance(type, count)!;
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            // Elements go through Read, so lists may nest, and a null element is refused when the
            // element type cannot hold it.
            var read = Read(item, element, place.AtIndex(i));
            if (type.IsArray)
            {
                list[i] = read;
            }
            else
            {
                list.Add(read);
            }

            i++;
        }

        return list;
    }

    object ReadAsset(JsonElement path, Type type, ContentPlace place)
    {
        var asset = _library.LoadAsset(PathOf(path, place), place);
        return type.IsInstanceOfType(asset)
            ? asset
            : throw place.Error($"the asset '{path.GetString()}' is a {asset.GetType().Name}, expected a {type.Name}");
    }

    /// <summary>
    /// Accepts the members directly, as in {"speed": 2}, or wrapped as {"type": name, "fields":
    /// {..}} to choose a type other than the declared one. The key "fields" marks the wrapped form;
    /// without it, "type" is read as an ordinary member.
    /// </summary>
    object ReadRecord(JsonElement value, Type type, ContentPlace place)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw Expected(place, type, value);
        }

        var fields = value;
        if (value.TryGetProperty("fields", out var typedFields))
        {
            // The declared type is passed along as the base for the lookup, and it is kept when no
            // "type" is given.
            type = value.TryGetProperty("type", out var name) ? _library.Types.Resolve(TextOf(name, place), type, place) : type;
            fields = typedFields;
        }

        // Tested after the switch above, so an abstract or interface field works as long as the
        // entry names a concrete type.
        if (type.IsAbstract || type.IsInterface)
        {
            throw place.Error($"{type.Name} is abstract; expected {{\"type\": name, \"fields\": {{...}}}} naming a concrete type");
        }

        // Held as object so that a struct stays in one box, which BindMembers fills and the caller
        // receives.
        object record;
        try
        {
            record = Activator.CreateInstance(type, nonPublic: true)
                     ?? throw place.Error($"could not create a {type.Name}");
        }
        catch (MissingMethodException e)
        {
            throw place.Error($"a {type.Name} cannot be written as fields (it has no parameterless constructor)", e);
        }

        BindMembers(record, fields, place);
        return record;
    }

    static string PathOf(JsonElement value, ContentPlace place) => TextOf(value, place);

    static string TextOf(JsonElement value, ContentPlace place) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : throw place.Error($"expected a text, found {JsonText.Describe(value)}");

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in throw expressions.
    /// </summary>
    static ContentException Expected(ContentPlace place, Type type, JsonElement found) =>
        place.Error($"expected {Kind(type)}, found {JsonText.Describe(found)}");

    static string Kind(Type type) => type switch
    {
        _ when type == typeof(string) => "a text",
        _ when type == typeof(bool) => "true or false",
        _ when NumberReader.IsNumber(type) => "a number",
        _ when type.IsEnum => "one of the names " + string.Join(", ", Enum.GetNames(type)),
        _ when type.IsArray || IsList(type) => "a list",
        _ when type == typeof(SceneReference) => "the path of a scene file",
        _ => "a " + type.Name,
    };
}
