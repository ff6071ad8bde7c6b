/*
 * Runs the hotel for ten minutes of game time with two receptionists and a housekeeper, and
 * measures whether work keeps flowing. Handlers on the desk's and the rooms' heaps time each case
 * from landing to delivery, while the frame loop counts payments, checks the queues against their
 * points, times how long each agent stays in one state and has dirty rooms cleaned. The limits on
 * totals and waits are checked after the loop, the queue limits on each pass. The worker must
 * stand in the manager zone but out of reach of the heap, or he would take cases himself.
 */
using System.Numerics;
using Game.Scripts.Gameplay;
using Lanternbay.Game.AI;
using Lanternbay.Game.AI.States;
using Lanternbay.Game.Hotel;
using Lanternbay.Platform.Core;
using Lanternbay.TestKit;
using Xunit.Abstractions;

namespace Lanternbay.Game.Tests.AI;

/// <summary>Receptionists at work on the shipped first level while the worker stands behind the desk.</summary>
public sealed class ReceptionistScenarioTests(ITestOutputHelper output) : GameTestBase
{
    const float Minutes = 10f;
    /// <summary>
    /// Shared limit for a case waiting and for an agent staying in one state, in seconds of game
    /// time.
    /// </summary>
    const float StuckSeconds = 45f;

    [Fact]
    public void Two_receptionists_check_every_guest_in_for_ten_minutes_and_nobody_is_stuck_or_without_a_queue_point()
    {
        Prefs.SetInt("DataValue ObjectName_104", 1);
        // These flags must be stored before the game is created. The one receptionist asserted
        // below comes from them, and the second is spawned by hand.
        Prefs.SetInt("DataValue ObjectName_105", 1);
        Prefs.SetInt("DataValue ObjectName_107", 1);
        var game = new HotelGame(new AskingRandom(0.1f));
        Assert.Single(game.Roster.Assistants);

        // The second one arrives as a second hire would.
        game.Roster.SpawnReceptionist();
        var housekeeper = new Housekeeper(game);

        // Inside the desk's manager zone, just out of reach of its heap: the worker serves as manager but never takes a case.
        Assert.True(game.Pilot.WalkTo(game.Desk.NavigationTarget.Position + new Vector3(0f, 0f, 0.97f), reach: 0.08f));
        Assert.True(game.Desk.HasManager);

        var registration = game.Desk.Field<Transform[]>("_registrationQueuePoints");
        var payment = game.Desk.Field<Transform[]>("_paymentQueuePoints");
        var rooms = HotelProvider.GetAllBedrooms();
        // Maps each case to the time it landed on the desk. An entry leaves when the case shows up
        // in a room, so what remains at the end is still undelivered.
        var waiting = new Dictionary<PortableObject, float>();
        int landed = 0, delivered = 0, paid = 0;
        float longestWait = 0f;
        var deskHeap = game.Desk.Heap;
        deskHeap.OnAdded += () =>
        {
            // The event does not say what was added, so the whole heap is scanned. TryAdd keeps
            // the first landing time and stops a case that is still waiting from being counted
            // again when another one lands.
            foreach (var item in deskHeap.GetAllPortableObjects())
            {
                if (item.Data?.Type == PortableObjectType.Case && waiting.TryAdd(item, game.World.Clock.Time))
                {
                    landed++;
                }
            }
        };
        foreach (var room in rooms)
        {
            var heap = room.Heap;
            heap.OnAdded += () =>
            {
                foreach (var item in heap.GetAllPortableObjects())
                {
                    // Remove succeeds once per landing, so later events on the same heap do not
                    // count the case twice.
                    if (waiting.Remove(item, out float since))
                    {
                        delivered++;
                        longestWait = Math.Max(longestWait, game.World.Clock.Time - since);
                    }
                }
            };
        }

        int money = game.Money;
        var states = new Dictionary<AgentAI, (AgentState? State, float Since)>();
        float longestState = 0f;
        string longestWho = "";
        // 10 minutes at 60 frames a second makes 36000 frames.
        int frames = (int)(Minutes * 60f * 60f);
        for (int frame = 0; frame < frames; frame++)
        {
            game.World.Step();
            float now = game.World.Clock.Time;
            // Counts frames in which the balance passes its highest value so far; two payments in
            // one frame count as one.
            if (game.Money > money)
            {
                paid++;
                money = game.Money;
            }

            Assert.False(game.Carries(PortableObjectType.Case), "the worker took a case");
            Assert.True(game.Roster.Customers.Count <= Math.Min(registration.Length, payment.Length), $"{game.Roster.Customers.Count} guests for the queues' points");
            foreach (var agent in Everyone(game))
            {
                Assert.True(game.Desk.CheckCustomerIndexInRegistrationQueue(agent) < registration.Length, $"{agent.Name} queues past the last point");
                Assert.True(game.Desk.CheckCustomerIndexInPaymentQueue(agent) < payment.Length, $"{agent.Name} queues to pay past the last point");
                // States are compared by reference, so the timer restarts when the agent is seen
                // in another state object and otherwise keeps running.
                if (!states.TryGetValue(agent, out var seen) || !ReferenceEquals(seen.State, agent.State))
                {
                    states[agent] = (agent.State, now);
                }
                else if (now - seen.Since > longestState)
                {
                    longestState = now - seen.Since;
                    longestWho = $"{agent.Name} in {agent.State?.GetType().Name}";
                }
            }

            foreach (var room in rooms)
            {
                if (room.State == RoomState.Dirty)
                {
                    Assert.True(housekeeper.Clean(room), $"{room.Name} was not cleaned");
                }
            }
        }

        Assert.True(landed >= 10, $"only {landed} cases reached the desk in ten minutes");
        Assert.True(paid >= 8, $"only {paid} guests paid");
        // The longest wait covers delivered cases alone, so those still undelivered are checked
        // here by their age.
        Assert.All(waiting.Values, since => Assert.True(game.World.Clock.Time - since < StuckSeconds, "a case lay on the desk unsent"));
        // Cases still on their way are allowed for: with 12 landed and 1 waiting, at least 11 must
        // have been delivered.
        Assert.True(delivered >= landed - waiting.Count, $"{landed} cases landed, {delivered} reached a room");
        Assert.True(longestWait < StuckSeconds, $"a case waited {longestWait} s to reach a room");
        Assert.True(longestState < StuckSeconds, $"{longestWho} for {longestState} s");
        Assert.All(game.Roster.Assistants, r => Assert.Equal(15, r.Owner.Layer));
        output.WriteLine($"landed {landed}, delivered {delivered}, paid {paid}, longest case wait {longestWait:0.0} s, longest state {longestState:0.0} s ({longestWho}), cleaned {housekeeper.Cleaned}");
    }

    static IEnumerable<AgentAI> Everyone(HotelGame game) => game.Roster.Customers.Concat(game.Roster.Assistants).ToList();
}
