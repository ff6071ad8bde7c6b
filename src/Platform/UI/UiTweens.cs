using Lanternbay.Platform.Rendering;
using Lanternbay.Platform.Tweens;

namespace Lanternbay.Platform.UI;

/// <summary>Fades of interface parts on the world's tween runner; the part is the tween's target.</summary>
public static class UiTweens
{
    /// <summary>Fades a canvas group's alpha from where it is to <paramref name="to"/>.</summary>
    public static Tween TweenAlpha(this CanvasGroup group, float to, float duration) =>
        group.World.Tweens.Float(group, group.ReadAlpha, group.WriteAlpha, to, duration);

    /// <summary>As <see cref="TweenAlpha(CanvasGroup, float, float)"/>, playing <paramref name="reuse"/> again when it is an ended fade of this group.</summary>
    public static Tween TweenAlpha(this CanvasGroup group, float to, float duration, Tween? reuse) =>
        group.World.Tweens.Float(group, group.ReadAlpha, group.WriteAlpha, to, duration, reuse);

    /// <summary>
    /// An ended fade of <paramref name="group"/> on <paramref name="runner"/>, made now and never played: handed to
    /// <see cref="TweenAlpha(CanvasGroup, float, float, Tween?)"/> it plays as a new fade would.
    /// </summary>
    public static Tween AlphaAhead(this CanvasGroup group, TweenRunner runner)
    {
        ArgumentNullException.ThrowIfNull(group);
        ArgumentNullException.ThrowIfNull(runner);
        return runner.FloatAhead(group, group.ReadAlpha, group.WriteAlpha);
    }

    /// <summary>Tweens all four channels of a graphic's colour (a label's text colour, an image's tint).</summary>
    public static Tween TweenColor(this Graphic graphic, Color to, float duration) =>
        graphic.World.Tweens.Color(graphic, () => graphic.Color, c => graphic.Color = c, to, duration);
}
