using System.Numerics;

namespace Lanternbay.Platform.Camera;

/// <summary>
/// The view and projection maths shared by the camera's world-to-screen and the drawing host. Camera space keeps
/// the world's handedness (x right, y up, z forward), so +x of the world shows on the screen's right; matrices use
/// the row-vector convention of System.Numerics and clip depth runs from -1 at the near plane to 1 at the far one.
/// </summary>
public static class CameraProjection
{
    const float MinDepth = 1e-5f;

    /// <summary>World to camera space for a camera at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(rotation)));

    /// <summary>Camera space to clip space for a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        float range = far - near;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / range, 1f,
            0f, 0f, -2f * far * near / range, 0f);
    }

    /// <summary>
    /// Pixels from the bottom-left corner, with z the depth along the camera's forward axis. A point behind the
    /// camera still projects (mirrored through the centre, as a perspective division gives it).
    /// </summary>
    public static Vector3 WorldToScreen(Vector3 world, Matrix4x4 view, float fieldOfViewDegrees, Vector2 screen)
    {
        var p = Vector3.Transform(world, view);
        float depth = p.Z;
        float divisor = MathF.Abs(depth) < MinDepth ? MathF.CopySign(MinDepth, depth) : depth;
        float f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        float aspect = screen.X / MathF.Max(1f, screen.Y);
        float ndcX = f / aspect * p.X / divisor;
        float ndcY = f * p.Y / divisor;
        return new Vector3((ndcX + 1f) * 0.5f * screen.X, (ndcY + 1f) * 0.5f * screen.Y, depth);
    }
}
