using Lanternbay.Platform.Core;

namespace Lanternbay.Platform.UI;

/// <summary>
/// A clickable element. A press is the pointer going down and coming back up over the button while the button,
/// every canvas group above it and its canvas allow it; each press calls the handlers once.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IUpdateStep
{
    const float HeldScale = 0.92f;
    const float Stiffness = 700f;
    const float Damping = 20f;
    const float ReleaseKick = 2.5f;

    bool _pressAllowed;
    float _scaleVelocity;

    /// <summary>Raised once per accepted press.</summary>
    public event Action? Pressed;

    public bool Interactable { get; set; } = true;

    /// <summary>The pointer went down on the button and has not been released.</summary>
    public bool IsHeld { get; private set; }

    public bool IsHovered { get; private set; }

    /// <summary>Extra scale the drawing applies while pressed: dips while held, springs past 1 on release.</summary>
    public float VisualScale { get; private set; } = 1f;

    /// <summary>The button, its canvas groups and its canvas all allow a press now.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform) &&
                                 Owner.GetComponentInParent<Canvas>() is { IsVisible: true };

    public void OnPointerDown(PointerEvent e)
    {
        IsHeld = true;
        _pressAllowed = IsInteractable;
    }

    public void OnPointerUp(PointerEvent e)
    {
        IsHeld = false;
        if (_pressAllowed)
        {
            _scaleVelocity += ReleaseKick;
        }
    }

    public void OnPointerClick(PointerEvent e)
    {
        bool allowed = _pressAllowed && IsInteractable;
        _pressAllowed = false;
        if (allowed)
        {
            Pressed?.Invoke();
        }
    }

    public void OnPointerEnter(PointerEvent e) => IsHovered = true;

    public void OnPointerExit(PointerEvent e) => IsHovered = false;

    /// <summary>Presses the button from code, as a click would, if it is interactable.</summary>
    public void Press()
    {
        if (IsInteractable)
        {
            Pressed?.Invoke();
        }
    }

    public void OnUpdate()
    {
        float target = IsHeld && _pressAllowed ? HeldScale : 1f;
        float offset = VisualScale - target;
        if (MathF.Abs(offset) < 1e-4f && MathF.Abs(_scaleVelocity) < 1e-3f)
        {
            VisualScale = target;
            _scaleVelocity = 0f;
            return;
        }

        float dt = MathF.Min(Clock.Delta, 1f / 30f);
        _scaleVelocity += ((-Stiffness * offset) - (Damping * _scaleVelocity)) * dt;
        VisualScale += _scaleVelocity * dt;
    }

    protected internal override void OnDisable()
    {
        IsHeld = false;
        IsHovered = false;
        _pressAllowed = false;
        VisualScale = 1f;
        _scaleVelocity = 0f;
    }
}
