/*
 * Draws two kinds of quad from one atlas texture through Rlgl's immediate mode: blob shadows flat
 * in the XZ plane, and particles turned to the camera's right and up axes. Both draw methods
 * select the atlas, queue four corners per quad, then deselect it and flush. The constructor
 * uploads the atlas, so it needs an open graphics context, and the instance owns that texture
 * until Dispose.
 */
using System.Numerics;
using Lanternbay.Platform.Rendering;
using Raylib_cs;
using CameraComponent = Lanternbay.Platform.Camera.Camera;

namespace Lanternbay.Desktop.Rendering;

/// <summary>Flat textured quads from one atlas: soft shadows lying on the floor and particles facing the camera.</summary>
public sealed unsafe class BillboardBatch : IDisposable
{
    readonly Texture2D _atlas;

    public BillboardBatch()
    {
        _atlas = Textures.Upload(ParticleAtlas.Paint(64), mipmaps: true);
    }

    public void DrawShadows(IReadOnlyList<BlobShadow> shadows)
    {
        if (shadows.Count == 0)
        {
            return;
        }

        // X and Z are the cell's two U edges, Y and W its two V edges; every quad below pairs them
        // with its corners in that way.
        var uv = ParticleAtlas.CellRect(ParticleAtlas.ShadowCell);
        Rlgl.SetTexture(_atlas.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            // Raised 0.015 above the centre height, so the quad does not share a plane with a
            // floor at that height and flicker in the depth test.
            float y = s.Center.Y + 0.015f;
            // Clamped before the cast so that an opacity above 1 stays at 255 instead of wrapping;
            // 0.5 gives 127.5, cut to 127.
            byte alpha = (byte)Math.Clamp(s.Opacity * 255f, 0f, 255f);
            Rlgl.Color4ub(255, 255, 255, alpha);
            // The corners run counter-clockwise seen from above, which makes the upper side the
            // front face; reversing them would hide the shadow under back-face culling. HalfSize.Y
            // is the extent along Z.
            Corner(uv.X, uv.Y, s.Center.X - s.HalfSize.X, y, s.Center.Z - s.HalfSize.Y);
            Corner(uv.X, uv.W, s.Center.X - s.HalfSize.X, y, s.Center.Z + s.HalfSize.Y);
            Corner(uv.Z, uv.W, s.Center.X + s.HalfSize.X, y, s.Center.Z + s.HalfSize.Y);
            Corner(uv.Z, uv.Y, s.Center.X + s.HalfSize.X, y, s.Center.Z - s.HalfSize.Y);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        // Rlgl only queues vertices, so this draws them now, under the state the caller has set,
        // before later code changes it.
        Rlgl.DrawRenderBatchActive();
    }

    public void DrawParticles(IReadOnlyList<ParticleEffect> effects, CameraComponent camera)
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Rlgl.SetTexture(_atlas.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            if (!effect.IsPlaying)
            {
                continue;
            }

            // The shape's enum value doubles as its atlas cell index, so reordering the enum means
            // reordering the painted cells.
            var uv = ParticleAtlas.CellRect((int)effect.Shape);
            // Other shapes ignore their particles' rotation and stay upright on screen.
            bool spins = effect.Shape is ParticleShape.Star or ParticleShape.Sparkle or ParticleShape.Dot or ParticleShape.Ring;
            var origin = effect.Origin;
            foreach (ref readonly var p in effect.Particles)
            {
                if (!p.Alive)
                {
                    continue;
                }

                float t = p.Progress;
                float size = effect.SizeAt(t) * p.SizeScale;
                if (size <= 0.001f)
                {
                    continue;
                }

                var c = Colors.ToRaylib(effect.ColorAt(t));
                float angle = spins ? p.Rotation * MathF.PI / 180f : 0f;
                // Turns the camera's axes by the angle within the view plane and scales them. At
                // 0° r is right and u is up; at 90° r is up and u is minus right. Size is
                // therefore half the quad's side.
                var r = ((right * MathF.Cos(angle)) + (up * MathF.Sin(angle))) * size;
                var u = ((up * MathF.Cos(angle)) - (right * MathF.Sin(angle))) * size;
                var center = origin + p.Position;
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Corner(uv.X, uv.Y, center - r + u);
                Corner(uv.X, uv.W, center - r - u);
                Corner(uv.Z, uv.W, center + r - u);
                Corner(uv.Z, uv.Y, center + r + u);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    static void Corner(float u, float v, Vector3 p) => Corner(u, v, p.X, p.Y, p.Z);

    /// <summary>
    /// The texture coordinate has to come first: Rlgl attaches the current coordinate and colour to
    /// a vertex at the moment it is added.
    /// </summary>
    static void Corner(float u, float v, float x, float y, float z)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(x, y, z);
    }

    public void Dispose() => Raylib.UnloadTexture(_atlas);
}
