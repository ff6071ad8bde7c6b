using System.Collections;
using System.Numerics;
using Game.Scripts.Gameplay;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.MathUtil;
using Lanternbay.Platform.UI;

namespace Lanternbay.Game.Hotel;

/// <summary>
/// Takes drags on the passport desk: the current card follows the pointer sideways and tilts, the next card grows
/// as it goes, and a drag of at least 40 % of the screen width throws the card, right to accept, left to reject.
/// </summary>
public sealed class PassportsControl : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    const float THROW_SHARE_OF_SCREEN = 0.4f;
    const float MAX_TILT = 30f;
    const float NEXT_PASSPORT_SCALE = 0.8f;
    const float SLIDE_SPEED = 4f;

    public event Action<bool>? OnAccepted;

    readonly PassportHolder? _passportHolder;
    Vector3 _initialPosition;
    float _distanceMoved;
    bool _swipeLeft;

    [NotCopied]
    Passport? _dragged;

    [NotCopied]
    Passport? _thrown;

    [NotCopied]
    Canvas? _canvas;

    public float DistanceMoved => _distanceMoved;

    PassportHolder Holder => _passportHolder ?? throw MissingReference.For(this, nameof(_passportHolder));

    float ScreenWidth => UiScreen.Size(World).X;

    /// <summary>Whether the cards are drawn: a level may put the whole desk away while a card is held.</summary>
    bool OnScreen
    {
        get
        {
            if (_canvas is null)
            {
                for (var t = Transform; t is not null && _canvas is null; t = t.Parent)
                {
                    _canvas = t.Object.GetComponent<Canvas>();
                }
            }

            return _canvas is null || _canvas.IsVisible;
        }
    }

    public void UpdatePassports()
    {
        var holder = Holder;
        if (holder.CurrentPassport is { } current)
        {
            current.CachedTransform.LocalScale = Vector3.One;
        }

        if (holder.NextPassport is { } next)
        {
            next.CachedTransform.LocalScale = new Vector3(NEXT_PASSPORT_SCALE);
        }
    }

    public void OnBeginDrag(PointerEvent e)
    {
        // With every card thrown there is nothing left to drag, and a card on its way out is not caught again.
        _dragged = _thrown is null ? Holder.CurrentPassport : null;
        if (_dragged is not null)
        {
            _initialPosition = _dragged.CachedTransform.LocalPosition;
        }
    }

    public void OnDrag(PointerEvent e)
    {
        if (_dragged is not { } dragged || !IsStillCurrent(dragged))
        {
            return;
        }

        if (!OnScreen)
        {
            // Put away mid-drag: the held card goes back to rest rather than move on unseen.
            PutBack(dragged);
            _dragged = null;
            return;
        }

        var card = dragged.CachedTransform;
        var p = card.LocalPosition;
        card.LocalPosition = new Vector3(p.X + e.Delta.X, p.Y, 0f);
        card.LocalRotation = Angles.FromEuler(0f, 0f, Tilt(card.LocalPosition.X - _initialPosition.X));
        float x = card.LocalPosition.X;
        if (Holder.NextPassport is { } next && x != 0f)
        {
            float scale = SmoothStep(NEXT_PASSPORT_SCALE, 1f, MathF.Abs(x) / (0.5f * ScreenWidth));
            next.CachedTransform.LocalScale = new Vector3(scale);
        }
    }

    public void OnEndDrag(PointerEvent e)
    {
        var held = _dragged;
        _dragged = null;
        if (held is not { } dragged || !IsStillCurrent(dragged))
        {
            return;
        }

        float x = dragged.CachedTransform.LocalPosition.X;
        _distanceMoved = MathF.Abs(x - _initialPosition.X);
        if (_distanceMoved < THROW_SHARE_OF_SCREEN * ScreenWidth || !OnScreen)
        {
            PutBack(dragged);
            return;
        }

        _swipeLeft = x <= _initialPosition.X;
        _thrown = dragged;
        StartRoutine(Throw(dragged));
    }

    void PutBack(Passport card)
    {
        card.CachedTransform.LocalPosition = _initialPosition;
        card.CachedTransform.LocalRotation = Quaternion.Identity;

        // Back at rest, the card behind shrinks back too rather than keep the size the drag gave it.
        UpdatePassports();
    }

    /// <summary>The tilt about the screen axis for a card <paramref name="offset"/> pixels from rest: 30 degrees at half a screen.</summary>
    float Tilt(float offset)
    {
        // Integer half width, as the drag is measured; at least one pixel so a degenerate screen cannot divide by zero.
        int halfWidth = Math.Max(1, (int)ScreenWidth / 2);
        return offset > 0f
            ? float.Lerp(0f, -MAX_TILT, Math.Clamp(offset / halfWidth, 0f, 1f))
            : float.Lerp(0f, MAX_TILT, Math.Clamp(-offset / halfWidth, 0f, 1f));
    }

    bool IsStillCurrent(Passport card) => IsAlive(card) && ReferenceEquals(card, Holder.CurrentPassport);

    static float SmoothStep(float from, float to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return from + ((to - from) * t * t * (3f - (2f * t)));
    }

    IEnumerator Throw(Passport card)
    {
        // The card fades out with its authored fade while it slides a screen width on, then the decision goes out
        // and the holder takes the card away.
        card.Enable(false, -1f, -1f);
        var transform = card.CachedTransform;
        float from = transform.LocalPosition.X;
        float to = from + (_swipeLeft ? -ScreenWidth : ScreenWidth);
        float start = Clock.Time;
        float fraction = 0f;
        while (fraction < 1f)
        {
            yield return null;
            fraction = SLIDE_SPEED * (Clock.Time - start);
            var p = transform.LocalPosition;
            transform.LocalPosition = new Vector3(SmoothStep(from, to, fraction), p.Y, p.Z);
        }

        _thrown = null;
        OnAccepted?.Invoke(!_swipeLeft);
    }
}
