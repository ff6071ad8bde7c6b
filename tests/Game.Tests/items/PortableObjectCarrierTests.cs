/*
 * Checks how a carrier sorts items into two hand heaps by weight, in what order it gives them
 * back, and how each arm's weight follows its hand. The constructor builds a fresh scene and rig
 * for each test case, and Hold puts an item into a hand without a flight. Time moves only through
 * the scene's Step, at a sixteenth of a second per frame, so the frame counts are durations: 4
 * frames make the quarter-second rise of an arm and 8 the half-second sink.
 */
using System.Numerics;
using Game.Scripts.Gameplay;
using Game.Scripts.Gameplay.Characters;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Items;

public sealed class PortableObjectCarrierTests : GameTestBase
{
    readonly ItemScene _scene;
    readonly CarrierRig _rig;

    public PortableObjectCarrierTests()
    {
        _scene = new ItemScene();
        _scene.Step();
        _rig = new CarrierRig(_scene);
    }

    /// <summary>
    /// The item rests in a hand as soon as this returns, with no frame stepped. The scene's data
    /// decides which hand: Case, Garbage and Suitcase are heavy and go right, the other kinds are
    /// light and go left.
    /// </summary>
    PortableObject Hold(PortableObjectType type)
    {
        var item = _scene.Item(type);
        _rig.Carrier.AddPortableObject(item);
        return item;
    }

    [Theory]
    [InlineData(PortableObjectWeightCategory.Light, "LeftHand")]
    [InlineData(PortableObjectWeightCategory.Heavy, "RightHand")]
    public void Each_weight_has_its_hand(PortableObjectWeightCategory category, string hand) =>
        Assert.Equal(hand, _rig.Carrier.GetHeapByWeightCategory(category).Name);

    [Fact]
    public void A_heavy_item_raises_only_the_right_arm_within_a_quarter_second()
    {
        int added = 0;
        _rig.Carrier.OnAdded += () => added++;

        Hold(PortableObjectType.Case);

        Assert.Equal(1, added);
        Assert.Equal(1, _rig.Right.RealCount);
        // Two of the rise's four frames: the range fails an arm that jumps straight to 1 as well
        // as one that lags behind.
        _scene.Step(2);
        Assert.InRange(_rig.RightArm.Weight, 0.5f, 0.99f);
        _scene.Step(2);
        Assert.Equal(1f, _rig.RightArm.Weight);
        Assert.Equal(0f, _rig.LeftArm.Weight);
    }

    [Fact]
    public void The_arm_sinks_over_half_a_second_once_the_hand_is_empty()
    {
        Hold(PortableObjectType.Towel);
        // With two towels, the first take leaves the hand occupied and only the second one empties
        // it.
        Hold(PortableObjectType.Towel);
        _scene.Step(4);

        Assert.True(_rig.Carrier.GetPortableObject(out _));
        // Eight frames would be enough for a whole sink, so a weight still at 1 shows that none
        // was started.
        _scene.Step(8);
        Assert.Equal(1f, _rig.LeftArm.Weight);

        Assert.True(_rig.Carrier.GetPortableObject(out _));
        _scene.Step(4);
        Assert.InRange(_rig.LeftArm.Weight, 0.01f, 0.5f);
        _scene.Step(4);
        Assert.Equal(0f, _rig.LeftArm.Weight);
    }

    [Theory]
    [InlineData(PortableObjectType.Towel, "left")]
    [InlineData(PortableObjectType.Case, "right")]
    public void Each_arm_rises_with_its_hand_and_lowers_when_it_is_empty(PortableObjectType kind, string arm)
    {
        var raised = arm == "left" ? _rig.LeftArm : _rig.RightArm;
        var other = arm == "left" ? _rig.RightArm : _rig.LeftArm;
        Hold(kind);
        _scene.Step(4);
        Assert.Equal((1f, 0f), (raised.Weight, other.Weight));

        // A take without a kind tries the left hand first, so in the "right" case it has to pass
        // over an empty left hand to reach the Case.
        Assert.True(_rig.Carrier.GetPortableObject(out _));
        _scene.Step(8);

        Assert.Equal((0f, 0f), (raised.Weight, other.Weight));
    }

