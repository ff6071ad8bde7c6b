using System.Numerics;
using Lanternbay.Game.Core;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Physics;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Core;

public sealed class TriggerTests : GameTestBase
{
    static readonly Vector3 Inside = new(0f, 0.5f, 0f);
    static readonly Vector3 Outside = new(10f, 0.5f, 0f);
    const int Character = Constants.LayersIds.CHARACTER_ID;
    const int Receptionist = Constants.LayersIds.RECEPTIONIST_ID;

    readonly TestWorld _t = new();
    readonly List<string> _events = new();
    readonly Dictionary<string, SceneObject> _walkers = new();
    Trigger _zone = null!;

    public TriggerTests()
    {
        PhysicsWorld.Install(_t.World);
    }

    /// <summary>A zone of one or more trigger boxes side by side along x, each a unit cube.</summary>
    void Zone(int mask, int boxes = 1)
    {
        var obj = _t.Create("zone");
        obj.Transform.Position = new Vector3(0f, 0.5f, 0f);
        for (int i = 0; i < boxes; i++)
        {
            obj.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(i * 0.8f, 0f, 0f) });
        }

        _zone = new Trigger().With("_checkLayer", mask);
        obj.AddComponent(_zone);
        // The zone's state is read inside each callback: '*' marks it unoccupied there.
        _zone.OnEnter += c => _events.Add($"+{c.Name}{(_zone.IsUnoccupied ? "*" : "")}");
        _zone.OnExit += c => _events.Add($"-{c.Name}{(_zone.IsUnoccupied ? "*" : "")}");
    }

    SceneObject Walker(string name, int layer)
    {
        var obj = _t.Create(name);
        obj.Layer = layer;
        obj.Transform.Position = Outside;
        obj.AddComponent(new SphereCollider { Radius = 0.2f });
        _walkers[name] = obj;
        return obj;
    }

    /// <summary>Runs a script of steps, one physics step each: "a+" walks a in, "a-" walks a out, "lock", "unlock", "wait".</summary>
    void Run(string script)
    {
        foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "lock":
                    _zone.Locked = true;
                    break;
                case "unlock":
                    _zone.Locked = false;
                    break;
                case "wait":
                    break;
                default:
                    _walkers[step[..^1]].Transform.Position = step[^1] == '+' ? Inside : Outside;
                    break;
            }

            _t.Step();
        }
    }

    [Theory]
    // Layers: a on the mask's layer is admitted; a foreign layer and an empty mask admit nothing; bit 31 works.
    [InlineData(1 << Character, Character, "a+ a-", "+a -a*")]
    [InlineData(1 << Character, Receptionist, "a+ a-", "")]
    [InlineData(0, Character, "a+ a-", "")]
    [InlineData(-1, 31, "a+ a-", "+a -a*")]
    [InlineData((1 << Character) | (1 << Receptionist), Receptionist, "a+ a-", "+a -a*")]
    // Locked: an entry is not admitted, yet its exit is still raised; locking keeps those inside listed.
    [InlineData(1 << Character, Character, "lock a+ a-", "-a*")]
    [InlineData(1 << Character, Character, "lock a+ unlock a-", "-a*")]
    [InlineData(1 << Character, Character, "a+ lock a- unlock", "+a -a*")]
    [InlineData(1 << Character, Character, "a+ lock b+ a- b-", "+a -a* -b*")]
    // After unlocking, a collider still standing inside enters only once it has left and come back.
    [InlineData(1 << Character, Character, "lock a+ unlock wait wait a- a+ a-", "-a* +a -a*")]
    // Occupancy inside the callbacks: the list is updated before each event.
    [InlineData(1 << Character, Character, "a+ b+ a- b-", "+a +b -a -b*")]
    [InlineData(1 << Character, Character, "a+ b+ lock a- b-", "+a +b -a -b*")]
    public void Zone_admits_and_releases_colliders_as_they_move_through_it(int mask, int layerOfA, string script, string expected)
    {
        Zone(mask);
        Walker("a", layerOfA);
        Walker("b", Character);

        Run(script);

        Assert.Equal(expected, string.Join(" ", _events));
        Assert.True(_zone.IsUnoccupied);
    }

    [Fact]
    public void A_collider_reported_entering_twice_without_leaving_is_listed_once()
    {
        // Two boxes of one zone both report the walker; the zone admits it once.
        Zone(1 << Character, boxes: 2);
        Walker("a", Character).Transform.Position = new Vector3(0.4f, 0.5f, 0f);

        _t.Step();

        Assert.Equal("+a", string.Join(" ", _events));
        Assert.Single(_zone.Field<List<Collider>>("_enteredColliders"));
        Assert.False(_zone.IsUnoccupied);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_guest_removed_or_switched_off_inside_the_zone_leaves_it(bool destroyed)
    {
        Zone(1 << Character);
        var guest = Walker("a", Character);
        Run("a+");

        if (destroyed)
        {
            _t.World.Destroy(guest);
        }
        else
        {
            guest.SetActive(false);
        }

        _t.Step();

        Assert.Equal("+a -a*", string.Join(" ", _events));
        Assert.True(_zone.IsUnoccupied);
    }

    [Fact]
    public void A_zone_switched_off_forgets_who_was_inside()
    {
        Zone(1 << Character);
        Walker("a", Character);
        Run("a+");

        _zone.Owner.SetActive(false);
        _t.Step();

        Assert.True(_zone.IsUnoccupied);
        Assert.Equal("+a -a*", string.Join(" ", _events));
    }
}
