using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.MathUtil;
using Lanternbay.Platform.Rendering;
using Lanternbay.Platform.Tweens;

namespace Lanternbay.Game.Guidance;

/// <summary>An arrow on the floor that stays at the player's position and turns towards a target, fading in and out.</summary>
public sealed class Arrow : Component, ILateUpdateStep
{
    readonly MeshRenderer? _sprite;
    readonly Transform? _player;
    Transform? _target;
    readonly float _fadeDuration;
    bool _targeting;

    [NotCopied]
    Tween? _tween;

    [NotCopied]
    readonly Func<float> _readAlpha;

    [NotCopied]
    readonly Action<float> _writeAlpha;

    [NotCopied]
    readonly Action _fadedOut;

    public Arrow()
    {
        _readAlpha = () => Sprite.Tint.A;
        _writeAlpha = WriteAlpha;
        _fadedOut = () => _targeting = false;
    }

    /// <summary>True from <see cref="SetTarget"/> until the fade-out of <see cref="Disable"/> has completed.</summary>
    public bool Targeting => _targeting;

    MeshRenderer Sprite => _sprite ?? throw new InvalidOperationException($"Arrow '{Name}' has no sprite.");

    public void SetTarget(Transform target)
    {
        _target = target;
        _targeting = true;
        _tween?.Kill();
        _tween = Fade(1f, _fadeDuration);
    }

    /// <summary>Fades the arrow out; the target stays set and the arrow keeps turning towards it.</summary>
    public void Disable()
    {
        _tween?.Kill();
        _tween = Fade(0f, _fadeDuration).OnComplete(_fadedOut);
    }

    // The late step runs after the player has moved this frame, so the arrow never trails behind.
    public void OnLateUpdate()
    {
        if (!IsLive(_player) || !IsLive(_target))
        {
            return;
        }

        var from = _player.Position;
        Transform.SetPositionAndRotation(from, Angles.FromEuler(0f, YawTowards(from, _target.Position), 0f));
    }

    /// <summary>The heading in degrees of a look from <paramref name="from"/> to <paramref name="to"/>, in (-180, 180].</summary>
    internal static float YawTowards(Vector3 from, Vector3 to)
    {
        float yaw = Angles.ToEuler(Angles.LookRotation(to - from)).Y;
        return yaw > 180f ? yaw - 360f : yaw;
    }

    protected override void OnCreate()
    {
        // It follows the player every frame, so merging it into a still batch would only be undone again.
        Sprite.Batchable = false;
        _tween = Fade(0f, 0f);
    }

    Tween Fade(float alpha, float duration) => World.Tweens.Float(Sprite, _readAlpha, _writeAlpha, alpha, duration);

    void WriteAlpha(float alpha)
    {
        var sprite = Sprite;
        sprite.Tint = sprite.Tint.WithAlpha(alpha);
        // An invisible arrow is not drawn at all, so it cannot hide what lies under it.
        sprite.Enabled = alpha > 0f;
    }

    static bool IsLive([NotNullWhen(true)] Transform? transform) => transform is not null && !transform.Object.IsDestroyed;
}
