namespace Lanternbay.Platform.Tweens;

/// <summary>The vector-valued transform properties a tween can drive.</summary>
internal enum TransformVector
{
    Position,
    LocalPosition,
    LocalScale,
    EulerAngles,
    LocalEulerAngles,
}
