/*
 * Follows a receptionist from being hired through waiting, fetching a case, carrying it to a free
 * room and returning to the desk. Each test first calls Open, which builds the level and moves the
 * player out of the way, then brings in guests, cases or free rooms in the order it wants to
 * examine. Progress is read from the agent's current state, the guest's bedroom and the log. The
 * player is placed by hand wherever a test needs a room cleaned, a room built or a case taken
 * first.
 */
using System.Numerics;
using Game.Scripts.Gameplay;
using Lanternbay.Game.AI;
using Lanternbay.Game.AI.States;
using Lanternbay.Game.Core;
using Lanternbay.Game.Hotel;
using Lanternbay.Game.Tests.Hotel;
using Lanternbay.Platform.Navigation;
using Lanternbay.Platform.Rendering;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.AI;

/// <summary>A receptionist's loop on the shipped first level, its guests held back and brought in by each test.</summary>
public sealed class ReceptionistStatesTests : GameTestBase
{
    /// <summary>
    /// Null until Open runs, so the helpers below must not be used before it.
    /// </summary>
    HotelLevel _hotel = null!;

    void Open(int builtRooms = 1)
    {
        // Room 1 needs no flag; room 2 uses number 104 and room 3 uses 105. With the default of 1
        // the loop does nothing. The flags go in before the level is created, which then opens
        // with those rooms built.
        for (int room = 2; room <= builtRooms; room++)
        {
            Prefs.SetInt($"DataValue ObjectName_{102 + room}", 1);
        }

        _hotel = new HotelLevel();
        _hotel.PutPlayer(HotelLevel.Away);
    }

    /// <summary>
    /// Turns seconds into frames at 60 a second, so the default of 20 gives up after 1200 frames.
    /// </summary>
    bool StepUntil(Func<bool> condition, float seconds = 20f) => _hotel.World.StepUntil(condition, (int)(seconds * 60f));

    static bool Holds(AgentAI agent) => agent.Carrier.GetPortableObjectCarrier().CheckPortableObjectByType(PortableObjectType.Case);

    /// <summary>
    /// Puts a pooled case straight into the desk's heap, with no guest and no flight, so it is
    /// there at once.
    /// </summary>
    PortableObject LandCaseOnDesk()
    {
        var suitcase = _hotel.Pool.Get(PortableObjectType.Case);
        _hotel.Desk.Heap.AddPortableObject(suitcase);
        return suitcase;
    }

    int SadCount(AgentAI agent) => agent.Field<ParticleEffect>("_sadSmileEffect").PlayCount;

    /// <summary>
    /// Matches the whole message. The tests pass a state's type name to count how often that state
    /// was logged.
    /// </summary>
    int LogCount(string line) => Log.Lines.Count(e => e.Message == line);

    // Sweeps every piece with a bag and lays linen: the room is free again and raises its cleaning.
    void CleanWithPlayer(Bedroom room)
    {
        _hotel.GivePlayer(PortableObjectType.Garbage);
        // Each piece gets a quarter of a second with the player standing on it, bag in hand.
        foreach (var piece in room.LevelOption.GarbageObjects)
        {
            _hotel.PutPlayer(piece.Transform.Position with { Y = 0f }, 0.25f);
        }

        _hotel.PutPlayer(HotelLevel.Away);
        // The bag has to leave the hands before the linen is given; if no bag is found, there is
        // nothing to destroy.
        _hotel.Hands.GetPortableObject(PortableObjectType.Garbage, out var bag);
        bag?.Destroy();
        _hotel.GivePlayer(PortableObjectType.BedLinen);
        // Stands beside the sleeping point, not on it, for the 1.5 seconds in which the linen is
        // laid.
        _hotel.PutPlayer(room.GetSleepPoint()!.Position with { Y = 0f } + new Vector3(-1.2f, 0f, -0.6f), 1.5f);
        _hotel.PutPlayer(HotelLevel.Away);
        Assert.True(room.IsFree, $"{room.Name} was not cleaned");
    }

    [Fact]
    public void A_new_receptionist_walks_behind_the_desk_and_waits_there_without_a_case()
    {
        Open();
        var receptionist = _hotel.Roster.SpawnReceptionist();

        Assert.IsType<GoingToReceptionForServiceState>(receptionist.State);
        // With no case on the desk, the walk ends in the waiting state.
        Assert.True(StepUntil(() => receptionist.State is WaitUntilHasCaseInReceptionHeapState));
        Assert.True(Vector3.Distance(receptionist.Transform.Position, _hotel.Desk.NavigationTarget.Position) < 0.4f);
        Assert.True(_hotel.Desk.HasManager, "a receptionist behind the desk does not count as its manager");
        Assert.Equal(15, receptionist.Owner.Layer);
    }

