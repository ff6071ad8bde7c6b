namespace Lanternbay.Game.Publisher;

/// <summary>Counts sessions; the desktop build never prompts.</summary>
public sealed class CountingRateUs : IRateUs
{
    public int Sessions { get; private set; }

    public void CountSession() => Sessions++;
}
