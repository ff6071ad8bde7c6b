using System.Numerics;
using Lanternbay.Platform.Core;

namespace Lanternbay.Platform.Camera;

/// <summary>A perspective view of the world; the one tagged <see cref="MainTag"/> (or else the first) is the main camera.</summary>
public sealed class Camera : Component
{
    public const string MainTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 45f;

    public float NearClip = 0.3f;

    public float FarClip = 200f;

    /// <summary>The drawing surface in pixels; the host keeps it equal to the window.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>A small positional offset the host's haptics add for a moment; part of what is drawn and projected.</summary>
    public Vector3 ShakeOffset { get; set; }

    /// <summary>Heading in degrees, in [0, 360).</summary>
    public float Yaw => Transform.EulerAngles.Y;

    public float Aspect => ScreenSize.X / MathF.Max(1f, ScreenSize.Y);

    public Vector3 ViewPosition => Transform.Position + ShakeOffset;

    public Matrix4x4 ViewMatrix => CameraProjection.View(ViewPosition, Transform.Rotation);

    public Matrix4x4 ProjectionMatrix => CameraProjection.Perspective(FieldOfView, Aspect, NearClip, FarClip);

    /// <summary>Pixels from the bottom-left corner; z is the depth along the camera's forward axis.</summary>
    public Vector3 WorldToScreen(Vector3 world) => CameraProjection.WorldToScreen(world, ViewMatrix, FieldOfView, ScreenSize);

    /// <summary>The main camera of the world: the first live one tagged <see cref="MainTag"/>, else the first live one.</summary>
    public static Camera? FindMain(World world)
    {
        var set = world.GetService<CameraSet>();
        return set?.Main;
    }

    protected internal override void OnEnable() => CameraSet.For(World).Add(this);

    protected internal override void OnDisable() => CameraSet.For(World).Remove(this);
}
