using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Lanternbay.Game.UI;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.MathUtil;
using Lanternbay.Platform.Tweens;
using Lanternbay.Platform.UI;
using Camera = Lanternbay.Platform.Camera.Camera;

namespace Lanternbay.Game.Guidance;

/// <summary>
/// A screen-edge indicator for one target: while the target is off screen it grows in on the edge nearest to it
/// and turns its arrow towards it; when the target comes back on screen it shrinks away.
/// </summary>
public sealed class PointerVisualElement : CanvasGroupBased
{
    const float SCALE_DURATION = 0.25f;

    // How many neighbours one may be pushed past along the edge to make room beside those placed before it.
    const int MaxPushes = 6;

    // How many indicators a second one glides to a new spot among the others.
    const float GlideSpeed = 12f;

    // Neighbours stand this many indicators apart, centre to centre: the arrow circles out to about a whole indicator
    // from the centre, and the half more keeps the next sign off it.
    const float Spacing = 1.5f;

    readonly RectTransform? _rotatedObject;
    readonly Image? _indicatorImage;
    Vector3 _indicatorPos;
    Vector3 _canvasCenter;
    Vector3 _rotationVector;

    [NotCopied]
    Camera? _camera;

    // Kept by a reused indicator and played again, as its fade is, instead of a new tween at its first show.
    [NotCopied, KeptOnReuse]
    Tween? _scalerTween;

    float _minX;
    float _minY;
    float _maxX;
    float _maxY;
    Transform? _target;
    bool _isVisible;

    RectTransform? _canvasRect;
    Vector2 _measuredScreen;

    // Its own spot on the edge this frame, and how far from it it stands to make room for others.
    Vector2 _spot;
    Vector2 _shift;
    bool _settled;

    [NotCopied]
    RectTransform? _rect;

    /// <summary>Interface boxes the indicator slides out from under, along the screen's edge, while they are shown.</summary>
    public RectTransform[]? KeepClearOf { get; set; }

    /// <summary>A locked indicator stays hidden and stops tracking.</summary>
    public bool Locked { get; set; }

    /// <summary>The indicator is shown or growing in.</summary>
    public bool IsVisible => _isVisible;

    /// <summary>Where the indicator's centre was last placed: screen pixels, z the target's depth.</summary>
    public Vector3 IndicatorPosition => _indicatorPos;

    public Transform? Target => _target;

    RectTransform RotatedObject => _rotatedObject ?? throw new InvalidOperationException($"Pointer '{Name}' has no arrow part.");

    Image IndicatorImage => _indicatorImage ?? throw new InvalidOperationException($"Pointer '{Name}' has no indicator image.");

    // Half the indicator plus a little air, so the sign never touches a panel it keeps clear of.
    Vector2 Reach => new Vector2(_minX, _minY) * 0.6f;

    RectTransform Rect => _rect ?? throw new InvalidOperationException($"Pointer '{Name}' has no rectangle transform.");

    public void Init(RectTransform canvasRect, Transform target)
    {
        _target = target;
        _canvasRect = canvasRect;
        MeasureScreen(canvasRect);
    }

    public override void OnUpdate()
    {
        if (Locked || !IsLive(_target))
        {
            // A destroyed target is treated as a removed one instead of failing every frame.
            if (_isVisible)
            {
                Enable(false);
            }

            return;
        }

        var camera = IsAlive(_camera) ? _camera : _camera = Camera.FindMain(World);
        if (camera is null)
        {
            return;
        }

        // The window can be resized at any time; the margins and the reference point follow it.
        if (_canvasRect is not null && UiScreen.Size(World) != _measuredScreen)
        {
            MeasureScreen(_canvasRect);
        }

        UpdateIndicatorPosition(camera, _target);
    }

    // Its growth in is made with it, ended, and played at its first show.
    protected override void OnPrepare(World world)
    {
        base.OnPrepare(world);
        _scalerTween ??= Transform.LocalScaleAhead(world.Tweens);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _rect = GetComponent<RectTransform>();
        _camera = Camera.FindMain(World);
        // Hidden at once: shrinking from the template's size would flash the indicator wherever the template sits.
        _isVisible = false;
        Transform.LocalScale = Vector3.Zero;
    }

    void MeasureScreen(RectTransform canvasRect)
    {
        var screen = UiScreen.Size(World);
        var margin = PixelAdjustedSize(IndicatorImage);
        _minX = margin.X;
        _maxX = screen.X - _minX;
        _minY = margin.Y;
        _maxY = screen.Y - _minY;
        var rect = canvasRect.Rect;
        float scale = canvasRect.Transform.LocalScale.X;
        _canvasCenter = new Vector3(rect.Width * scale, rect.Height * scale, 0f);
        _measuredScreen = screen;
    }