    [Fact]
    public void Hired_with_a_case_on_the_desk_it_goes_straight_for_it_and_carries_it_to_the_free_room_booking_the_head()
    {
        Open();
        var guest = _hotel.Guest();
        Assert.True(StepUntil(() => guest.State is IdleState), "the guest did not queue");
        Assert.True(guest.Carrier.GetPortableObjectCarrier().GetPortableObject(PortableObjectType.Case, out var theirs));
        // The case is moved to the desk before the receptionist is hired, because her first state
        // is chosen from what lies there at that moment.
        _hotel.Desk.Heap.AddPortableObject(theirs);
        var receptionist = _hotel.Roster.SpawnReceptionist();

        Assert.IsType<GoingToReceptionForCase>(receptionist.State);
        // A count of zero shows that she did not pass through the waiting state on the way, which
        // a look at the current state alone could miss.
        Assert.Equal(0, LogCount(nameof(WaitUntilHasCaseInReceptionHeapState)));
        Assert.True(StepUntil(() => receptionist.State is TakeCaseToFreeBedroomState));
        Assert.Same(_hotel.Room(0), receptionist.Bedroom);
        Assert.True(StepUntil(() => guest.Bedroom is not null));
        Assert.Same(_hotel.Room(0), guest.Bedroom);
        Assert.False(Holds(receptionist));
        Assert.True(StepUntil(() => receptionist.State is WaitUntilHasCaseInReceptionHeapState));
    }

    [Fact]
    public void Carrying_the_second_guest_s_case_it_goes_through_the_very_states_of_the_first_making_no_new_ones()
    {
        Open(builtRooms: 2);
        var receptionist = _hotel.Roster.SpawnReceptionist();
        // Compares by reference, so two states of the same type count as two entries.
        var states = new HashSet<AgentState>(ReferenceEqualityComparer.Instance);
        var kinds = new HashSet<Type>();
        // Steps up to 2400 frames, 40 seconds, until the condition holds. The state is noted
        // before the condition is tested, so the one in force on the last frame is recorded too.
        // Both sets are shared by all calls, which lets the second visit be compared with the
        // first.
        bool Watching(Func<bool> done)
        {
            for (int i = 0; i < 40 * 60; i++)
            {
                if (receptionist.State is { } state && states.Add(state))
                {
                    kinds.Add(state.GetType());
                }

                if (done())
                {
                    return true;
                }

                _hotel.World.Step();
            }

            return false;
        }

        var rooms = new List<Bedroom?>();
        for (int visit = 0; visit < 2; visit++)
        {
            var guest = _hotel.Guest();
            Assert.True(Watching(() => guest.Bedroom is not null), $"guest {visit + 1} was never given a room");
            rooms.Add(guest.Bedroom);
            Assert.True(Watching(() => receptionist.State is WaitUntilHasCaseInReceptionHeapState), "it did not come back to the desk");
        }

        // The first guest still has its room, so the second must be given the other one.
        Assert.Equal(2, rooms.Distinct().Count());
        Assert.True(kinds.Count >= 4, $"the loop went through only {string.Join(", ", kinds.Select(k => k.Name))}");
        // One object per type over both visits. Had the second round made a new state of a known
        // type, there would be, say, 4 kinds but 5 states.
        Assert.Equal(kinds.Count, states.Count);
    }

    [Fact]
    public void A_case_still_flying_onto_an_empty_desk_sends_it_to_the_desk_spot_once_and_it_fetches_the_case_when_it_lands()
    {
        Open();
        var suitcase = _hotel.Pool.Get(PortableObjectType.Case);
        suitcase.CachedTransform.Position = _hotel.Desk.Transform.Position + new Vector3(0f, 1f, -2f);
        suitcase.FlyTo(_hotel.Desk.Heap);
        // The heap counts as not empty while the case is still in the air, so this flag alone does
        // not tell whether there is a case to pick up.
        Assert.False(_hotel.Desk.Heap.IsEmpty);

        var receptionist = _hotel.Roster.SpawnReceptionist();

        Assert.IsType<GoingToReceptionForServiceState>(receptionist.State);
        // Read right after hiring: one entry into the walk to the desk spot and none into
        // fetching, so the flying case did not make her switch back and forth.
        Assert.Equal((1, 0), (LogCount(nameof(GoingToReceptionForServiceState)), LogCount(nameof(GoingToReceptionForCase))));
        Assert.True(StepUntil(() => Holds(receptionist)), "the case that landed was never fetched");
    }

