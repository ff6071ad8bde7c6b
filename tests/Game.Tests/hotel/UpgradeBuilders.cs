/*
 * Builds areas and upgradeable objects for the hotel tests by setting their private fields by
 * name, and reads such fields back for assertions. An area gets its own heap and label, and an
 * upgradeable object gets a model and optionally an area.
 */
using Lanternbay.Game.Hotel;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.UI;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Hotel;

/// <summary>Pay-in areas and upgradeable objects built in code in a hotel scene.</summary>
internal static class UpgradeBuilders
{
    public static Area Area(this HotelScene scene, string name = "Area", int count = 0)
    {
        var heap = scene.Items.Heap(name + "Heap");
        var label = scene.World.Create(name + "Label").AddComponent<Text>();
        return scene.Items.Authored<Area>(name, a => a
            .With("_heap", heap)
            .With("_countText", label)
            .With("_count", count));
    }

    /// <summary>
    /// The saved level is keyed by id, so objects that share an id also share their stored level.
    /// </summary>
    public static T Upgradeable<T>(this HotelScene scene, int id, int level = 0, Area? area = null, Action<T>? author = null)
        where T : UpgradeableObject, new()
    {
        var model = scene.World.Create($"Model{id}");
        var built = scene.Items.Authored<T>($"Object{id}", o =>
        {
            o.With("_objectID", id)
                .With("_currentLevel", level)
                .With("_modelObject", model)
                .With("_buildArea", area);
            // Runs after the common fields are set, so a test can override any of them.
            author?.Invoke(o);
        });
        model.Transform.SetParent(built.Transform, keepWorldPose: false);
        return built;
    }

    public static string Label(Area area) => area.Field<Text>("_countText").Value;

    public static SceneObject Model(UpgradeableObject o) => o.Field<SceneObject>("_modelObject");
}
