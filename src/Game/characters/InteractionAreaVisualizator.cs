using System.Numerics;
using Lanternbay.Game.Core;
using Lanternbay.Platform.Camera;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Physics;
using Lanternbay.Platform.Tweens;
using Lanternbay.Platform.UI;

namespace Tallowfen.Lanternbay.Characters;

/// <summary>The ring of a zone: it swells while someone stands in the zone and shrinks back when they leave.</summary>
public sealed class InteractionAreaVisualizator : Component
{
    readonly Canvas? _canvas = null;
    readonly Transform? _visual = null;
    readonly Trigger? _trigger = null;
    readonly float _scaleMultiplier = 1.25f;
    readonly float _scalingDuration = 0.2f;
    [NotCopied] Vector3 _initialScale;
    [NotCopied] Tween? _tween;

    protected override void OnCreate()
    {
        if (_trigger is null || _canvas is null || _visual is null)
        {
            return;
        }

        _canvas.WorldCamera = Camera.FindMain(World);
        _trigger.OnEnter += TriggerOnEnter;
        _trigger.OnExit += TriggerOnExit;
        _initialScale = _visual.LocalScale;

        // Made with the area, ended, and played at the first step into it.
        _tween ??= _visual.LocalScaleAhead(World.Tweens);
    }

    void TriggerOnEnter(Collider other) => ScaleTo(_initialScale * _scaleMultiplier);

    void TriggerOnExit(Collider other) => ScaleTo(_initialScale);

    void ScaleTo(Vector3 scale)
    {
        _tween?.Kill();
        _tween = _visual?.TweenLocalScale(scale, _scalingDuration, _tween);
    }
}
