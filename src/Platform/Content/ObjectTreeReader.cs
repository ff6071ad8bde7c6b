/*
 * Builds SceneObjects from the JSON of one file, with one reader per file because ids are local to
 * it. BuildScene or BuildTemplate runs first: it creates the objects, their hierarchy and
 * components, records ids in _ids and queues each "fields" element in _bindings. BindAll must come
 * after, when ValueReader can look up any id through TryGetObject, even one declared later in the
 * file. The queue holds JsonElements, so the parsed document has to stay undisposed until BindAll
 * returns.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.MathUtil;

namespace Lanternbay.Platform.Content;

/// <summary>
/// Reads the object trees of one scene or template file in two passes: first every object and component
/// (so that ids are known), then every component's fields, where references to ids are resolved.
/// </summary>
internal sealed class ObjectTreeReader : IReferenceScope
{
    /// <summary>
    /// CheckKeys refuses whatever is not listed here, so a new key read by BuildObject or
    /// ReadHeader must be added too. The order is the one shown in error messages.
    /// </summary>
    static readonly string[] s_objectKeys = ["name", "id", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "template", "overrides"];
    static readonly string[] s_componentKeys = ["type", "enabled", "fields"];

    readonly ContentLibrary _library;
    readonly string _file;
    readonly ValueReader _values;
    /// <summary>
    /// The path is kept beside the object only so that a duplicate id can say where the first one
    /// is.
    /// </summary>
    readonly Dictionary<string, (SceneObject Object, string Path)> _ids = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled in the first pass and drained in order by BindAll. When two entries write the same
    /// field of a component, the later one wins, which is how an override prevails.
    /// </summary>
    readonly List<(Component Target, JsonElement Fields, ContentPlace Place)> _bindings = new();

    public ObjectTreeReader(ContentLibrary library, string file)
    {
        _library = library;
        _file = file;
        _values = new ValueReader(library, this);
    }

    /// <summary>
    /// On a miss the entry is a default tuple, so obj comes out null. A miss is final only once the
    /// first pass has ended.
    /// </summary>
    public bool TryGetObject(string id, out SceneObject? obj)
    {
        bool found = _ids.TryGetValue(id, out var entry);
        obj = entry.Object;
        return found;
    }

    /// <summary>First pass for a template file: its one root object.</summary>
    public SceneObject BuildTemplate(JsonElement root)
    {
        if (JsonText.Has(root, "objects"))
        {
            throw new ContentException(_file, "expected a template (one object), found a scene with \"objects\"");
        }

        return BuildObject(root, null, "");
    }

    /// <summary>First pass for a scene file: {"name": .., "objects": [..]}.</summary>
    public List<SceneObject> BuildScene(JsonElement root)
    {
        var place = new ContentPlace(_file);
        // The whole shape is checked before any object is built, so a template passed by mistake
        // fails with a message about scenes.
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            throw place.Error("expected a scene: an object with a list of \"objects\"");
        }

        foreach (var p in root.EnumerateObject())
        {
            if (!p.NameEquals("objects") && !p.NameEquals("name"))
            {
                throw place.Error($"unknown key '{p.Name}' in a scene; expected \"name\" and \"objects\"");
            }
        }

        var roots = new List<SceneObject>(objects.GetArrayLength());
        foreach (var entry in objects.EnumerateArray())
        {
            roots.Add(BuildObject(entry, null, ""));
        }

        return roots;
    }

    /// <summary>Second pass: every component's fields, in file order.</summary>
    public void BindAll()
    {
        foreach (var (target, fields, place) in _bindings)
        {
            _values.BindMembers(target, fields, place);
        }
    }

    /// <summary>
    /// Builds one entry and, by recursion, its children. The name is read before all else because
    /// it forms the path used in later errors, for example "Room/Lamp". Sibling names may repeat,
    /// since paths serve only messages and ids do the lookup.
    /// </summary>
    SceneObject BuildObject(JsonElement entry, Transform? parent, string parentPath)
    {
        var outer = new ContentPlace(_file, parentPath.Length == 0 ? null : parentPath);
        if (entry.ValueKind != JsonValueKind.Object)
        {
            throw outer.Error($"expected an object entry, found {JsonText.Describe(entry)}");
        }

        bool named = entry.TryGetProperty("name", out var n);
        string name = named ? Text(n, outer.AtField("name")) : "Object";
        CheckKeys(entry, s_objectKeys, outer.AtObject(Join(parentPath, name)), "an object");
        SceneObject obj;
        if (entry.TryGetProperty("template", out var template))
        {
            obj = Instance(template, outer.AtObject(Join(parentPath, name)));
            // An unnamed copy takes the template's name, and "Object" remains only for unnamed
            // entries without a template. Errors raised before this point therefore show "Object"
            // in the path.
            name = named ? name : obj.Name;
        }
        else
        {
            obj = new SceneObject(name);
        }

        obj.Name = name;
        string path = Join(parentPath, name);
        var place = outer.AtObject(path);
        if (parent is not null)
        {
            // The parent is set before ReadHeader writes the pose, whose position, rotation and
            // scale are local to that parent.
            obj.Transform.SetParent(parent, keepWorldPose: false);
        }

        ReadHeader(entry, obj, place);
        if (entry.TryGetProperty("components", out var components))
        {
            foreach (var (item, index) in Items(components, place.AtField("components")))
            {
                ReadComponent(item, obj, place, index);
            }
        }

        if (entry.TryGetProperty("overrides", out var overrides))
        {
            // TryGetProperty leaves template at its default when the key is absent, and a default
            // JsonElement has the kind Undefined.
            if (template.ValueKind == JsonValueKind.Undefined)
            {
                throw place.AtField("overrides").Error("overrides apply only to a copy of a template");
            }

            foreach (var (item, index) in Items(overrides, place.AtField("overrides")))
            {
                ReadOverride(item, obj, place, index);
            }
        }

        if (entry.TryGetProperty("children", out var children))
        {
            foreach (var (child, _) in Items(children, place.AtField("children")))
            {
                // The result can be dropped because the child is already attached to obj. Children
                // listed under a template copy are added as new objects and are not matched by
                // name with those it has.
                BuildObject(child, obj.Transform, path);
            }
        }

        return obj;
    }

    SceneObject Instance(JsonElement template, ContentPlace place)
    {
        var at = place.AtField("template");
        var path = Text(template, at);
        // This test must precede LoadTemplate, or a template that contains itself, directly or
        // through another file, would be loaded again from within its own loading.
        if (_library.IsTemplateInProgress(path))
        {
            throw at.Error($"the template '{path}' contains a copy of itself");
        }

        // BuildObject renames, reparents and changes the result, so it gets a copy and the loaded
        // template stays as it was. Ids written inside the template file do not enter _ids here;
        // only an id on the copying entry does.
        return TemplateCopier.Copy(_library.LoadTemplate(path, at));
    }

    /// <summary>
    /// Each key is optional, and an absent one leaves the object's value alone, so a template copy
    /// keeps its tag, layer and pose unless the entry gives new ones.
    /// </summary>
    void ReadHeader(JsonElement entry, SceneObject obj, ContentPlace place)
    {
        if (entry.TryGetProperty("id", out var id))
        {
            var key = Text(id, place.AtField("id"));
            if (_ids.TryGetValue(key, out var earlier))
            {
                throw place.AtField("id").Error($"duplicate id '{key}', already used by the object '{earlier.Path}'");
            }

            _ids[key] = (obj, place.ObjectPath!);
        }

        if (entry.TryGetProperty("tag", out var tag))
        {
            obj.Tag = Text(tag, place.AtField("tag"));
        }

        if (entry.TryGetProperty("layer", out var layer))
        {
            int value = (int)NumberReader.Read(layer, typeof(int), place.AtField("layer"));
            obj.Layer = value is >= 0 and <= 31 ? value : throw place.AtField("layer").Error($"expected a layer from 0 to 31, found {value}");
        }

        var t = obj.Transform;
        if (entry.TryGetProperty("position", out var position))
        {
            t.LocalPosition = (Vector3)VectorReader.Read(position, typeof(Vector3), place.AtField("position"));
        }

        if (entry.TryGetProperty("rotation", out var rotation))
        {
            t.LocalRotation = Angles.FromEuler((Vector3)VectorReader.Read(rotation, typeof(Vector3), place.AtField("rotation")));
        }

        if (entry.TryGetProperty("scale", out var scale))
        {
            // A single number scales all axes alike: 2 gives (2, 2, 2). A list is read as one
            // value per axis.
            t.LocalScale = scale.ValueKind == JsonValueKind.Number
                ? new Vector3((float)NumberReader.Read(scale, typeof(float), place.AtField("scale")))
                : (Vector3)VectorReader.Read(scale, typeof(Vector3), place.AtField("scale"));
        }

        if (entry.TryGetProperty("active", out var active))
        {
            obj.SetActive((bool)_values.Read(active, typeof(bool), place.AtField("active"))!);
        }
    }

    void ReadComponent(JsonElement entry, SceneObject obj, ContentPlace place, int index)
    {
        var at = place.AtField("components").AtIndex(index);
        if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("type", out var typeName))
        {
            throw at.Error($"expected a component entry {{\"type\": name, \"fields\": {{...}}}}, found {JsonText.Describe(entry)}");
        }

        CheckKeys(entry, s_componentKeys, at, "a component");
        var type = _library.Types.Resolve(Text(typeName, at.AtField("type")), typeof(Component), at.AtField("type"));
        // From here errors name the component type instead of the list index, which is all that is
        // known until the type resolves.
        var componentPlace = place.AtComponent(type.Name);
        Component component;
        try
        {
            component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (Exception e) when (e is TargetInvocationException or MissingMethodException)
        {
            // An exception thrown by the constructor arrives wrapped, so the inner message is the
            // useful one; a missing constructor has no inner exception.
            throw componentPlace.Error($"could not be created: {(e.InnerException ?? e).Message}", e);
        }

        if (entry.TryGetProperty("enabled", out var enabled))
        {
            // Set before AddComponent, so the component is attached with its authored state.
            // Reading a bool needs no ids, so it need not wait for the second pass.
            component.Enabled = (bool)_values.Read(enabled, typeof(bool), componentPlace.AtField("enabled"))!;
        }

        obj.AddComponent(component);
        if (entry.TryGetProperty("fields", out var fields))
        {
            _bindings.Add((component, fields, componentPlace));
        }
    }

    // A copy of a template keeps its own components; an override writes the given fields of the one of that type.
    void ReadOverride(JsonElement entry, SceneObject obj, ContentPlace place, int index)
    {
        var at = place.AtField("overrides").AtIndex(index);
        if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("type", out var typeName))
        {
            throw at.Error($"expected an override {{\"type\": name, \"fields\": {{...}}}}, found {JsonText.Describe(entry)}");
        }

        CheckKeys(entry, s_componentKeys, at, "an override");
        var type = _library.Types.Resolve(Text(typeName, at.AtField("type")), typeof(Component), at.AtField("type"));
        // No component is created here: the type must already be on the object. Fields that the
        // override leaves out keep their copied values.
        var component = obj.GetComponent(type) ?? throw at.Error($"the template copy has no {type.Name} to override");
        var componentPlace = place.AtComponent(type.Name);
        if (entry.TryGetProperty("enabled", out var enabled))
        {
            component.Enabled = (bool)_values.Read(enabled, typeof(bool), componentPlace.AtField("enabled"))!;
        }

        if (entry.TryGetProperty("fields", out var fields))
        {
            _bindings.Add((component, fields, componentPlace));
        }
    }

    static string Join(string parentPath, string name) => parentPath.Length == 0 ? name : parentPath + "/" + name;

    /// <summary>
    /// As an iterator it runs its list check when the caller's foreach starts, not at the call. An
    /// empty list yields nothing.
    /// </summary>
    static IEnumerable<(JsonElement Item, int Index)> Items(JsonElement list, ContentPlace place)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            throw place.Error($"expected a list, found {JsonText.Describe(list)}");
        }

        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            yield return (item, i++);
        }
    }

    /// <summary>
    /// Catches misspelt keys, which would otherwise be ignored silently. The comparison is
    /// case-sensitive, so "Name" is refused. The entry must already be known to be an object.
    /// </summary>
    static void CheckKeys(JsonElement entry, string[] allowed, ContentPlace place, string what)
    {
        foreach (var p in entry.EnumerateObject())
        {
            if (Array.IndexOf(allowed, p.Name) < 0)
            {
                throw place.Error($"unknown key '{p.Name}' in {what}; expected one of: {string.Join(", ", allowed)}");
            }
        }
    }

    static string Text(JsonElement value, ContentPlace place) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : throw place.Error($"expected a text, found {JsonText.Describe(value)}");
}
