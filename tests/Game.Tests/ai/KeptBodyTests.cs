/*
 * Checks that what the level prepares ahead is what play later uses. The first test copies the
 * roster's kept bodies, their parts and their states before it steps the world, lets a guest
 * arrive, and compares the guest with those copies. The second counts the pointer indicators put
 * aside at the start. Both reach fields by their string names, so renaming such a field fails here
 * when the tests run, not when they are built.
 */
using Lanternbay.Game.AI;
using Lanternbay.Game.AI.States;
using Lanternbay.Game.Guidance;
using Lanternbay.Game.Hotel;
using Lanternbay.Game.Visuals;
using Lanternbay.Platform.Core;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.AI;

/// <summary>The guest bodies the roster keeps aside with the level arrive in what was made for them then.</summary>
public sealed class KeptBodyTests : GameTestBase
{
    [Fact]
    public void The_first_guest_arrives_in_a_kept_body_wearing_its_prepared_parts_and_using_its_prepared_states()
    {
        var game = new HotelGame(new AskingRandom(0.9f));
        // Copied with ToArray because the roster's own list may shrink once a guest takes a body;
        // the copy keeps the index that ties a body to its visuals, parts and states.
        var kept = game.Roster.Field<List<SceneObject>>("_leftBodies").ToArray();
        Assert.Equal(HotelProvider.Instance!.RoomCount + 1, kept.Length);
        var visuals = kept.Select(b => b.GetComponentInChildren<CharacterVisual>(includeInactive: true)!).ToArray();
        var parts = visuals.Select(v => v.Field<SceneObject?[]>("_parts").ToArray()).ToArray();
        var states = kept.Select(b => b.GetComponent<AgentAI>()!.Field<List<AgentState>>("_states").ToArray()).ToArray();
        Assert.All(parts, p => Assert.All(p, Assert.NotNull));
        Assert.All(states, s => Assert.Contains(s, state => state is GoingToReceptionForRegistrationState));
        Assert.All(states, s => Assert.Contains(s, state => state is RequirementState));

        Assert.True(game.World.StepUntil(() => game.Roster.Customers.Count == 1, 180), "no guest came in");
        var guest = game.Roster.Customers[0];
        int at = Array.IndexOf(kept, guest.Owner);
        Assert.True(at >= 0, "the guest came in a body not kept with the level");
        var entered = new HashSet<AgentState>();
        for (int frame = 0; frame < 1200; frame++)
        {
            game.World.Step();
            entered.Add(guest.State!);
        }

        // Every state the visit entered was one made with the level.
        Assert.True(entered.Count >= 2, $"the guest entered only {string.Join(", ", entered.Select(e => e.Name))}");
        // Membership is checked against the copy made at the start, so a state created during the
        // visit would fail here.
        Assert.All(entered, state => Assert.Contains(state, states[at]));

        var visual = visuals[at];
        Assert.Same(parts[at][0], visual.Root?.Object);
        // The order of the parts matters: index 0 is the root, then body, head, left arm and right
        // arm.
        Assert.Equal(parts[at][1..], new[] { visual.Body?.Object, visual.Head?.Object, visual.LeftArm?.Object, visual.RightArm?.Object });
        Assert.Equal(states[at], guest.Field<List<AgentState>>("_states"));
    }

    [Fact]
    public void The_pointer_layer_keeps_an_indicator_aside_for_every_guest_who_may_ask_at_once()
    {
        var game = new HotelGame(new AskingRandom(0.9f));
        var pointers = PointerVisualization.Instance!;

        var aside = pointers.Field<List<SceneObject>>("_removed");

        // Indicators already in use count too, so the sum must equal the number of rooms.
        Assert.Equal(HotelProvider.Instance!.RoomCount, aside.Count + pointers.Count);
        Assert.All(aside, indicator => Assert.NotNull(indicator.GetComponent<PointerVisualElement>()));
    }
}