    void UpdateIndicatorPosition(Camera camera, Transform target)
    {
        var p = camera.WorldToScreen(target.Position);
        CheckPositionOnScreenBound(p);
        CheckSideRelativeToPlayer(p);
        var placed = new Vector2(Clamp(p.X, _minX, _maxX), Clamp(p.Y, _minY, _maxY));
        placed = KeepClear(placed);
        _spot = placed;
        if (!_isVisible)
        {
            // A hidden indicator has nobody to make room for; it grows in again on its own spot.
            _shift = Vector2.Zero;
            _settled = false;
        }

        // Among others, the layer settles it on its spot once all have placed themselves.
        _indicatorPos = new Vector3(placed.X, placed.Y, p.Z);
        Rect.ScreenPosition = placed;
    }

    /// <summary>
    /// Moves a centre that would put the indicator under a kept-clear box by the shortest way out that stays inside
    /// the band and clear of every other box; on an edge that is a slide along the edge or down the side.
    /// </summary>
    Vector2 KeepClear(Vector2 centre)
    {
        var boxes = KeepClearOf;
        if (boxes is null)
        {
            return centre;
        }

        var reach = Reach;
        for (int i = 0; i < boxes.Length; i++)
        {
            if (!Covers(boxes[i], centre, reach, out var box))
            {
                continue;
            }

            Vector2 best = centre;
            float bestDistance = float.MaxValue;
            Consider(new Vector2(box.X - reach.X, centre.Y), ref best, ref bestDistance, centre, boxes, reach);
            Consider(new Vector2(box.Max.X + reach.X, centre.Y), ref best, ref bestDistance, centre, boxes, reach);
            Consider(new Vector2(centre.X, box.Y - reach.Y), ref best, ref bestDistance, centre, boxes, reach);
            Consider(new Vector2(centre.X, box.Max.Y + reach.Y), ref best, ref bestDistance, centre, boxes, reach);
            return best;
        }

        return centre;
    }

    void Consider(Vector2 candidate, ref Vector2 best, ref float bestDistance, Vector2 centre, RectTransform[] boxes, Vector2 reach)
    {
        if (!InBandAndClear(candidate, boxes, reach))
        {
            return;
        }

        float distance = Vector2.DistanceSquared(candidate, centre);
        if (distance < bestDistance)
        {
            best = candidate;
            bestDistance = distance;
        }
    }

