/*
 * Gives each event type its own lazily created bus, which Happened subscribes to and Call raises
 * synchronously. A reset drops the bus together with its handlers, and the next use builds an
 * empty one.
 */
namespace Lanternbay.Game.Core;

/// <summary>A process-wide event bus, one per event type.</summary>
public sealed class GlobalEvents<T> : GlobalEvents
{
    static GlobalEvents<T>? s_eventSystemInstance;

    event Action<T>? m_eventBackingDelegate;

    static GlobalEvents() => GameServices.Resetting += static () => s_eventSystemInstance = null;

    GlobalEvents()
    {
    }

    public static event Action<T> Happened
    {
        add
        {
            var bus = Bus;
            // No handlers yet means this subscription is the bus's first, or the first since the
            // last one left.
            if (bus.m_eventBackingDelegate is null)
                GlobalEventsMaitenance.RegisterNewEventSystem(bus);
            bus.m_eventBackingDelegate += value;
        }
        remove => Bus.m_eventBackingDelegate -= value;
    }

    static GlobalEvents<T> Bus => s_eventSystemInstance ??= new GlobalEvents<T>();

    public static void Call(T eventData) => Bus.SafeCall(eventData);

    void SafeCall(T eventData) => m_eventBackingDelegate?.Invoke(eventData);
}
