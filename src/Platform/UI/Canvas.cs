using System.Numerics;
using Lanternbay.Platform.Core;
using CameraComponent = Lanternbay.Platform.Camera.Camera;

namespace Lanternbay.Platform.UI;

/// <summary>
/// A drawable interface layer. Switching the component off hides its subtree and removes it from hit tests,
/// while the components under it keep running.
/// </summary>
public sealed class Canvas : Component
{
    CanvasRenderMode _renderMode = CanvasRenderMode.ScreenSpaceOverlay;
    bool _screenSynced;
    Vector3 _authoredScale;
    Vector3 _authoredPosition;

    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            if (value == _renderMode)
            {
                return;
            }

            _renderMode = value;
            if (value == CanvasRenderMode.WorldSpace && _screenSynced)
            {
                // Made in code and switched after creation: give back the pose the screen layout overwrote.
                _screenSynced = false;
                Transform.LocalScale = _authoredScale;
                Transform.LocalPosition = _authoredPosition;
            }
        }
    }

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set; } = CanvasScaling.DefaultReference;

    /// <summary>0 follows the screen width, 1 the height; values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Among root canvases of one kind, a higher order draws on top and is hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>The camera a world-space canvas is drawn for; the main camera when unset.</summary>
    public CameraComponent? WorldCamera { get; set; }

    public Vector2 ScreenSize => UiScreen.Size(Owner.World);

    /// <summary>Pixels per canvas unit of a screen-space canvas.</summary>
    public float ScaleFactor => ScaleMode == CanvasScaleMode.ConstantPixelSize
        ? 1f
        : CanvasScaling.ScaleFactor(ScreenSize, ReferenceResolution, MatchWidthOrHeight);

    /// <summary>No canvas above it: it is laid out from the screen (or its world pose) rather than from a parent rect.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.Object.GetComponent<Canvas>() is not null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>On, live, and not under a canvas that is off.</summary>
    public bool IsVisible
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var canvas = t.Object.GetComponent<Canvas>();
                if (canvas is not null && !canvas.IsActiveAndEnabled)
                {
                    return false;
                }
            }

            return true;
        }
    }

    internal CameraComponent? Camera => WorldCamera is { IsDestroyed: false } chosen ? chosen : Owner.World is { } world ? CameraComponent.FindMain(world) : null;

    internal float CameraDepth()
    {
        var camera = Camera;
        return camera is null ? 0f : camera.WorldToScreen(Transform.Position).Z;
    }

    protected internal override void OnCreate()
    {
        CanvasRegistry.Of(World).Add(this);
        SyncScreenTransform();
    }

    protected internal override void OnDestroy() => Owner.World?.GetService<CanvasRegistry>()?.Remove(this);

    /// <summary>
    /// Keeps a root overlay canvas's own transform at the screen centre with the scale factor, so that its rect size
    /// times its local scale is the screen size in pixels.
    /// </summary>
    internal void SyncScreenTransform()
    {
        if (RenderMode != CanvasRenderMode.ScreenSpaceOverlay || !IsRoot)
        {
            return;
        }

        if (!_screenSynced)
        {
            _screenSynced = true;
            _authoredScale = Transform.LocalScale;
            _authoredPosition = Transform.LocalPosition;
        }

        var screen = ScreenSize;
        float scale = ScaleFactor;
        var wantedScale = new Vector3(scale, scale, 1f);
        var wantedPosition = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0f);
        if (Transform.LocalScale != wantedScale)
        {
            Transform.LocalScale = wantedScale;
        }

        if (Transform.LocalPosition != wantedPosition)
        {
            Transform.LocalPosition = wantedPosition;
        }
    }
}
