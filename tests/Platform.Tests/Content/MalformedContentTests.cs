/*
 * Feeds faulty JSON to the content library and checks that each fault ends in a ContentException
 * saying where it lies and what was expected. A test writes files through _content, asks its
 * Library for a template, scene, asset or build list, and compares the exception's properties with
 * the expected place and a fragment of the problem text. Cases is the table for the one large
 * theory, and CrateWith shortens the rows that differ by their fields alone. Later tests follow
 * faults through files that refer to one another. xUnit creates the class anew for each test case,
 * so each has its own TestContent, disposed afterwards.
 */
using Lanternbay.Platform.Content;

namespace Lanternbay.Platform.Tests.Content;

public sealed class MalformedContentTests : IDisposable
{
    readonly TestContent _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>A template "t.json" whose root "Box" carries one Crate with the given fields.</summary>
    static string CrateWith(string fields) =>
        $$"""{ "name": "Box", "components": [{ "type": "Crate", "fields": { {{fields}} } }] }""";

    /// <summary>
    /// A null ObjectPath, Component or Field is an expectation too: the exception's property must
    /// then be null. Expected is a fragment of Problem, not its full text.
    /// </summary>
    public sealed record Case(string Name, string Text, string File, string? ObjectPath, string? Component, string? Field, string Expected)
    {
        /// <summary>
        /// The text a record generates would list its properties, JSON included; the short name
        /// keeps a case readable in test output.
        /// </summary>
        public override string ToString() => Name;
    }

    public static TheoryData<Case> Cases => new()
    {
        new("unknown component type", """{ "name": "Box", "children": [{ "name": "Lid", "components": [{ "type": "Crat" }] }] }""",
            "t.json", "Box/Lid", null, "components[0].type", "unknown type 'Crat'"),
        new("abstract or non-component type", """{ "name": "Box", "components": [{ "type": "PriceTable" }] }""",
            "t.json", "Box", null, "components[0].type", "not a concrete Component type"),
        new("ambiguous type name", """{ "name": "Box", "components": [{ "type": "Twin" }] }""",
            "t.json", "Box", null, "components[0].type", "Lanternbay.Platform.Tests.Content.Other.Twin"),
        new("unknown field", CrateWith("\"_maxCout\": 3"), "t.json", "Box", "Crate", "_maxCout", "expected one of: _maxCount"),
        new("wrong value type", CrateWith("\"_maxCount\": \"three\""), "t.json", "Box", "Crate", "_maxCount", "expected a number, found the text \"three\""),
        new("fraction for a whole number", CrateWith("\"_maxCount\": 2.5"), "t.json", "Box", "Crate", "_maxCount", "whole number within the range of Int32"),
        new("unknown enum name", CrateWith("\"_kind\": \"Blanket\""), "t.json", "Box", "Crate", "_kind", "Linen, Towel, Garbage"),
        new("bad colour", CrateWith("\"_tint\": \"#12345\""), "t.json", "Box", "Crate", "_tint", "\"#RRGGBB\""),
        new("short vector", CrateWith("\"_offset\": [1, 2]"), "t.json", "Box", "Crate", "_offset", "[x, y, z] of 3 numbers"),
        new("bad list item", CrateWith("\"_steps\": [1, true]"), "t.json", "Box", "Crate", "_steps[1]", "expected a number, found true"),
        new("bad nested record field", CrateWith("\"_rows\": [{ \"_level\": 1, \"_cots\": 2 }]"), "t.json", "Box", "Crate", "_rows[0]._cots", "CostRow has no field"),
        new("dangling reference", CrateWith("\"_neighbour\": { \"ref\": \"shelf\" }"), "t.json", "Box", "Crate", "_neighbour", "dangling reference: expected an object with the id 'shelf'"),
        new("reference to a missing component", """{ "name": "Box", "id": "box", "components": [{ "type": "Lid", "fields": { "_crate": { "ref": "box" } } }] }""",
            "t.json", "Box", "Lid", "_crate", "the object 'box' has no Crate component"),
        new("duplicate id", """{ "name": "Box", "id": "a", "children": [{ "name": "Lid", "id": "a" }] }""",
            "t.json", "Box/Lid", null, "id", "duplicate id 'a', already used by the object 'Box'"),
        new("missing template file", CrateWith("\"_prefab\": { \"template\": \"items/linen.json\" }"), "t.json", "Box", "Crate", "_prefab", "expected the file 'items/linen.json'"),
        new("missing asset file", CrateWith("\"_prices\": { \"asset\": \"prices.json\" }"), "t.json", "Box", "Crate", "_prices", "expected the file 'prices.json'"),
        new("missing scene file", CrateWith("\"_scene\": \"scenes/none.json\""), "t.json", "Box", "Crate", "_scene", "expected the file 'scenes/none.json'"),
        new("path outside the folder", CrateWith("\"_prices\": { \"asset\": \"../prices.json\" }"), "t.json", "Box", "Crate", "_prices", "expected a path inside the content folder"),
        new("bad JSON", "{ \"name\": \"Box\",\n  \"components\": [ { \"type\": \"Crate\" ]\n}", "t.json", null, null, null, "not valid JSON at line 2"),
        new("unknown resource kind", CrateWith("\"_mesh\": { \"mseh\": \"shape/box\" }"), "t.json", "Box", "Crate", "_mesh", "unknown resource kind 'mseh' for a Mesh; known kinds: mesh, sprite"),
        new("unknown resource name", CrateWith("\"_mesh\": { \"mesh\": \"shape/teapot\" }"), "t.json", "Box", "Crate", "_mesh", "unknown mesh 'shape/teapot'"),
        new("resource of another kind", CrateWith("\"_mesh\": { \"sprite\": \"icons/towel\" }"), "t.json", "Box", "Crate", "_mesh", "a sprite (Sprite) cannot fill a field of type Mesh"),
        new("event field", CrateWith("\"OnFilled\": null"), "t.json", "Box", "Crate", "OnFilled", "an event or a callback"),
        new("run-time state field", CrateWith("\"_counter\": 1"), "t.json", "Box", "Crate", "_counter", "run-time state"),
        new("engine base field", CrateWith("\"_enabled\": false"), "t.json", "Box", "Crate", "_enabled", "Crate has no field of that name"),
        new("field given twice", CrateWith("\"_speed\": 1, \"_speed\": 2"), "t.json", "Box", "Crate", "_speed", "given twice"),
        new("unknown object key", """{ "name": "Box", "postion": [0, 0, 0] }""", "t.json", "Box", null, null, "unknown key 'postion'"),
        new("layer out of range", """{ "name": "Box", "layer": 40 }""", "t.json", "Box", null, "layer", "a layer from 0 to 31"),
        new("negative count", CrateWith("\"_stock\": -1"), "t.json", "Box", "Crate", "_stock", "must be 0 or more, found -1"),
        new("zero interval", CrateWith("\"_interval\": 0"), "t.json", "Box", "Crate", "_interval", "must be more than 0, found 0"),
        new("negative interval", CrateWith("\"_interval\": -0.5"), "t.json", "Box", "Crate", "_interval", "must be more than 0, found -0.5"),
        new("share above its range", CrateWith("\"Share\": 1.5"), "t.json", "Box", "Crate", "Share", "must be from 0 to 1, found 1.5"),
        new("null for a value type", CrateWith("\"_speed\": null"), "t.json", "Box", "Crate", "_speed", "expected a number, found null"),
        new("abstract record without a type", CrateWith("\"_shape\": { \"_radius\": 1 }"), "t.json", "Box", "Crate", "_shape", "Shape is abstract"),
        new("half a surrogate pair in a text", """{ "name": "Bo\ud800x" }""", "t.json", null, null, null, "the text of name is not valid Unicode"),
        new("half a surrogate pair in a key", CrateWith("\"\\udc00\": 1"), "t.json", null, null, null, "a key in components[0].fields is not valid Unicode"),
        new("a scene where a template belongs", """{ "objects": [] }""", "t.json", null, null, null, "expected a template (one object)"),
        new("a template that holds a copy of itself", """{ "name": "Box", "children": [{ "template": "t.json" }] }""",
            "t.json", "Box/Object", null, "template", "contains a copy of itself"),
    };

