using System.Numerics;
using Lanternbay.Platform.Core;

namespace Lanternbay.Platform.Input;

/// <summary>
/// An on-screen joystick steered by the pointer (the mouse or the first touch), with the keyboard and a
/// gamepad's left stick feeding the same direction while no drag is on. The host draws it from its public
/// state; positions are pixels from the bottom-left corner.
/// </summary>
public sealed class Joystick : Component
{
    [NotCopied]
    InputSystem? _input;

    public JoystickVariant Variant { get; set; } = JoystickVariant.Floating;

    /// <summary>Share of the handle range, 0 to 1, inside which the stick reads zero.</summary>
    [AuthoredRange(0, 1)]
    public float DeadZone { get; set; } = 0.1f;

    /// <summary>How far the handle travels from the centre, in pixels; a full deflection.</summary>
    [AuthoredRange(0, AboveMinimum = true)]
    public float HandleRange { get; set; } = 80f;

    /// <summary>Radius of the background disc in pixels; a fixed stick is grabbed inside it.</summary>
    public float BackgroundRadius { get; set; } = 110f;

    /// <summary>Centre of a fixed stick.</summary>
    public Vector2 FixedCenter { get; set; } = new(180f, 180f);

    /// <summary>Stick lengths below this read zero, as sticks rarely rest exactly at the centre.</summary>
    [AuthoredRange(0, 1)]
    public float GamepadDeadZone { get; set; } = 0.2f;

    /// <summary>A touch began on the stick; raised after the stick has moved under it.</summary>
    public event Action? OnStarted;

    /// <summary>(x, 0, y): right and up on the screen, of length at most 1; zero in the dead zone and at rest.</summary>
    public Vector3 Direction { get; private set; }

    public bool IsDragging { get; private set; }

    public Vector2 BackgroundCenter { get; private set; }

    public Vector2 HandlePosition { get; private set; }

    public bool BackgroundVisible => IsActiveAndEnabled && (Variant == JoystickVariant.Fixed || IsDragging);

    public bool HandleVisible => BackgroundVisible;

    protected internal override void OnCreate()
    {
        _input = InputSystem.For(World);
        BackgroundCenter = FixedCenter;
        HandlePosition = BackgroundCenter;
    }

    protected internal override void OnEnable() => _input?.Add(this);

    protected internal override void OnDisable()
    {
        _input?.Remove(this);
        EndDrag();
    }

    internal void Process(InputState input, IPointerOverUi? overUi)
    {
        if (Variant == JoystickVariant.Fixed)
        {
            BackgroundCenter = FixedCenter;
        }

        // Presses and releases in the order they happened: a tap that began and ended between two frames
        // still starts the stick (and reports it) and lets it go.
        int edges = input.PointerEdgeCount;
        for (int i = 0; i < edges; i++)
        {
            var edge = input.GetPointerEdge(i);
            if (edge.Down)
            {
                if (!IsDragging && CanGrab(edge.Position, overUi))
                {
                    BeginDrag(edge.Position);
                }
            }
            else if (IsDragging)
            {
                Drag(edge.Position);
                EndDrag();
            }
        }

        if (IsDragging && input.PointerHeld)
        {
            Drag(input.PointerPosition);
        }
        else if (IsDragging)
        {
            EndDrag();
        }

        if (!IsDragging)
        {
            Steer(input);
        }
    }

    bool CanGrab(Vector2 pointer, IPointerOverUi? overUi)
    {
        if (overUi is not null && overUi.IsPointerOverUi(pointer))
        {
            return false;
        }

        return Variant == JoystickVariant.Floating || Vector2.Distance(pointer, FixedCenter) <= BackgroundRadius;
    }

    void BeginDrag(Vector2 pointer)
    {
        if (Variant == JoystickVariant.Floating)
        {
            BackgroundCenter = pointer;
        }

        IsDragging = true;
        Drag(pointer);
        OnStarted?.Invoke();
    }

    void Drag(Vector2 pointer)
    {
        float range = MathF.Max(1f, HandleRange);
        var offset = pointer - BackgroundCenter;
        float length = offset.Length();
        if (length > range)
        {
            offset *= range / length;
        }

        HandlePosition = BackgroundCenter + offset;
        var stick = offset / range;
        SetDirection(stick.Length() < DeadZone ? Vector2.Zero : stick);
    }

    void EndDrag()
    {
        IsDragging = false;
        HandlePosition = BackgroundCenter;
        SetDirection(Vector2.Zero);
    }

    /// <summary>Keyboard or gamepad, whichever is pushed further.</summary>
    void Steer(InputState input)
    {
        var keys = ClampLength(input.KeyboardStick);
        var pad = input.GamepadStick;
        pad = pad.Length() < GamepadDeadZone ? Vector2.Zero : ClampLength(pad);
        var stick = pad.LengthSquared() >= keys.LengthSquared() ? pad : keys;
        SetDirection(stick);
        HandlePosition = BackgroundCenter + (stick * MathF.Max(1f, HandleRange));
    }

    void SetDirection(Vector2 stick) => Direction = new Vector3(stick.X, 0f, stick.Y);

    static Vector2 ClampLength(Vector2 v)
    {
        float length = v.Length();
        return length > 1f ? v / length : v;
    }
}