    [Fact]
    public void Waiting_with_no_free_room_it_stays_when_a_case_lands_and_goes_when_a_room_is_cleaned()
    {
        Open();
        var room = _hotel.Room(0);
        // Releasing the customer leaves the room in need of cleaning, so the level's one built
        // room is not free.
        room.ReleaseCustomer();
        var receptionist = _hotel.Roster.SpawnReceptionist();
        Assert.True(StepUntil(() => receptionist.State is WaitUntilHasCaseInReceptionHeapState));
        var waiting = receptionist.State;
        var guest = _hotel.Guest();

        // Standing within reach of the desk heap, its hands take the case; it still waits for a room.
        Assert.True(StepUntil(() => Holds(receptionist), 30f), "the case never reached the receptionist's hands");
        _hotel.World.StepSeconds(3f);
        // The same state object after three more seconds: holding a case is not enough to set off
        // without a free room.
        Assert.Same(waiting, receptionist.State);

        // Making the room free is the one thing that changes here, so it must be what sends her
        // off.
        CleanWithPlayer(room);

        Assert.True(StepUntil(() => guest.Bedroom is not null), "the cleaned room never got the case");
        Assert.Same(room, guest.Bedroom);
        Assert.False(Holds(receptionist));
    }

    [Fact]
    public void Waiting_with_a_case_and_no_free_room_it_goes_as_soon_as_a_new_room_is_built()
    {
        Open();
        _hotel.Room(0).ReleaseCustomer();
        var receptionist = _hotel.Roster.SpawnReceptionist();
        var guest = _hotel.Guest();
        // Both conditions must hold in the same frame: the case in hand and the agent back to
        // waiting, so that the new room is what ends the wait.
        Assert.True(StepUntil(() => Holds(receptionist) && receptionist.State is WaitUntilHasCaseInReceptionHeapState, 30f));

        MoneyHandler.AddMoney(500);
        var pad = _hotel.Room(1).Field<Area>("_buildArea");
        // Two seconds on the pad with the money just added pay for the room; the player then
        // leaves so as not to disturb the delivery.
        _hotel.PutPlayer(pad.Transform.Position with { Y = 0f }, 2f);
        _hotel.PutPlayer(HotelLevel.Away);
        Assert.True(_hotel.Room(1).IsFree, "the second room was not built");

        Assert.True(StepUntil(() => guest.Bedroom is not null), "the new room never got the case");
        Assert.Same(_hotel.Room(1), guest.Bedroom);
    }

    [Fact]
    public void A_case_taken_by_the_player_first_makes_it_sad_and_it_walks_back_to_the_desk_spot()
    {
        Open();
        // The case must land before the hiring, or the first state would be the walk to the desk
        // spot.
        LandCaseOnDesk();
        var receptionist = _hotel.Roster.SpawnReceptionist();
        Assert.IsType<GoingToReceptionForCase>(receptionist.State);

        _hotel.PutPlayer(_hotel.Desk.NavigationTarget.Position);
        Assert.True(StepUntil(() => _hotel.PlayerCarries(PortableObjectType.Case) == 1, 3f), "the player did not take the case");
        // Losing the case does not change her state at once; she finds out later on her way.
        Assert.IsType<GoingToReceptionForCase>(receptionist.State);
        _hotel.PutPlayer(HotelLevel.Away);

        // Either state will do, since the walk back to the spot ends in waiting.
        Assert.True(StepUntil(() => receptionist.State is GoingToReceptionForServiceState or WaitUntilHasCaseInReceptionHeapState));
        // Exactly one play of the effect: the disappointment is shown once, not on each frame.
        Assert.Equal(1, SadCount(receptionist));
        Assert.False(Holds(receptionist));
    }

