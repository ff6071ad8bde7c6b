/*
 * Loads the shipped level files and checks their producers, the trash can, the items a worker
 * carries and the upgradeable objects. The tests driven by Levels each build a fresh ShippedLevel,
 * act on it through the player's hands or the build area, step simulated time and then look at the
 * scene. Stepping has to come before the checks, because stocking, throwing away and carrying play
 * out over time. The last two tests build no ShippedLevel: they read the templates of AllLevels
 * through GameContent and judge only how the objects are laid out.
 */
using System.Numerics;
using Game.Scripts.Gameplay;
using Lanternbay.Game.Flow;
using Lanternbay.Game.Hotel;
using Lanternbay.Game.Tests.Flow;
using Lanternbay.Game.Visuals;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.UI;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Content;

public sealed class ShippedFacilityTests : GameTestBase
{
    public static TheoryData<string> Levels => new() { "levels/harbour-lobby.json", "levels/lantern-court.json" };

    /// <summary>
    /// Adds the workshop level to the two above. Only the checks that read templates use this list;
    /// the played tests do not run on the workshop.
    /// </summary>
    static readonly string[] AllLevels = ["levels/harbour-lobby.json", "levels/lantern-court.json", "levels/items-workshop.json"];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Built_producers_stock_their_heaps_and_an_unbuilt_one_waits_behind_its_price(string path)
    {
        var level = new ShippedLevel(path);
        // Heaps fill over time, and the check below wants them exactly full, so a shorter wait
        // could catch one half stocked.
        level.World.StepSeconds(15f);

        // Inactive components are included so that a producer whose object is switched off still
        // counts; the check for the single waiting one depends on it.
        var producers = level.All<Factory>(includeInactive: true);
        var built = producers.Where(p => p.IsActive).ToList();
        Assert.Contains(built, p => p.OutputObjectData.Type == PortableObjectType.BedLinen);
        // Linen must come from a producer that is already built, while the towel producer may be
        // either built or still waiting.
        Assert.Contains(producers, p => p.OutputObjectData.Type == PortableObjectType.Towel);
        Assert.All(built, p =>
        {
            Assert.Equal(p.Heap.MaxCount, p.Heap.RealCount);
            Assert.All(p.Heap.GetAllPortableObjects(), item => Assert.Equal(p.OutputObjectData.Type, item.Data?.Type));
        });

        // Exactly one producer per level may be unbuilt: none or two fails here.
        var waiting = Assert.Single(producers, p => !p.IsActive);
        var area = waiting.Field<Area?>("_buildArea");
        Assert.NotNull(area);
        Assert.False(waiting.Field<SceneObject>("_modelObject").ActiveSelf);
        Assert.Equal(0, waiting.Heap.GoalCount);
        Assert.True(area.Owner.ActiveInScene);
        Assert.True(area.Residual > 0);
        // The label must show the bare number that is still owed, so a residual of 50 reads "50".
        // The invariant culture keeps the machine's own number format out of the comparison.
        Assert.Equal(area.Residual.ToString(System.Globalization.CultureInfo.InvariantCulture), area.Field<Text>("_countText").Value);

        // Completes the build area directly, without money or a player on it. The five seconds
        // after it leave time for the producer to switch on and put out at least one item.
        area.ProcessCleared();
        level.World.StepSeconds(5f);
        Assert.True(waiting.IsActive);
        Assert.True(waiting.Heap.RealCount > 0);
        Assert.False(area.Owner.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void At_the_trash_can_the_player_loses_its_garbage_and_guests_cases_fly_back_onto_the_desk(string path)
    {
        var level = new ShippedLevel(path);
        var pool = PortableObjectPool.Instance ?? throw new InvalidOperationException("no item pool");
        // Two bags and one guest's case share the hands, so a single visit shows both outcomes:
        // the bags vanish and the case survives.
        var bags = new[] { pool.Get(PortableObjectType.Garbage), pool.Get(PortableObjectType.Garbage) };
        var guestCase = pool.Get(PortableObjectType.Case);
        foreach (var item in bags.Append(guestCase))
        {
            level.Hands.AddPortableObject(item);
        }

        var can = Assert.Single(level.All<TrashCan>());
        // With a zero stick the player just stands at the can. Walk first waits 1.5 s of its own,
        // so the items have 4.5 s in all to leave the hands.
        level.Walk(can.NavigationTarget.Position, Vector3.Zero, 3f);

        Assert.Equal(0, level.Hands.CarriedCount);
        // Thrown-away items go back to the pool, which may already have handed them out again as something else;
        // the only bags left in the world are those a bag dispenser has made since.
        var dispensers = level.All<Factory>().Where(f => f.OutputObjectData.Type == PortableObjectType.Garbage).Select(f => f.Heap).ToList();
        Assert.DoesNotContain(pool.AllPortableObjects, i => i.Owner.ActiveSelf && i.Data?.Type == PortableObjectType.Garbage
            && !dispensers.Any(heap => heap.GetAllPortableObjects().Contains(i)));
        var desk = level.Find("Facilities/ReceptionDesk/DeskHeap").Object.GetComponent<CubicHeap>();
        // Asks for the same instance, alone in the heap: a new case made by the pool, or a second
        // item on the desk, would fail.
        Assert.Same(guestCase, Assert.Single(desk!.GetAllPortableObjects()));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Carried_items_ride_in_front_of_the_worker_light_ones_left_heavy_ones_right_with_both_arms_raised(string path)
    {
        var level = new ShippedLevel(path);
        var pool = PortableObjectPool.Instance ?? throw new InvalidOperationException("no item pool");
        var linen = new[] { pool.Get(PortableObjectType.BedLinen), pool.Get(PortableObjectType.BedLinen) };
        var bag = pool.Get(PortableObjectType.Garbage);
        foreach (var item in linen.Append(bag))
        {
            level.Hands.AddPortableObject(item);
        }

        level.Walk(level.Player.Transform.Position, new Vector3(1f, 0f, 0f), 0.5f);

        var body = level.Player.Transform;
        // The number is the sign of the expected side in the body's own space, -1 for left and 1
        // for right. Linen at X = -0.2 gives -0.2 * -1 = 0.2 and passes the 0.1 limit; at X = 0.2
        // it gives -0.2 and fails. Working in body space makes the result independent of where the
        // worker stands and faces.
        foreach (var (item, side) in new[] { (linen[0], -1f), (linen[1], -1f), (bag, 1f) })
        {
            var at = body.InverseTransformPoint(item.Transform.Position);
            Assert.True(at.Z > 0.3f && at.X * side > 0.1f && at.Y > 0.4f, $"{item.Name} rides at {at}");
        }

        // Items on the same side stack in the order they were added, the later one higher.
        Assert.True(body.InverseTransformPoint(linen[1].Transform.Position).Y > body.InverseTransformPoint(linen[0].Transform.Position).Y);
        var visual = level.Player.GetComponent<CharacterVisual>()!;
        Assert.Equal(1f, visual.LeftHandWeight);
        Assert.Equal(1f, visual.RightHandWeight);
    }

    [Fact]
    public void Every_upgradeable_object_of_every_level_saves_its_level_under_an_id_of_its_own()
    {
        var content = GameContent.Open(ShippedContent.Folder);
        // One list gathers the ids of all levels, so an id used in two different levels is caught
        // as well as one repeated within a level.
        var ids = new List<int>();
        foreach (var path in AllLevels)
        {
            var found = new List<UpgradeableObject>();
            content.LoadTemplate(path).GetComponentsInChildren(found, includeInactive: true);
            ids.AddRange(found.Select(o => o.ObjectID));
        }

        // An empty list would pass the uniqueness check below, so a minimum count comes first.
        Assert.True(ids.Count >= 8, $"only {ids.Count} upgradeable objects");
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    [Fact]
    public void No_heap_hides_inside_a_model_that_is_switched_off_until_its_object_is_built()
    {
        var content = GameContent.Open(ShippedContent.Folder);
        foreach (var path in AllLevels)
        {
            var found = new List<UpgradeableObject>();
            content.LoadTemplate(path).GetComponentsInChildren(found, includeInactive: true);
            foreach (var upgradeable in found)
            {
                var heaps = new List<Heap>();
                // The search starts at the model, not at the whole object, so a heap placed beside
                // the model is allowed. Inactive children are included because a switched-off
                // model would otherwise hide the very heaps this looks for.
                upgradeable.Field<SceneObject>("_modelObject").GetComponentsInChildren(heaps, includeInactive: true);
                Assert.True(heaps.Count == 0, $"{path}: {upgradeable.Name} keeps a heap inside its model");
            }
        }
    }
}
