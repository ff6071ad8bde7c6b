using System.Numerics;
using Lanternbay.Platform.Camera;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Game.Visuals;

/// <summary>What a character needs of the main camera to tell how tall it shows and whether it is in view.</summary>
public readonly struct DetailView
{
    public DetailView(Camera camera)
    {
        var eye = camera.Transform;
        Eye = eye.Position;
        var rotation = eye.Rotation;
        Forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Up = Vector3.Transform(Vector3.UnitY, rotation);
        Right = Vector3.Transform(Vector3.UnitX, rotation);
        HalfTan = DetailBands.HalfTan(camera.FieldOfView);
        WideTan = HalfTan * camera.Aspect;
        UpReach = MathF.Sqrt(1f + (HalfTan * HalfTan));
        AcrossReach = MathF.Sqrt(1f + (WideTan * WideTan));
    }

    public Vector3 Eye { get; }

    public Vector3 Forward { get; }

    public Vector3 Up { get; }

    public Vector3 Right { get; }

    /// <summary>The tangent of half the vertical field of view.</summary>
    public float HalfTan { get; }

    /// <summary>The tangent of half the horizontal field of view.</summary>
    public float WideTan { get; }

    /// <summary>How far past the top or bottom side's plane, per unit of radius, the centre of a ball touching it lies along the view's up.</summary>
    public float UpReach { get; }

    /// <summary>The same for the left and right sides, along the view's right.</summary>
    public float AcrossReach { get; }

    /// <summary>The share of the view's height an upright object this tall covers this deep in front of the eye.</summary>
    public float ScreenShare(float height, float depth) => DetailBands.ScreenShareByHalfTan(height, depth, HalfTan);
}
