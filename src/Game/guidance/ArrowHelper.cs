/*
 * Tweens the graphic container's scale between 0 and 1; creation starts it hidden, and each Enable
 * call replaces the tween before it.
 */
using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Tweens;

namespace Lanternbay.Game.Guidance;

/// <summary>A marker in the scene that pops in and out by scaling its graphics.</summary>
public sealed class ArrowHelper : Component
{
    const float SCALE_DURATION = 0.25f;

    readonly Transform? graphicContainer;
    bool isShown;

    [NotCopied]
    Tween? showTween;

    public bool IsShown => isShown;

    Transform Container => graphicContainer ?? throw new InvalidOperationException($"Marker '{Name}' has no graphic container.");

    public void Enable(bool enabled)
    {
        // Flips at once, so IsShown is already false while the graphics still shrink for 0.25
        // seconds.
        isShown = enabled;
        // Stops a tween still running, so two never drive the scale together.
        showTween?.Kill();
        showTween = Container.TweenLocalScale(enabled ? 1f : 0f, SCALE_DURATION, showTween);
    }

    protected override void OnCreate()
    {
        isShown = false;
        Container.LocalScale = Vector3.Zero;
    }
}
