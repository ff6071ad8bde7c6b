/*
 * Writes small JSON documents into a TestContent, loads them through its Library, and checks the
 * objects, assets and scenes that result. The documents name the types of the content fixtures,
 * and the fixtures' getters show what reached the private fields. The tests go from single values
 * to references within a file, copies of templates with overrides, shared assets, and finally
 * scenes in a world's build list. A test registers its documents before loading, since they refer
 * to each other by path.
 */
using System.Numerics;
using Lanternbay.Platform.Content;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.MathUtil;
using Lanternbay.Platform.Rendering;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.Content;

public sealed class ContentLoadingTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test and disposes it afterwards, so documents and
    /// loaded templates do not carry over between tests.
    /// </summary>
    readonly TestContent _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void Every_kind_of_value_reaches_its_field()
    {
        _content
            .With("build.json", """{ "scenes": ["scenes/a.json"] }""")
            .With("scenes/a.json", """{ "objects": [] }""")
            .With("scenes/loose.json", """{ "objects": [] }""")
            .With("prices.json", """
                // comments and trailing commas are fine
                { "type": "PriceTable", "fields": { "_rows": [ { "_level": 1, "_cost": 20 }, { "_level": 2, "_cost": 35, }, ], }, }
                """)
            .With("crate.json", """
                {
                  "name": "Crate",
                  "components": [{
                    "type": "Crate",
                    "fields": {
                      "_maxCount": 7, "_speed": 2.5, "_label": "Linen shelf", "_locked": true, "_kind": "Towel",
                      "_offset": { "x": 1, "y": 2, "z": 3 }, "_turn": [0, 90, 0], "_tint": "#FF800040",
                      "_steps": [3, 1, 2], "_rows": [{ "_level": 4, "_cost": 9 }],
                      "_prices": { "asset": "prices.json" }, "_mesh": { "mesh": "shape/box" }, "_icon": { "sprite": "icons/towel" },
                      "_scene": "scenes/a.json", "_shape": { "type": "Round", "fields": { "_radius": 0.75 } },
                      "_limit": null, "Spare": 11,
                    }
                  }]
                }
                """);

        // Loading the crate also pulls in prices.json through the asset reference, and the scene
        // path is looked up in build.json.
        var crate = _content.Library.LoadTemplate("crate.json").GetComponent<Crate>()!;

        Assert.Equal((7, 2.5f, "Linen shelf", true, CrateKind.Towel), (crate.MaxCount, crate.Speed, crate.Label, crate.Locked, crate.Kind));
        Assert.Equal(new Vector3(1, 2, 3), crate.Offset);
        // The three numbers of _turn are Euler angles in degrees, turned into a quaternion on
        // loading.
        Assert.Equal(90f, Angles.ToEuler(crate.Turn).Y, 3);
        // The eight digits are red, green, blue and alpha: FF is 255, 80 is 128, 00 is 0 and 40 is
        // 64, each divided by 255.
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 64 / 255f), crate.Tint);
        Assert.Equal(new[] { 3, 1, 2 }, crate.Steps);
        Assert.Equal((4, 9), (crate.Rows[0].Level, crate.Rows[0].Cost));
        Assert.Equal(new[] { (1, 20), (2, 35) }, crate.Prices!.Rows.Select(r => (r.Level, r.Cost)));
        Assert.Equal(BasicShapes.Box, crate.Mesh!.Name);
        Assert.Equal("icons/towel", crate.Icon!.Name);
        // The index is the scene's place in the build list, and this one is listed first. A scene
        // that exists but is not listed gets -1, as the end of the test shows.
        Assert.Equal(new SceneReference("scenes/a.json", 0), crate.Scene);
        Assert.Equal(0.75f, Assert.IsType<Round>(crate.Shape).Radius);
        // The field begins at 5, so null here means the explicit null in the document was applied.
        Assert.Null(crate.Limit);
        Assert.Equal(11, crate.Spare);
        // The asset is loaded once: asking for it by path gives the same instance the field holds.
        Assert.Same(crate.Prices, _content.Library.LoadAsset<PriceTable>("prices.json"));

        _content.Library.Bind(crate, """{ "_scene": "scenes/loose.json" }""");
        Assert.Equal(-1, crate.Scene!.BuildIndex);
    }

    [Fact]
    public void Objects_carry_their_header_and_references_resolve_inside_the_file_and_into_copies()
    {
        // References run both ways: the root names children that come later in the file, and the
        // shelf's Lid names the root. They can therefore be resolved only once the objects exist.
        // A single number as scale applies to all three axes.
        _content.With("room.json", """
            {
              "name": "Room", "id": "room", "tag": "Hotel", "layer": 6,
              "position": [1, 0, 2], "rotation": [0, 180, 0], "scale": 2,
              "components": [{ "type": "Crate", "fields": { "_neighbour": { "ref": "shelf" }, "_target": { "ref": "door" }, "_anchor": { "ref": "door" } } }],
              "children": [
                { "name": "Shelf", "id": "shelf", "scale": [1, 2, 3], "components": [{ "type": "Crate" }, { "type": "Lid", "enabled": false, "fields": { "_crate": { "ref": "room" } } }] },
                { "name": "Door", "id": "door", "active": false },
              ]
            }
            """);

        var template = _content.Library.LoadTemplate("room.json");
        var shelf = template.Transform.Find("Shelf")!.Object;
        var door = template.Transform.Find("Door")!.Object;
        var crate = template.GetComponent<Crate>()!;

        Assert.Equal(("Room", "Hotel", 6), (template.Name, template.Tag, template.Layer));
        Assert.Equal(new Vector3(1, 0, 2), template.Transform.LocalPosition);
        Assert.Equal(180f, template.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(2), template.Transform.LocalScale);
        Assert.Equal(new Vector3(1, 2, 3), shelf.Transform.LocalScale);
        Assert.False(door.ActiveSelf);
        Assert.False(shelf.GetComponent<Lid>()!.Enabled);
        // One form of reference serves three field types: a component field receives the component
        // of that type on the named object, a SceneObject field the object itself, and a Transform
        // field its transform.
        Assert.Same(shelf.GetComponent<Crate>(), crate.Neighbour);
        Assert.Same(door, crate.Target);
        Assert.Same(door.Transform, crate.Anchor);
        Assert.Same(crate, shelf.GetComponent<Lid>()!.Crate);

        var t = new TestWorld();
        var copy = t.World.Instantiate(template);
        var copied = copy.GetComponent<Crate>()!;
        // In a copy, references to objects within the template must point at the copy's own
        // objects; otherwise the copy would act on the template's shelf and door.
        Assert.Same(copy.Transform.Find("Shelf")!.Object.GetComponent<Crate>(), copied.Neighbour);
        Assert.Same(copy.Transform.Find("Door")!.Object, copied.Target);
    }

    [Fact]
    public void A_template_copy_overrides_some_fields_of_its_own_components_and_keeps_the_rest_and_its_inner_references()
    {
        // Two scopes of ids meet here: "lid" belongs to shelf.json and "door" to hall.json. The
        // override sits in the hall, so its reference finds the hall's door, although that is
        // listed after it.
        _content
            .With("shelf.json", """
                {
                  "name": "Shelf",
                  "components": [{ "type": "Crate", "fields": { "_maxCount": 3, "_label": "shelf", "_target": { "ref": "lid" } } }],
                  "children": [{ "name": "Lid", "id": "lid" }]
                }
                """)
            .With("hall.json", """
                {
                  "name": "Hall",
                  "children": [
                    { "template": "shelf.json", "name": "East", "overrides": [{ "type": "Crate", "fields": { "_maxCount": 9, "_anchor": { "ref": "door" } } }] },
                    { "template": "shelf.json", "name": "West" },
                    { "name": "Door", "id": "door" },
                  ]
                }
                """);

        var hall = _content.Library.LoadTemplate("hall.json");

        var east = hall.Transform.Find("East")!.Object;
        var eastCrate = east.GetComponent<Crate>()!;
        var westCrate = hall.Transform.Find("West")!.Object.GetComponent<Crate>()!;
        // The override changed the Crate that came with the template and did not add a second one
        // beside it.
        Assert.Single(east.Components);
        Assert.Equal((9, "shelf"), (eastCrate.MaxCount, eastCrate.Label));
        // The target was set in shelf.json and not overridden, so it must lead to the lid of this
        // very copy.
        Assert.Same(east.Transform.Find("Lid")!.Object, eastCrate.Target);
        Assert.Same(hall.Transform.Find("Door"), eastCrate.Anchor);
        // West is a copy of the same template without overrides; reading 3 shows that East's 9 did
        // not leak into the template.
        Assert.Equal(3, westCrate.MaxCount);
    }

    [Theory]
    [InlineData("""{ "name": "Loose", "overrides": [{ "type": "Crate" }] }""", "overrides apply only to a copy of a template")]
    [InlineData("""{ "template": "shelf.json", "overrides": [{ "type": "Lid" }] }""", "has no Lid to override")]
    public void An_override_without_a_template_or_its_component_is_a_content_error(string entry, string message)
    {
        // The entry is inserted as the hall's only child, so either mistake surfaces while
        // hall.json loads, and the message must name that file and not shelf.json.
        _content
            .With("shelf.json", """{ "name": "Shelf", "components": [{ "type": "Crate" }] }""")
            .With("hall.json", "{ \"name\": \"Hall\", \"children\": [" + entry + "] }");

        var error = Assert.Throws<ContentException>(() => _content.Library.LoadTemplate("hall.json"));

        Assert.Contains(message, error.Message);
        Assert.Contains("hall.json", error.Message);
    }

    [Fact]
    public void A_reference_may_name_the_component_it_wants_or_find_one_by_interface()
    {
        // Box carries a Lid before its Crate, so the Crate reference must pick by type and not by
        // position. The _partner field has an interface type, which the Lid on Box satisfies.
        _content.With("pair.json", """
            {
              "name": "Pair",
              "components": [{ "type": "Lid", "fields": { "_crate": { "ref": "box", "component": "Crate" }, "_partner": { "ref": "box" } } }],
              "children": [{ "name": "Box", "id": "box", "components": [{ "type": "Lid" }, { "type": "Crate" }] }]
            }
            """);

        var pair = _content.Library.LoadTemplate("pair.json");

        var box = pair.Transform.GetChild(0).Object;
        Assert.Same(box.GetComponent<Crate>(), pair.GetComponent<Lid>()!.Crate);
        Assert.Same(box.GetComponent<Lid>(), pair.GetComponent<Lid>()!.Partner);
    }

    [Fact]
    public void Templates_and_assets_load_once_may_refer_to_each_other_and_scenes_are_built_anew()
    {
        // The item refers to the price table and the price table refers back to the item, so
        // loading must cope with a cycle: the half-loaded item has to be found again and not
        // loaded a second time.
        _content
            .With("item.json", """{ "name": "Item", "components": [{ "type": "Crate", "fields": { "_prices": { "asset": "prices.json" } } }] }""")
            .With("prices.json", """{ "type": "PriceTable", "fields": { "_sample": { "template": "item.json" } } }""")
            .With("scene.json", """
                { "objects": [{ "name": "Pool", "components": [{ "type": "Crate", "fields": { "_prefab": { "template": "item.json" } } }] }] }
                """);

        var item = _content.Library.LoadTemplate("item.json");
        var first = _content.Library.LoadScene("scene.json");
        var second = _content.Library.LoadScene("scene.json");

        // A path with a leading "./" leads to the same loaded template, so the path is brought to
        // one form before the lookup.
        Assert.Same(item, _content.Library.LoadTemplate("./item.json"));
        Assert.Same(item.GetComponent<Crate>(), item.GetComponent<Crate>()!.Prices!.Sample);
        // Scenes are built afresh on each load because their objects are live, while the templates
        // they refer to stay shared between them.
        Assert.NotSame(first[0], second[0]);
        Assert.Same(item.GetComponent<Crate>(), first[0].GetComponent<Crate>()!.Prefab);
        Assert.Same(item.GetComponent<Crate>(), second[0].GetComponent<Crate>()!.Prefab);
        // A template belongs to no scene, even after scenes that refer to it have been loaded.
        Assert.Null(item.Scene);
    }

    [Fact]
    public void A_template_placed_in_a_file_is_a_copy_with_its_own_overrides_and_additions()
    {
        // The first child gives a position but no name, the second a name but no position, so each
        // shows one value replaced and the other kept from the template.
        _content
            .With("player.json", """{ "name": "Player", "position": [5, 5, 5], "components": [{ "type": "Crate", "fields": { "_maxCount": 2 } }] }""")
            .With("level.json", """
                {
                  "name": "Level",
                  "components": [{ "type": "Lid", "fields": { "_crate": { "ref": "hero" } } }],
                  "children": [
                    { "template": "player.json", "id": "hero", "position": [1, 0, 0], "components": [{ "type": "Lid" }] },
                    { "template": "player.json", "name": "Second" },
                  ]
                }
                """);

        var level = _content.Library.LoadTemplate("level.json");
        var hero = level.Transform.GetChild(0).Object;
        var second = level.Transform.GetChild(1).Object;
        var shared = _content.Library.LoadTemplate("player.json");

        Assert.Equal(("Player", "Second"), (hero.Name, second.Name));
        Assert.Equal(new Vector3(1, 0, 0), hero.Transform.LocalPosition);
        Assert.Equal(new Vector3(5, 5, 5), second.Transform.LocalPosition);
        Assert.NotSame(shared.GetComponent<Crate>(), hero.GetComponent<Crate>());
        Assert.Equal(2, hero.GetComponent<Crate>()!.MaxCount);
        Assert.NotNull(hero.GetComponent<Lid>());
        // The Lid added to the placed copy must not appear on the shared template, or later copies
        // would receive it too.
        Assert.Null(shared.GetComponent<Lid>());
        // An id given where a template is placed stands for that copy, so the reference leads to
        // the hero's Crate and not to the shared one.
        Assert.Same(hero.GetComponent<Crate>(), level.GetComponent<Lid>()!.Crate);
    }

    [Fact]
    public void The_build_list_becomes_the_worlds_build_scenes_in_index_order()
    {
        _content
            .With("build.json", """{ "scenes": ["scenes/start.json", "scenes/game.json"] }""")
            .With("scenes/start.json", """{ "name": "Start", "objects": [{ "name": "Boot" }] }""")
            .With("scenes/game.json", """{ "objects": [{ "name": "Manager", "components": [{ "type": "Crate" }] }, { "name": "Holder" }] }""");
        var t = new TestWorld();

        // Only registers the two scenes; the load is then requested by index, and a step is run
        // before the loaded scene is inspected.
        _content.Library.InstallBuild(t.World.Scenes);
        t.World.Scenes.LoadScene(1);
        t.Step();

        Assert.Equal(2, t.World.Scenes.BuildCount);
        // The name is taken from the file name, not from the document, which says "Start" with a
        // capital.
        Assert.Equal(("start", "scenes/start.json"), (t.World.Scenes.GetBuildSource(0).Name, t.World.Scenes.GetBuildSource(0).Path));
        var scene = Assert.Single(t.World.Scenes.Loaded);
        Assert.Equal(("game", 1), (scene.Name, scene.BuildIndex));
        Assert.Equal(new[] { "Manager", "Holder" }, scene.Roots.Select(r => r.Name));
        Assert.True(t.World.FindFirst<Crate>()!.Created);
    }

    [Fact]
    public void Code_can_author_fields_the_way_a_file_does()
    {
        var crate = new SceneObject("Crate").AddComponent<Crate>();

        // Bind writes only the fields in the document, and With sets one more by name, here on a
        // component whose object is in no world. The remaining fields keep their defaults.
        _content.Library.Bind(crate, """{ "_maxCount": 3, "_kind": "Garbage", "_tint": "#00FF00" }""");
        crate.With("_speed", 4f);

        Assert.Equal((3, CrateKind.Garbage, Color.FromHex("#00FF00"), 4f), (crate.MaxCount, crate.Kind, crate.Tint, crate.Speed));
    }
}
