namespace Lanternbay.Game.Core;

/// <summary>The common base of every event bus, so that buses of different event types fit in one list.</summary>
public abstract class GlobalEvents
{
}
