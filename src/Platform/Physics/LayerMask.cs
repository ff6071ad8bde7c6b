namespace Lanternbay.Platform.Physics;

/// <summary>Helpers for 32-bit layer masks, one bit per layer 0 to 31.</summary>
public static class LayerMask
{
    public const int Everything = -1;

    public const int Nothing = 0;

    public static bool Contains(int mask, int layer) => mask == (mask | (1 << (layer % 32)));

    public static int Of(params int[] layers)
    {
        int mask = 0;
        foreach (int layer in layers)
        {
            mask |= 1 << (layer % 32);
        }

        return mask;
    }
}
