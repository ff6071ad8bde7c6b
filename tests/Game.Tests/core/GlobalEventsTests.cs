/*
 * Exercises GlobalEvents<T>, a static event bus with separate subscribers for each event type,
 * through subscribing, calling, unsubscribing and resetting. Buses in use are listed in
 * GlobalEventsMaitenance.globalEvents, and the tests count entries there to tell when a bus
 * registers. Both the subscribers and that list are static, so they last until a reset clears
 * them.
 */
using Lanternbay.Game.Core;

namespace Lanternbay.Game.Tests.Core;

public sealed class GlobalEventsTests : GameTestBase
{
    sealed record GuestArrived(int Room);

    sealed record RoomCleaned(int Room);

    /// <summary>
    /// Matches the closed generic type, so a RoomCleaned bus is not counted for GuestArrived. A
    /// result of 2 would mean a duplicate registration.
    /// </summary>
    static int RegisteredBusesOf<T>() => GlobalEventsMaitenance.globalEvents.Count(bus => bus is GlobalEvents<T>);

    [Fact]
    public void A_call_without_subscribers_does_nothing_and_registers_no_bus()
    {
        GlobalEvents<GuestArrived>.Call(new GuestArrived(1));

        Assert.Equal(0, RegisteredBusesOf<GuestArrived>());
    }

    [Fact]
    public void Subscribers_receive_calls_in_order_until_they_unsubscribe()
    {
        var received = new List<string>();
        void First(GuestArrived e) => received.Add("first " + e.Room);
        void Second(GuestArrived e) => received.Add("second " + e.Room);
        GlobalEvents<GuestArrived>.Happened += First;
        GlobalEvents<GuestArrived>.Happened += Second;

        GlobalEvents<GuestArrived>.Call(new GuestArrived(4));
        // Converting the same local function again gives an equal delegate, so the removal finds
        // the one added above.
        GlobalEvents<GuestArrived>.Happened -= First;
        GlobalEvents<GuestArrived>.Call(new GuestArrived(5));

        Assert.Equal(new[] { "first 4", "second 4", "second 5" }, received);
    }

    [Fact]
    public void Subscribing_again_after_unsubscribing_registers_the_bus_once()
    {
        static void Handler(GuestArrived e)
        {
        }

        GlobalEvents<GuestArrived>.Happened += Handler;
        GlobalEvents<GuestArrived>.Happened -= Handler;
        // The event goes from empty to subscribed for the second time here, which must not add a
        // second entry to the list.
        GlobalEvents<GuestArrived>.Happened += Handler;
        GlobalEvents<GuestArrived>.Happened += Handler;

        Assert.Equal(1, RegisteredBusesOf<GuestArrived>());
    }

    [Fact]
    public void Each_event_type_has_its_own_bus()
    {
        var cleaned = new List<int>();
        GlobalEvents<RoomCleaned>.Happened += e => cleaned.Add(e.Room);
        GlobalEvents<GuestArrived>.Happened += _ => cleaned.Add(-1);

        GlobalEvents<RoomCleaned>.Call(new RoomCleaned(2));

        Assert.Equal(new[] { 2 }, cleaned);
        Assert.Equal((1, 1), (RegisteredBusesOf<RoomCleaned>(), RegisteredBusesOf<GuestArrived>()));
    }

    [Fact]
    public void A_throwing_subscriber_stops_delivery_and_the_error_reaches_the_caller()
    {
        var later = 0;
        // Subscribers run in the order they were added, so the throwing one has to come first for
        // the skipped one to prove anything.
        GlobalEvents<GuestArrived>.Happened += _ => throw new InvalidOperationException("broken");
        GlobalEvents<GuestArrived>.Happened += _ => later++;

        var error = Assert.Throws<InvalidOperationException>(() => GlobalEvents<GuestArrived>.Call(new GuestArrived(1)));

        Assert.Equal("broken", error.Message);
        Assert.Equal(0, later);
    }

    [Fact]
    public void A_reset_drops_subscribers_and_registered_buses()
    {
        var calls = 0;
        GlobalEvents<GuestArrived>.Happened += _ => calls++;

        Restart();
        GlobalEvents<GuestArrived>.Call(new GuestArrived(1));

        Assert.Equal(0, calls);
        // Also shows that the call made after the reset did not register the bus again.
        Assert.Empty(GlobalEventsMaitenance.globalEvents);
    }
}