    [Theory]
    // Built rooms: with a second free room it carries the case there; with none it waits at the desk with it.
    [InlineData(2)]
    [InlineData(1)]
    public void A_room_taken_by_somebody_else_on_the_way_sends_it_on_to_another_free_room_or_back_to_the_desk(int built)
    {
        Open(built);
        var guest = _hotel.Guest();
        var receptionist = _hotel.Roster.SpawnReceptionist();
        Assert.True(StepUntil(() => receptionist.State is TakeCaseToFreeBedroomState, 40f));
        var target = receptionist.Bedroom!;
        // Occupies the room behind the receptionist's back. This call does not set the guest's own
        // bedroom, which is why the checks below can wait for that to be filled by the delivery.
        target.SetCustomer(guest);
        Assert.False(target.IsFree);

        if (built == 2)
        {
            // Picks whichever of the two rooms was not her target, as the draw may have chosen
            // either.
            var other = _hotel.Room(target == _hotel.Room(0) ? 1 : 0);
            Assert.True(StepUntil(() => guest.Bedroom is not null), "the case never reached the other room");
            Assert.Same(other, guest.Bedroom);
            Assert.Same(other, receptionist.Bedroom);
            return;
        }

        // With no room left she heads for the desk in the fetching state although the case is
        // already in her hands.
        Assert.True(StepUntil(() => receptionist.State is GoingToReceptionForCase));
        Assert.True(Holds(receptionist));
        _hotel.World.StepSeconds(5f);
        Assert.True(Vector3.Distance(receptionist.Transform.Position, _hotel.Desk.NavigationTarget.Position) < 0.5f);

        target.ReleaseCustomer();
        // A released room is not free until it has been cleaned, so both steps are needed before
        // the case can be delivered.
        CleanWithPlayer(target);
        Assert.True(StepUntil(() => guest.Bedroom is not null), "the case never reached the room once it was free");
        Assert.Same(target, guest.Bedroom);
    }

    [Theory]
    // Which of the free rooms the random draw picks, the room the case goes to.
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void With_two_free_rooms_the_room_is_drawn_at_random_among_them(int draw, int room)
    {
        // Set before the level opens, so the draws made from then on come from this source.
        GameServices.Random = new PickingRandom(draw);
        Open(builtRooms: 2);
        var guest = _hotel.Guest();
        var receptionist = _hotel.Roster.SpawnReceptionist();

        Assert.True(StepUntil(() => receptionist.State is TakeCaseToFreeBedroomState, 40f));
        Assert.Same(_hotel.Room(room), receptionist.Bedroom);
        Assert.True(StepUntil(() => guest.Bedroom is not null));
        Assert.Same(_hotel.Room(room), guest.Bedroom);
    }

    /// <summary>
    /// A random source with fixed answers, which makes the choice of room predictable.
    /// </summary>
    sealed class PickingRandom(int pick) : Lanternbay.Platform.Services.IRandomSource
    {
        /// <summary>
        /// Returns the pick counted from the minimum, held below the upper bound. With pick 1, a
        /// range of 0 to 2 gives 1, while a range of 0 to 1 has a single choice and gives 0.
        /// </summary>
        public int Range(int min, int maxExclusive) => Math.Min(min + pick, maxExclusive - 1);

        public float Range(float min, float max) => min;

        public float Value => 0.1f;
    }

    [Fact]
    public void Its_hands_take_nothing_but_cases_and_it_never_pays_for_a_build_area()
    {
        Open();
        MoneyHandler.AddMoney(500);
        var receptionist = _hotel.Roster.SpawnReceptionist();
        var mover = receptionist.Owner.GetComponent<NavAgent>()!;
        var shelf = HotelLevel.Child(_hotel.Shipped.Root, "Facilities/LinenShelf").GetComponent<Factory>()!;
        // Waits until the shelf has stock; otherwise empty hands would prove nothing.
        Assert.True(StepUntil(() => shelf.Heap.RealCount > 0));

        foreach (var place in new[] { shelf.NavigationTarget.Position, HotelLevel.Child(_hotel.Shipped.Root, "Facilities/TowelLaundryBuildArea").Transform.Position })
        {
            // Stops the agent's own walking so that she stays where she is put for the three
            // seconds.
            mover.IsStopped = true;
            receptionist.Transform.Position = place with { Y = 0f };
            _hotel.World.StepSeconds(3f);
        }

        Assert.Equal(0, receptionist.Carrier.GetPortableObjectCarrier().CarriedCount);
        // The full 500 is left after standing on the build area, so nothing was paid there.
        Assert.Equal(500, MoneyHandler.MoneyData.Value);
    }
}