    [Fact]
    public void A_second_item_while_the_arm_rises_does_not_start_the_rise_again()
    {
        Hold(PortableObjectType.Towel);
        _scene.Step(2);
        Hold(PortableObjectType.Towel);
        // Two frames before the second item and two after make the four of a single rise. A rise
        // begun again at the second item would have had only two frames and would still be below
        // 1.
        _scene.Step(2);

        Assert.Equal(1f, _rig.LeftArm.Weight);
    }

    [Fact]
    public void A_character_without_arm_constraints_still_carries()
    {
        var left = _scene.Heap("PlainLeft");
        var right = _scene.Heap("PlainRight");
        // Only the two heaps are authored here; nothing is set for the arms. The frames stepped
        // after the adds and after the takes cover the time in which a rise and a sink would run.
        var carrier = _scene.Authored<PortableObjectCarrier>("PlainHands", c => c
            .With("_leftHandHeap", left)
            .With("_rightHandHeap", right));

        carrier.AddPortableObject(_scene.Item(PortableObjectType.Towel));
        carrier.AddPortableObject(_scene.Item(PortableObjectType.Case));
        _scene.Step(4);
        Assert.True(carrier.GetPortableObject(out _));
        Assert.True(carrier.GetPortableObject(out _));
        _scene.Step(8);

        Assert.True(left.IsEmpty);
        Assert.True(right.IsEmpty);
        Assert.Equal(0, _scene.World.World.FaultCount);
    }

    [Fact]
    public void An_item_landing_while_the_arm_sinks_raises_it_again_from_where_it_was()
    {
        Hold(PortableObjectType.Towel);
        _scene.Step(4);
        _rig.Carrier.GetPortableObject(out _);
        // Three of the sink's eight frames, which leaves the arm partway down with a sink still
        // under way.
        _scene.Step(3);
        float reached = _rig.LeftArm.Weight;
        Assert.InRange(reached, 0.1f, 0.9f);

        Hold(PortableObjectType.Water);
        _scene.Step();

        Assert.True(_rig.LeftArm.Weight > reached);
        _scene.Step(3);
        Assert.Equal(1f, _rig.LeftArm.Weight);
        // Another eight frames, the length of a full sink: if the interrupted sink were still
        // running beside the new rise, it would pull the weight below 1 here.
        _scene.Step(8);
        Assert.Equal(1f, _rig.LeftArm.Weight);
    }

    [Fact]
    public void Taking_the_last_resting_item_while_another_flies_to_the_hand_keeps_the_arm_up()
    {
        Hold(PortableObjectType.Towel);
        _scene.Step(4);
        var incoming = _scene.Item(PortableObjectType.Tea);
        incoming.CachedTransform.Position = new Vector3(5f, 0f, 0f);
        // From this call the hand expects the tea, but does not yet count it as resting. Taking
        // the towel therefore leaves nothing resting and one item on its way.
        incoming.FlyTo(_rig.Left);

        Assert.True(_rig.Carrier.GetPortableObject(PortableObjectType.Towel, out _));
        // The tea needs four frames to land, so after two it is still in the air. A sink begun by
        // the take would already show as a weight below 1.
        _scene.Step(2);

        Assert.Equal(1f, _rig.LeftArm.Weight);
    }

    [Fact]
    public void Takes_prefer_the_left_hand_and_its_top()
    {
        // The heavy item is added first and still comes out last: the hand decides the order
        // before the time of adding does.
        var heavy = Hold(PortableObjectType.Garbage);
        var light = Hold(PortableObjectType.Towel);
        var lightTop = Hold(PortableObjectType.Coffee);

        Assert.True(_rig.Carrier.GetPortableObject(out var first));
        Assert.True(_rig.Carrier.GetPortableObject(out var second));
        Assert.True(_rig.Carrier.GetPortableObject(out var third));
        Assert.False(_rig.Carrier.GetPortableObject(out var none));

        Assert.Equal([lightTop, light, heavy], [first, second, third]);
        Assert.Null(none);
    }

