/*
 * Checks what a shipped level file has to get right for play: the order of levels, the player's
 * setup, reachable places, solid barriers, open doorways and the camera. Except for the container
 * test, each test builds its own ShippedLevel, which has already been stepped once, then moves the
 * player with Walk or steps time and measures where things ended up. NearFace tells the barrier
 * test where an obstacle begins, and AssertNear compares positions within a tolerance. Progress
 * along a direction is measured as a dot product, so one comparison serves every heading, provided
 * the direction has length one.
 */
using System.Numerics;
using Game.Scripts.Gameplay.Characters;
using Lanternbay.Game.Core;
using Lanternbay.Game.Flow;
using Lanternbay.Game.Hotel;
using Lanternbay.Game.Visuals;
using Lanternbay.Platform.Camera;
using Lanternbay.Platform.Navigation;
using Lanternbay.Platform.Physics;
using Lanternbay.Platform.Services;
using Tallowfen.Lanternbay.Characters;

namespace Lanternbay.Game.Tests.Content;

public sealed class ShippedLevelTests : GameTestBase
{
    const string Harbour = "levels/harbour-lobby.json";
    const string Court = "levels/lantern-court.json";

    public static TheoryData<string> Levels => new() { Harbour, Court };

    [Fact]
    public void The_level_container_plays_the_harbour_lobby_first_then_the_lantern_court_then_the_passport_office()
    {
        var content = GameContent.Open(Flow.ShippedContent.Folder);
        var container = content.LoadAsset<PrefabsContainer>("levels/prefabs.json");

        Assert.False(container.IsDebug);
        // The sequences must match in order and in length, so swapped levels or an extra fourth
        // one fail.
        Assert.Equal(
            new[] { content.LoadTemplate(Harbour), content.LoadTemplate(Court), content.LoadTemplate("levels/passport-office.json") },
            container.Levels.Select(l => l.Owner));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_player_is_the_worker_with_its_hands_and_one_collider_that_zones_see(string path)
    {
        var level = new ShippedLevel(path);
        level.World.StepSeconds(1f);

        // Goes through Level.Player and not the Player shortcut of ShippedLevel, which casts: a
        // wrong type then fails as an assertion instead of an invalid cast. IsType also refuses a
        // derived class.
        var player = Assert.IsType<HumanAgentController>(level.Level.Player);
        Assert.Equal(Constants.LayersIds.CHARACTER_ID, player.Owner.Layer);
        Assert.Equal(CharacterRole.Worker, player.GetComponent<CharacterVisual>()?.Role);
        Assert.Same(player.GetComponent<PortableObjectCarrier>(), level.Hands);
        Assert.True(level.Hands.LeftHandHeap.Transform.IsChildOf(player.Transform));
        Assert.True(level.Hands.RightHandHeap.Transform.IsChildOf(player.Transform));
        var colliders = new List<Collider>();
        player.Owner.GetComponentsInChildren(colliders);
        // The search covers the children too, so hands or a model that brought a collider of their
        // own would fail here; the next check puts the single one on the player's own object.
        var body = Assert.Single(colliders);
        Assert.Same(player.Owner, body.Owner);
        Assert.True(body.IsTrigger, "the worker touches places through a trigger volume");
        // Two logs are read, the world's and the test base's, and a warning or anything more
        // severe in either fails the level after its first second of running.
        Assert.DoesNotContain(level.World.Log.Lines, l => l.Level >= LogLevel.Warning);
        Assert.DoesNotContain(Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_player_starts_on_the_spawn_point_on_walkable_floor_that_reaches_every_place_of_work(string path)
    {
        var level = new ShippedLevel(path);
        var spawn = level.Find("SpawnPoint").Position;
        var grid = level.Grid;

        AssertNear(spawn, level.Player.Transform.Position, 0.01f);
        Assert.True(grid.IsWalkable(spawn), "the spawn point is not on walkable floor");
        // Gathers every point that somebody has to walk to: the manager's spot, each queue point,
        // each facility's navigation target and each room. The name travels along only for the
        // failure message.
        var places = new List<(string Name, Vector3 At)>
        {
            ("the manager's spot behind the desk", level.Find("Facilities/ReceptionDesk/ManagerSpot").Position),
        };
        foreach (var queue in new[] { "RegistrationQueue", "PaymentQueue" })
        {
            var points = level.Find("Facilities/ReceptionDesk/" + queue);
            for (int i = 0; i < points.ChildCount; i++)
            {
                places.Add((queue + " point " + i, points.GetChild(i).Position));
            }
        }

        // Facilities that are still inactive are included, so that a place bought later is known
        // to be reachable from the start.
        foreach (var facility in level.All<BaseObject>(includeInactive: true))
        {
            places.Add((facility.Name, facility.NavigationTarget.Position));
        }

        var rooms = level.Find("Rooms");
        for (int i = 0; i < rooms.ChildCount; i++)
        {
            places.Add((rooms.GetChild(i).Object.Name, rooms.GetChild(i).Position));
        }

        // The check below passes on whatever the list holds, so a minimum guards against a level
        // whose queues, facilities or rooms are largely missing.
        Assert.True(places.Count >= 12, $"only {places.Count} places");
        // Asks the grid whether the two points are joined; nobody is actually walked there.
        Assert.All(places, p => Assert.True(grid.AreConnected(spawn, p.At), $"no walk from the spawn point to {p.Name} at {p.At}"));
    }

    /// <summary>
    /// Each stick must be a unit vector along X or Z, since NearFace handles one axis at a time.
    /// The start must lie in front of the barrier and within its width, or NearFace fails the row,
    /// and near enough to be reached in one second of walking.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, string> Barriers => new()
    {
        // Level, where the player starts, the stick, what stands in the way.
        { Harbour, new(-8.6f, 0, -4f), new(-1, 0, 0), "WestWall" },
        { Harbour, new(8.6f, 0, -4f), new(1, 0, 0), "EastWall" },
        { Harbour, new(0f, 0, 10.6f), new(0, 0, 1), "BackWall" },
        { Harbour, new(-4.6f, 0, 9.5f), new(1, 0, 0), "Partition1" },
        { Harbour, new(-5f, 0, -5.6f), new(0, 0, -1), "FrontWallWest" },
        { Harbour, new(6f, 0, 1.7f), new(0, 0, 1), "DividerEast" },
        { Harbour, new(-4.8f, 0, 4.6f), new(0, 0, 1), "Room1FrontRight" },
        { Harbour, new(0f, 0, -8.6f), new(0, 0, -1), "PorchHedgeFront" },
        { Harbour, new(-6f, 0, -2.6f), new(0, 0, 1), "ReceptionDesk" },
        { Court, new(-12.6f, 0, -3f), new(-1, 0, 0), "WestWingOuter" },
        { Court, new(12.6f, 0, 3f), new(1, 0, 0), "EastWingOuter" },
        { Court, new(-2.6f, 0, 7.6f), new(0, 0, 1), "GardenBack" },
        { Court, new(-11f, 0, 1.2f), new(0, 0, -1), "WestWingPartition" },
        { Court, new(-11f, 0, -4.8f), new(0, 0, -1), "WestWingFront" },
        { Court, new(6.5f, 0, -4.7f), new(1, 0, 0), "EastWingCourtSouth" },
        { Court, new(3.4f, 0, -4.8f), new(0, 0, -1), "CourtHedgeEast" },
        { Court, new(0f, 0, -7.6f), new(0, 0, -1), "ForecourtHedgeFront" },
        { Court, new(0.6f, 0, 0f), new(1, 0, 0), "Fountain" },
        { Court, new(-4f, 0, 0.9f), new(0, 0, 1), "ReceptionDesk" },
    };

    [Theory]
    [MemberData(nameof(Barriers))]
    public void The_player_walks_up_to_walls_and_furniture_but_never_through_them(string path, Vector3 from, Vector3 stick, string barrier)
    {
        var level = new ShippedLevel(path);
        float face = NearFace(level, barrier, from, stick);

        level.Walk(from, stick, 1f);

        // Position measured along the stick, so it grows as the player advances whatever the
        // direction: at X = -8.9 with the stick at (-1, 0, 0) it is 8.9.
        float reached = Vector3.Dot(level.Player.Transform.Position, stick);
        // The two limits form a narrow window. For a face at 9 the centre must stop between 8.55
        // and 8.75: further means the body sank into the barrier, less means something else
        // stopped it or it never arrived.
        Assert.True(reached < face - 0.25f, $"the player's centre came to {reached}, within its radius of {barrier} at {face}");
        Assert.True(reached > face - 0.45f, $"the player stopped at {reached}, short of {barrier} at {face}");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_doorway_lets_the_player_through_in_both_directions(string path)
    {
        var level = new ShippedLevel(path);
        var doors = level.All<NavPassage>();

        // Without a doorway the loop below would check nothing and still pass.
        Assert.NotEmpty(doors);
        foreach (var door in doors)
        {
            var at = door.Transform.Position;
            foreach (var way in new[] { door.Transform.Forward, -door.Transform.Forward })
            {
                // Starts 1.2 before the doorway on the side being left. Walk sets the position
                // anew each time, so one level serves all doors and both directions.
                level.Walk(at - (way * 1.2f), way, 0.6f);

                // Distance past the doorway along the walking direction, negative while still in
                // front of it. It begins at -1.2 and must exceed 0.8, so the player has to cover
                // more than 2 units in 0.6 s; one held up by the frame falls short.
                float crossed = Vector3.Dot(level.Player.Transform.Position - at, way);
                Assert.True(crossed > 0.8f, $"{door.Owner.Name}: the player got {crossed} past the doorway walking {way}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_main_camera_follows_the_player_from_above_and_behind_looking_at_its_chest(string path)
    {
        var level = new ShippedLevel(path);
        var live = level.Brain.ActiveVirtualCamera;
        // The camera's fixed place relative to the player: 9 up and 7.2 back along Z.
        var offset = new Vector3(0f, 9f, -7.2f);

        Assert.NotNull(live);
        Assert.True(live.Owner.Transform.IsChildOf(level.Root.Transform));
        Assert.Equal(10, live.Priority);
        // The camera must already be in place after the single step made by ShippedLevel, with no
        // glide in from elsewhere.
        AssertNear(level.Player.Transform.Position + offset, level.Camera.Transform.Position, 0.01f);

        level.Walk(level.Player.Transform.Position, new Vector3(0, 0, 1), 1f);
        // Has to be measured right after Walk, before any further step, while the camera still
        // trails. The second that follows at rest lets it close the gap.
        float lag = Vector3.Distance(level.Player.Transform.Position + offset, level.Camera.Transform.Position);
        level.World.StepSeconds(1f);

        var player = level.Player.Transform.Position;
        // The lower limit shows that the following is smoothed and not rigid, the upper one that
        // the player is not left behind.
        Assert.True(lag is > 0.05f and < 1.5f, $"the camera lagged {lag} behind a walking player");
        AssertNear(player + offset, level.Camera.Transform.Position, 0.02f);
        var towards = Vector3.Normalize(player + new Vector3(0f, 1.1f, 0f) - level.Camera.Transform.Position);
        // Both vectors have length one, so the dot product is the cosine of the angle between
        // them; above 0.9999 means less than about 0.8 degrees off the point 1.1 above the
        // player's position.
        Assert.True(Vector3.Dot(level.Camera.Transform.Forward, towards) > 0.9999f);
        Assert.Equal(0f, level.Camera.Yaw, 2);
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, found {actual}");

    /// <summary>Where the barrier's solid boxes begin along the stick, as seen from the starting point.</summary>
    static float NearFace(ShippedLevel level, string barrier, Vector3 from, Vector3 stick)
    {
        // Several objects may share the barrier's name and each may hold several boxes, so the
        // boxes of all of them are candidates.
        var boxes = new List<BoxCollider>();
        foreach (var named in level.Named(barrier))
        {
            named.GetComponentsInChildren(boxes);
        }

        Assert.NotEmpty(boxes);
        float face = float.MaxValue;
        foreach (var box in boxes)
        {
            // Trigger volumes do not count as an obstacle's solid face.
            if (box.IsTrigger)
            {
                continue;
            }

            var b = box.Bounds;
            // The start must lie strictly inside the box's extent on the other axis; otherwise a
            // straight walk would pass beside it. Walking along X, that means comparing Z, and the
            // other way round.
            bool across = stick.X != 0 ? from.Z > b.Min.Z && from.Z < b.Max.Z : from.X > b.Min.X && from.X < b.Max.X;
            // The side of the box that the player meets first, in the same along-the-stick measure
            // as the start. For negative directions the far bound is taken and negated: a wall
            // whose Max.X is -9, met with the stick at (-1, 0, 0), gives 9.
            float near = stick.X > 0 ? b.Min.X : stick.X < 0 ? -b.Max.X : stick.Z > 0 ? b.Min.Z : -b.Max.Z;
            // From X = -8.6 that wall compares 9 with 8.6 and counts as ahead. Boxes behind the
            // start, or around it, give a smaller value and are left out.
            if (across && near > Vector3.Dot(from, stick))
            {
                face = MathF.Min(face, near);
            }
        }

        // Still at its starting value, so no solid box qualified: the row's start or direction
        // does not face the barrier.
        Assert.True(face < float.MaxValue, $"{barrier} does not stand in the way from {from}");
        return face;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_camera_focus_glides_to_a_place_and_back_to_the_worker(string path)
    {
        var level = new ShippedLevel(path);
        var controller = Lanternbay.Game.Guidance.CameraController.Instance;
        Assert.NotNull(controller);
        // Sets a known blend time that the waits below fit: the view has to be at the place after
        // 0.9 s and handed back to the worker after 1.9 s.
        level.Brain.DefaultBlend = 0.5f;
        // A bare point made for this test, not the reception desk; the controller needs only a
        // transform to look at.
        var desk = level.World.Create("Focus Point").Transform;
        desk.Position = new Vector3(20f, 0f, 20f);
        bool done = false;

        controller.ShowTarget(desk, 0.5f, () => done = true);
        level.World.StepSeconds(0.9f);
        // The following offset of (0, 9, -7.2) is about 11.5 long, so a limit of 14 accepts a
        // camera standing that far from the point, with some room to spare.
        Assert.True(Vector3.Distance(level.Camera.Transform.Position, desk.Position) < 14f, "the view went to the place");
        level.World.StepSeconds(1f);

        Assert.True(done);
        Assert.False(controller.TargetingInProcess);
        // The callback alone would not show that the view came back, so the live camera must again
        // follow the player's own transform.
        Assert.Same(level.Player.Transform, level.Brain.ActiveVirtualCamera?.Follow);
    }
}
