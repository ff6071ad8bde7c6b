/*
 * Separates a tween still running from one completed or killed.
 */
namespace Lanternbay.Platform.Tweens;

internal enum TweenState
{
    Running,
    Completed,
    Killed,
}