    /// <summary>
    /// Checks the exception in two ways: its separate properties must match the expected place
    /// exactly, and its Message must carry the same parts, so that the text alone is enough to find
    /// the fault.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_fault_is_one_message_naming_its_place_and_what_was_expected(Case c)
    {
        _content.With("t.json", c.Text);

        var e = Assert.Throws<ContentException>(() => _content.Library.LoadTemplate("t.json"));

        // Tuple equality compares nulls as well, so an exception that names a component or field
        // where none is expected fails here.
        Assert.Equal((c.File, c.ObjectPath, c.Component, c.Field), (e.File, e.ObjectPath, e.Component, e.Field));
        Assert.Contains(c.Expected, e.Problem, StringComparison.Ordinal);
        foreach (var part in new[] { c.File, c.ObjectPath, c.Component, c.Field })
        {
            // A null part has no text to look for, and the tuple comparison has already required
            // the property to be null.
            if (part is not null)
            {
                Assert.Contains(part, e.Message, StringComparison.Ordinal);
            }
        }
    }

    /// <summary>
    /// The scene refers to item.json, which refers to prices.json, where the text "one" stands in
    /// place of a number. The fault thus lies two references below the file that was asked for.
    /// </summary>
    [Fact]
    public void A_fault_inside_a_referenced_file_names_that_file_and_nothing_stays_cached()
    {
        _content
            .With("scene.json", """{ "objects": [{ "name": "Pool", "components": [{ "type": "Crate", "fields": { "_prefab": { "template": "item.json" } } }] }] }""")
            .With("item.json", """{ "name": "Item", "components": [{ "type": "Crate", "fields": { "_prices": { "asset": "prices.json" } } }] }""")
            .With("prices.json", """{ "type": "PriceTable", "fields": { "_rows": [{ "_level": "one" }] } }""");

        var e = Assert.Throws<ContentException>(() => _content.Library.LoadScene("scene.json"));
        // The place is that of the innermost file: the asset's type PriceTable fills Component,
        // although the load passed through two Crate components on its way there.
        Assert.Equal(("prices.json", "PriceTable", "_rows[0]._level"), (e.File, e.Component, e.Field));

        // Replaces the faulty file under the same name. The second load of the same scene works
        // only if the failed one left behind no broken asset, and no item or scene built around
        // it.
        _content.With("prices.json", """{ "type": "PriceTable" }""");
        var pool = _content.Library.LoadScene("scene.json")[0].GetComponent<Crate>()!;
        Assert.NotNull(pool.Prefab!.Prices);
    }

