using Lanternbay.Platform.Core;

namespace Lanternbay.Platform.UI;

/// <summary>
/// Fades and gates a subtree: alpha multiplies through nested groups, <see cref="Interactable"/> gates the
/// buttons below, and a group that does not block raycasts lets hits fall through to what lies beneath.
/// </summary>
public sealed class CanvasGroup : Component
{
    float _alpha = 1f;

    // The fades of a group read and write its alpha through these, made once instead of at every fade. A reused
    // copy keeps them: they name this same group, and a fade it kept plays again only through the very same pair.
    [NotCopied, KeptOnReuse] Func<float>? _readAlpha;
    [NotCopied, KeptOnReuse] Action<float>? _writeAlpha;

    internal Func<float> ReadAlpha => _readAlpha ??= () => Alpha;

    internal Action<float> WriteAlpha => _writeAlpha ??= a => Alpha = a;

    protected internal override void OnPrepare(World world)
    {
        _ = ReadAlpha;
        _ = WriteAlpha;
    }

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The alpha of everything at <paramref name="t"/>: the product of every enabled group on the way up.</summary>
    public static float EffectiveAlpha(Transform t)
    {
        float alpha = 1f;
        for (var node = t; node is not null; node = node.Parent)
        {
            if (node.Object.GetComponent<CanvasGroup>() is { Enabled: true } group)
            {
                alpha *= group._alpha;
            }
        }

        return alpha;
    }

    /// <summary>True unless an enabled group at or above <paramref name="t"/> is not interactable.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (var node = t; node is not null; node = node.Parent)
        {
            if (node.Object.GetComponent<CanvasGroup>() is { Enabled: true, Interactable: false })
            {
                return false;
            }
        }

        return true;
    }
}