    [Fact]
    public void A_take_by_kind_looks_in_the_left_hand_first_and_takes_the_lowest()
    {
        // Two towels tell the ends of the stack apart. A take by kind gives the lower one, whereas
        // a take without a kind gives the top.
        var low = Hold(PortableObjectType.Towel);
        Hold(PortableObjectType.Towel);
        var bag = Hold(PortableObjectType.Garbage);

        Assert.True(_rig.Carrier.GetPortableObject(PortableObjectType.Towel, out var towel));
        Assert.True(_rig.Carrier.GetPortableObject(PortableObjectType.Garbage, out var garbage));

        Assert.Same(low, towel);
        Assert.Same(bag, garbage);
    }

    [Fact]
    public void Takes_report_a_removal_only_when_they_succeed()
    {
        int removed = 0;
        _rig.Carrier.OnRemoved += () => removed++;
        Hold(PortableObjectType.Towel);

        Assert.False(_rig.Carrier.GetPortableObject(PortableObjectType.Food, out _));
        Assert.Equal(0, removed);
        Assert.True(_rig.Carrier.GetPortableObject(PortableObjectType.Towel, out _));
        Assert.Equal(1, removed);
        Assert.False(_rig.Carrier.GetPortableObject(out _));
        Assert.Equal(1, removed);
        // Takes from the right hand raise the event too; the earlier ones came from the left.
        Hold(PortableObjectType.Case);
        Assert.True(_rig.Carrier.GetPortableObject(out _));
        Assert.Equal(2, removed);
    }

    [Fact]
    public void All_items_list_the_left_hand_bottom_first_then_the_right_as_a_copy()
    {
        var l1 = Hold(PortableObjectType.Towel);
        // The heavy item is added between the two light ones, so a list in order of adding would
        // give l1, h1, l2 and fail.
        var h1 = Hold(PortableObjectType.Case);
        var l2 = Hold(PortableObjectType.Water);

        var all = _rig.Carrier.GetAllPortableObjects();
        Assert.Equal([l1, l2, h1], all);
        Assert.Equal(3, _rig.Carrier.CarriedCount);

        all.Clear();
        Assert.Equal(2, _rig.Left.RealCount);
        Assert.True(_rig.Carrier.CheckPortableObjectByType(PortableObjectType.Case));
        Assert.False(_rig.Carrier.CheckPortableObjectByType(PortableObjectType.Food));
    }

    [Fact]
    public void A_request_is_met_only_by_items_resting_in_the_matching_hand()
    {
        var towel = new Requirement(_scene.Data(PortableObjectType.Towel), 1);
        var twoTowels = new Requirement(_scene.Data(PortableObjectType.Towel), 2);
        var incoming = _scene.Item(PortableObjectType.Towel);
        incoming.CachedTransform.Position = new Vector3(3f, 0f, 0f);

        incoming.FlyTo(_rig.Left);
        Assert.False(_rig.Carrier.CheckPortableObjectsByRequirements(towel));

        _scene.Step(4);
        Assert.True(_rig.Carrier.CheckPortableObjectsByRequirements(towel));
        Assert.False(_rig.Carrier.CheckPortableObjectsByRequirements(twoTowels));

        // The coffee separates the two towels, so the match has to count the kind throughout the
        // hand and not just neighbouring items.
        Hold(PortableObjectType.Coffee);
        Hold(PortableObjectType.Towel);
        Assert.True(_rig.Carrier.CheckPortableObjectsByRequirements(twoTowels));
    }

    [Fact]
    public void A_flight_to_a_walking_characters_hand_ends_where_the_hand_is_at_the_last_step()
    {
        var item = _scene.Item(PortableObjectType.Towel);
        item.CachedTransform.Position = Vector3.Zero;
        var body = _rig.Body;

        item.FlyTo(_rig.Left);
        for (int i = 0; i < 3; i++)
        {
            // The body moves before each step, so the flight must read the hand's place anew every
            // frame. FlyTo took the first quarter of the way and these three frames take the rest.
            body.Position += new Vector3(0f, 0f, 1f);
            _scene.Step();
        }

        Assert.Equal(_rig.Left.Transform.Position, item.CachedTransform.Position);
        // The hand has moved 3 along z with the body, from 0.3 to 3.3. Landing comes one frame
        // later, so the match is the work of the flight itself and not of being placed in the
        // heap.
        Assert.Equal(new Vector3(-0.3f, 1f, 3.3f), item.CachedTransform.Position);
    }
}