    /// <summary>
    /// A null field means that the fault belongs to the file as a whole. Crate is a component type,
    /// so it is refused with a message about components rather than one about a mismatch with
    /// PriceTable. The last row gives an object reference, which an asset cannot hold because ids
    /// belong to scene and template files.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "Crate" }""", "type", "components live on objects")]
    [InlineData("""{ "type": "PriceTable", "feilds": {} }""", null, "unknown key 'feilds'")]
    [InlineData("""{ "fields": {} }""", null, "expected an asset")]
    [InlineData("""{ "type": "PriceTable", "fields": { "_sample": { "ref": "x" } } }""", "_sample", "only inside scene and template files")]
    public void Asset_files_are_checked_the_same_way(string text, string? field, string expected)
    {
        _content.With("a.json", text);

        var e = Assert.Throws<ContentException>(() => _content.Library.LoadAsset<PriceTable>("a.json"));

        Assert.Equal(("a.json", field), (e.File, e.Field));
        Assert.Contains(expected, e.Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// A null text stands for a build list that was never written. A misspelt key and a bare array
    /// give the same message, which shows the expected shape, while a missing scene is located by
    /// its index in the list.
    /// </summary>
    [Theory]
    [InlineData(null, "build.json", null, "the file does not exist")]
    [InlineData("""{ "scene": [] }""", "build.json", null, "expected {\"scenes\"")]
    [InlineData("""["scenes/a.json"]""", "build.json", null, "expected {\"scenes\"")]
    [InlineData("""{ "scenes": ["scenes/a.json", "scenes/b.json"] }""", "build.json", "scenes[1]", "expected the file 'scenes/b.json'")]
    public void A_bad_build_list_is_reported(string? text, string file, string? field, string expected)
    {
        // Written for each row so that "scenes/a.json" exists: in the last row the fault must then
        // be scenes[1] and not scenes[0].
        _content.With("scenes/a.json", """{ "objects": [] }""");
        if (text is not null)
        {
            _content.With("build.json", text);
        }

        // Reading the Build property is what loads the list, so the read has to happen inside the
        // lambda for the exception to be caught.
        var e = Assert.Throws<ContentException>(() => _content.Library.Build);

        Assert.Equal((file, field), (e.File, e.Field));
        Assert.Contains(expected, e.Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Nothing in start.json leads to the fault. It is reached by going from the build list to its
    /// second scene, from there to the template item.json, and then into that template's fields.
    /// </summary>
    [Fact]
    public void Checking_the_build_finds_a_fault_in_a_template_that_only_a_later_scene_uses()
    {
        _content
            .With("build.json", """{ "scenes": ["start.json", "game.json"] }""")
            .With("start.json", """{ "objects": [{ "name": "Boot" }] }""")
            .With("game.json", """{ "objects": [{ "name": "Pool", "components": [{ "type": "Crate", "fields": { "_prefab": { "template": "item.json" } } }] }] }""")
            .With("item.json", CrateWith("\"_kind\": 2"));

        // CheckBuild takes no scene name and must visit the listed scenes by itself; loading just
        // the first one would pass without an exception.
        var e = Assert.Throws<ContentException>(_content.Library.CheckBuild);

        // The number 2 stands where the name of a kind is expected. The path starts at the
        // template's own root "Box", not at the scene object "Pool" that refers to it.
        Assert.Equal(("item.json", "Box", "_kind"), (e.File, e.ObjectPath, e.Field));
    }

    /// <summary>
    /// The file itself names the type Round, and the type argument of LoadAsset asks for another.
    /// Message is checked here because it has to name both types, the one found and the one wanted.
    /// </summary>
    [Fact]
    public void An_asset_of_another_type_than_asked_is_reported()
    {
        _content.With("a.json", """{ "type": "Round" }""");

        var e = Assert.Throws<ContentException>(() => _content.Library.LoadAsset<PriceTable>("a.json"));

        Assert.Contains("the asset is a Round, expected a PriceTable", e.Message, StringComparison.Ordinal);
    }
}