    bool InBandAndClear(Vector2 candidate, RectTransform[]? boxes, Vector2 reach)
    {
        if (candidate.X < _minX || candidate.X > _maxX || candidate.Y < _minY || candidate.Y > _maxY)
        {
            return false;
        }

        for (int i = 0; boxes is not null && i < boxes.Length; i++)
        {
            if (Covers(boxes[i], candidate, reach, out _))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Where the indicator should stand among <paramref name="taken"/> (the spots of indicators placed before it this
    /// frame): its own spot when it crowds none of them, otherwise pushed along the edge it sits on just past each one
    /// it meets, to the first spot in the band that crowds none of them and stays clear of the interface boxes. It is
    /// pushed away from the one it meets first (towards the middle of the edge when they share a spot), and the other
    /// way when that runs out of room. Pushed just past its neighbour, it moves smoothly as the neighbour does and
    /// lands back on its own spot as they part. It keeps its own spot when there is no room within a few neighbours.
    /// </summary>
    internal Vector2 RoomMade(ReadOnlySpan<Vector2> taken)
    {
        var centre = _spot;
        var apart = new Vector2(_minX, _minY) * Spacing;
        if (Crowded(centre, taken, apart) is not { } first)
        {
            return centre;
        }

        // On a side it moves up or down; on the top or bottom, across; in a corner, or off the edge where a panel
        // pushed it, either way, across first.
        bool onSide = centre.X <= _minX || centre.X >= _maxX;
        bool onTopOrBottom = centre.Y <= _minY || centre.Y >= _maxY;
        if (!onSide && !onTopOrBottom)
        {
            onSide = onTopOrBottom = true;
        }

        var inward = new Vector2(centre.X < _measuredScreen.X * 0.5f ? 1f : -1f, centre.Y < _measuredScreen.Y * 0.5f ? 1f : -1f);
        var away = centre - taken[first];
        for (int way = 0; way < 4; way++)
        {
            bool across = way < 2;
            if (across ? !onTopOrBottom : !onSide)
            {
                continue;
            }

            float along = across ? away.X : away.Y;
            // Less than a pixel apart is the same spot: towards the middle.
            float sign = MathF.Abs(along) >= 1f ? MathF.Sign(along) : across ? inward.X : inward.Y;
            if (way % 2 == 1)
            {
                sign = -sign;
            }

            if (PushPast(centre, taken, apart, across, sign) is { } placed)
            {
                return placed;
            }
        }

        return centre;
    }

    /// <summary>
    /// Moves the indicator towards <paramref name="wanted"/>, its spot this frame among the others: at once when it has
    /// just grown in, otherwise gliding at most <see cref="GlideSpeed"/> indicators a second, so that a change of
    /// arrangement (the way along the edge running out of room) is seen as a slide, not a jump.
    /// </summary>
    internal void Settle(Vector2 wanted)
    {
        var shift = wanted - _spot;
        if (_settled)
        {
            var gap = shift - _shift;
            float most = GlideSpeed * _minX * Clock.Delta;
            float length = gap.Length();
            shift = length <= most ? shift : _shift + (gap * (most / length));
        }

        _settled = true;
        _shift = shift;
        var placed = _spot + shift;
        _indicatorPos = new Vector3(placed.X, placed.Y, _indicatorPos.Z);
        Rect.ScreenPosition = placed;
    }

    Vector2? PushPast(Vector2 centre, ReadOnlySpan<Vector2> taken, Vector2 apart, bool across, float sign)
    {
        var reach = Reach;
        var candidate = centre;
        for (int met = 0; met < MaxPushes; met++)
        {
            if (Crowded(candidate, taken, apart) is not { } neighbour)
            {
                return InBandAndClear(candidate, KeepClearOf, reach) ? candidate : null;
            }

            var past = taken[neighbour];
            candidate = across ? new Vector2(past.X + (sign * apart.X), candidate.Y) : new Vector2(candidate.X, past.Y + (sign * apart.Y));
        }

        return null;
    }

    // Two indicators crowd each other when they are closer than their spacing along both axes; the first one crowded.
    static int? Crowded(Vector2 centre, ReadOnlySpan<Vector2> taken, Vector2 apart)
    {
        for (int i = 0; i < taken.Length; i++)
        {
            var d = Vector2.Abs(centre - taken[i]);
            if (d.X < apart.X - 0.5f && d.Y < apart.Y - 0.5f)
            {
                return i;
            }
        }

        return null;
    }

    // Strictly inside the grown box: a centre placed exactly on its border is clear.
    static bool Covers(RectTransform? boxed, Vector2 centre, Vector2 reach, out Rect box)
    {
        box = default;
        if (boxed is null || boxed.IsDestroyed || !boxed.Owner.ActiveInScene)
        {
            return false;
        }

        box = boxed.ScreenRect;
        return centre.X > box.X - reach.X && centre.X < box.Max.X + reach.X
            && centre.Y > box.Y - reach.Y && centre.Y < box.Max.Y + reach.Y;
    }

    void CheckPositionOnScreenBound(Vector3 p)
    {
        var screen = _measuredScreen;
        bool onScreen = p.X > 0f && p.Y > 0f && p.X < screen.X && p.Y < screen.Y;
        if (onScreen == _isVisible)
        {
            Enable(!onScreen);
        }
    }

    void CheckSideRelativeToPlayer(Vector3 p)
    {
        var v = p - _canvasCenter;
        float angle = UnsignedAngle(Vector3.UnitY, v);
        if (v.X > 0f)
        {
            angle = -angle;
        }

        _rotationVector.Z = angle;
        RotatedObject.WorldRotation = Angles.FromEuler(_rotationVector);
    }

    void Enable(bool enable)
    {
        _isVisible = enable;
        _scalerTween?.Kill();
        _scalerTween = Transform.TweenLocalScale(enable ? 1f : 0f, SCALE_DURATION, _scalerTween);
    }

    // The image's box in pixels at the canvas's scale; the indicator's own show and hide scale plays no part.
    static Vector2 PixelAdjustedSize(Image image)
    {
        var rect = image.GetComponent<RectTransform>();
        if (rect is null)
        {
            return Vector2.Zero;
        }

        for (var node = rect.Transform; node is not null; node = node.Parent)
        {
            if (node.Object.GetComponent<Canvas>() is { IsRoot: true } canvas)
            {
                return rect.Size * canvas.ScaleFactor;
            }
        }

        return rect.Size;
    }

    static float UnsignedAngle(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        float cos = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(cos) * Angles.Rad2Deg;
    }

    // Never throws when a tiny screen leaves the band empty: the low bound wins.
    static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    static bool IsLive([NotNullWhen(true)] Transform? transform) => transform is not null && !transform.Object.IsDestroyed;
}
