/*
 * Checks how an agent moves between states, when a walking state reports arrival, what a guest's
 * request bubble shows and how its carrier is reached. The constructor builds a level, puts the
 * player at HotelLevel.Away and takes one guest, which the tests drive directly through
 * ChangeState or SetRequirement. Two nested states serve as probes: Recording writes its entry and
 * exit to a trace shared with the test, and ArrivalProbe keeps the moment of arrival.
 */
using Game.Scripts.Gameplay;
using Lanternbay.Game.AI;
using Lanternbay.Game.Tests.Hotel;
using Lanternbay.Platform.Navigation;
using Lanternbay.Platform.Services;
using Lanternbay.Platform.UI;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.AI;

public sealed class AgentAITests : GameTestBase
{
    readonly HotelLevel _hotel;
    readonly AgentAI _guest;

    public AgentAITests()
    {
        _hotel = new HotelLevel();
        _hotel.PutPlayer(HotelLevel.Away);
        _guest = _hotel.Guest();
    }

    /// <summary>
    /// With passOn null the agent stays in this state; otherwise passOn supplies the next state,
    /// and the switch happens while this state's entry is still running.
    /// </summary>
    sealed class Recording(List<string> trace, string name, Func<AgentState>? passOn = null) : AgentState
    {
        public override void Construct()
        {
            trace.Add(name + ".Construct");
            if (passOn is not null)
            {
                Agent.ChangeState(passOn());
            }

            trace.Add(name + ".Constructed");
        }

        public override void Destruct() => trace.Add(name + ".Destruct");
    }

    sealed class ArrivalProbe : WalkingState
    {
        /// <summary>
        /// Null until the first update that sees Arrived; later updates leave it alone, so it holds
        /// the earliest time.
        /// </summary>
        public float? ArrivedAt;

        /// <summary>
        /// The goal is the agent's own position, so distance cannot delay arrival and the time rule
        /// is left to decide.
        /// </summary>
        public override void Construct() => WalkTo(Agent.Transform.Position);

        public override void UpdateState()
        {
            if (ArrivedAt is null && Arrived)
            {
                ArrivedAt = Agent.Clock.Time - _startTime;
            }
        }
    }

    int StateLines => Log.Lines.Count(l => l.Level == LogLevel.Info);

    [Fact]
    public void Switching_to_the_state_the_agent_is_already_in_does_nothing_at_all()
    {
        var trace = new List<string>();
        var state = new Recording(trace, "a");
        _guest.ChangeState(state);
        int lines = StateLines;
        // Clears the entry lines of the first switch, so whatever the trace holds afterwards comes
        // from the repeated one.
        trace.Clear();

        _guest.ChangeState(state);

        Assert.Empty(trace);
        Assert.Equal(lines, StateLines);
    }

    [Fact]
    public void A_state_that_passes_the_agent_on_from_its_entry_is_left_inside_that_entry_and_the_agent_ends_in_the_last_one()
    {
        var trace = new List<string>();
        var last = new Recording(trace, "c");
        var middle = new Recording(trace, "b", () => last);

        _guest.ChangeState(new Recording(trace, "a", () => middle));

        // The three Constructed lines come last and in reverse, because the entry of a calls that
        // of b, which calls that of c, and they return innermost first.
        Assert.Equal(
            ["a.Construct", "a.Destruct", "b.Construct", "b.Destruct", "c.Construct", "c.Constructed", "b.Constructed", "a.Constructed"],
            trace.Where(t => !t.StartsWith("GoingTo", StringComparison.Ordinal)));
        // The outer ChangeState calls return after the inner ones and must not put an earlier
        // state back.
        Assert.Same(last, _guest.State);
        Assert.Contains(Log.Lines, l => l.Message == nameof(Recording));
    }

    [Fact]
    public void A_walking_state_never_counts_the_agent_as_arrived_within_its_first_second()
    {
        var walker = _guest.GetComponent<NavAgent>()!;
        walker.ResetPath();
        var probe = new ArrivalProbe();

        _guest.ChangeState(probe);
        _hotel.World.StepSeconds(0.5f);
        // The navigation goal is already met at 0.5 s, so the missing arrival below is due to
        // elapsed time.
        Assert.True(_guest.Agent.DestinationReached, "the goal was under the agent's feet");
        Assert.Null(probe.ArrivedAt);
        _hotel.World.StepSeconds(1f);

        Assert.NotNull(probe.ArrivedAt);
        // The slack above one second is two steps of 1/60 s, about 0.033 s.
        Assert.InRange(probe.ArrivedAt!.Value, 1f, 1f + (2f / 60f));
    }

    [Theory]
    // Amount asked for, whether the counter shows.
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(5, true)]
    public void The_bubble_shows_the_wanted_items_icon_and_a_counter_only_for_more_than_one(int amount, bool counted)
    {
        var towel = _hotel.Pool.Get(PortableObjectType.Towel).Data!;
        var bubble = _guest.Field<Bubble>("_bubble");
        Assert.False(bubble.Owner.ActiveSelf);

        _guest.SetRequirement(new Requirement(towel, amount));

        Assert.True(bubble.Owner.ActiveSelf);
        Assert.Same(towel.Sprite, bubble.Field<Image>("_icon").Sprite);
        var counter = bubble.Field<Text>("_counter");
        Assert.Equal(counted, counter.Owner.ActiveSelf);
        // The text is set even for an amount of 1, where the counter itself stays hidden.
        Assert.Equal(amount.ToString(System.Globalization.CultureInfo.InvariantCulture), counter.Value);

        _guest.RemoveRequirement();
        Assert.False(bubble.Owner.ActiveSelf);
        Assert.False(_guest.HasRequirement);
    }

    [Fact]
    public void The_guest_reaches_its_hands_through_its_mover()
    {
        Assert.Same(_guest.Agent, _guest.Carrier);
        // The global:: prefix is needed because inside this namespace a bare Game would resolve to
        // Lanternbay.Game.
        Assert.Same(_guest.GetComponent<global::Game.Scripts.Gameplay.Characters.PortableObjectCarrier>(), _guest.Carrier.GetPortableObjectCarrier());
        Assert.True(_guest.Carrier.GetPortableObjectCarrier().CheckPortableObjectByType(PortableObjectType.Case));
    }
}
