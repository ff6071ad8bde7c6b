namespace Lanternbay.Game.Publisher;

/// <summary>The rate-us prompt, which asks after enough sessions.</summary>
public interface IRateUs
{
    void CountSession();
}
