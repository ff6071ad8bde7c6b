using System.Diagnostics;
using System.Numerics;
using Lanternbay.Desktop.Native;
using Lanternbay.Platform.Camera;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Rendering;
using Raylib_cs;
using CameraComponent = Lanternbay.Platform.Camera.Camera;
using PlatformMesh = Lanternbay.Platform.Rendering.Mesh;

namespace Lanternbay.Desktop.Rendering;

/// <summary>
/// Draws a world's meshes through its main camera with our lit shader, then the floor shadows and particles: settled
/// things as merged batches per patch of floor, everything else merged afresh each frame, so a frame is a few calls,
/// and of either only the triangles that face the eye inside the view reach the driver.
/// Our world is left-handed (x right, y up, z forward), so the view is handed to GL as is and front faces are the
/// ones GL sees as clockwise: culling is flipped for the meshes, and off for the flat quads.
/// </summary>
public sealed unsafe class WorldRenderer : IDisposable
{
    const int CullFront = 0;
    const int CullBack = 1;

    /// <summary>
    /// Triangles handed over between flushes. The software renderer fills pixels on its worker threads only once a
    /// batch of work is flushed; flushing every thousand or so triangles lets it fill one part of the frame while this
    /// thread hands over the next, instead of doing all of the filling after all of the handing over. Measured in the
    /// first level fully built, against no flush in interleaved blocks: frames without it were about 7 % slower
    /// (from 12 % slower to 12 % faster over eight runs); flushing every 500 or 1,500 triangles was no better, and one
    /// more flush at the end of the view made frames about 6 % slower.
    /// </summary>
    public const int FlushEvery = 1000;

    readonly LitShader _shader;
    readonly RenderPlanner _planner = new();
    readonly MeshBuilder _batchBuilder = new();
    readonly Material _material;
    readonly BillboardBatch _billboards;
    readonly DynamicBatch _dynamic = new();
    readonly StreamedBatch _dynamicStream = new();
    int _flushedAt;
    bool _blending = true;

    public WorldRenderer()
    {
        _shader = new LitShader();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _billboards = new BillboardBatch();
    }

    public int LastDrawCalls { get; private set; }

    /// <summary>Milliseconds spent last frame choosing what to draw and merging it.</summary>
    public double LastPlanMs { get; private set; }

    /// <summary>Milliseconds spent last frame handing the drawing to the driver.</summary>
    public double LastSubmitMs { get; private set; }

    /// <summary>
    /// Milliseconds of <see cref="LastSubmitMs"/> spent handing over the merged draws (the characters and everything
    /// else that moves) and the flush after them: on the software renderer, the driver's own work on their triangles.
    /// </summary>
    public double LastMergedSubmitMs { get; private set; }

    /// <summary>Triangles and vertices of the merged draws handed over last frame.</summary>
    public (int Triangles, int Vertices) LastMerged => (_dynamic.TriangleCount, _dynamic.Positions.Length);

    /// <summary>Triangles handed to the driver for the lit meshes last frame.</summary>
    public int LastTriangles { get; private set; }

    public int LastBatches => _planner.VisibleCells.Count;

    /// <summary>How often a patch's merged batch has been built again because something in it changed.</summary>
    public int BatchRebuilds { get; private set; }

    public void Draw(World world, CameraComponent camera)
    {
        long started = Stopwatch.GetTimestamp();
        var lighting = SceneLighting.For(world);
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix;
        var viewProjection = view * projection;
        var frustum = new Frustum(viewProjection);
        _planner.Plan(RenderSet.For(world), frustum, lighting, world.Clock.Frame);
        _planner.SortFrontToBack(camera.ViewPosition);

        _dynamic.Merge(_planner.Dynamic, camera.ViewPosition);
        long planned = Stopwatch.GetTimestamp();
        LastPlanMs = Stopwatch.GetElapsedTime(started, planned).TotalMilliseconds;

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);

        _shader.Apply(lighting, camera.ViewPosition);
        LastTriangles = 0;
        _flushedAt = 0;
        int calls = DrawCells(camera.ViewPosition, frustum, viewProjection);
        calls += DrawDynamic();

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        _billboards.DrawShadows(_planner.Shadows);
        _billboards.DrawParticles(RenderSet.For(world).Effects, camera);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
        LastDrawCalls = calls + 2;
        LastSubmitMs = Stopwatch.GetElapsedTime(planned).TotalMilliseconds;
    }

    int DrawCells(Vector3 eye, in Frustum frustum, in Matrix4x4 viewProjection)
    {
        int calls = 0;
        SetTint(Platform.Rendering.Color.White);
        var cells = _planner.VisibleCells;
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (cell.HostData is not CellBatch batch)
            {
                batch = new CellBatch();
                cell.HostData = batch;
            }

            if (batch.Version != cell.Version)
            {
                BatchRebuilds++;
                batch.Rebuild(cell, _batchBuilder);
            }

            Blend(!batch.IsOpaque);
            calls += batch.Draw(_material, eye, frustum, viewProjection);
            LastTriangles += batch.LastTriangles;
            FlushNowAndThen();
        }

        return calls;
    }

    /// <summary>
    /// Blending only where something is see-through: for opaque pixels it gives the same colour, and the software
    /// renderer would read every covered pixel back to work it out.
    /// </summary>
    void Blend(bool on)
    {
        if (on == _blending)
        {
            return;
        }

        if (on)
        {
            Rlgl.EnableColorBlend();
        }
        else
        {
            Rlgl.DisableColorBlend();
        }

        _blending = on;
    }

    /// <summary>Everything drawn one by one was merged into a chunk or two, drawn a call per chunk.</summary>
    int DrawDynamic()
    {
        long started = Stopwatch.GetTimestamp();
        Blend(!_dynamic.IsOpaque);
        int calls = _dynamicStream.Draw(_dynamic, _material);
        LastTriangles += _dynamic.TriangleCount;
        FlushNowAndThen();
        LastMergedSubmitMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        Blend(true);
        var alone = _dynamic.TooLarge;
        for (int i = 0; i < alone.Count; i++)
        {
            var d = alone[i];
            SetTint(d.Tint);
            var gpu = Upload(d.Mesh);
            calls += gpu.Draw(_material, d.World);
            LastTriangles += gpu.TriangleCount;
        }

        SetTint(Platform.Rendering.Color.White);
        return calls;
    }

    void FlushNowAndThen()
    {
        if (LastTriangles - _flushedAt >= FlushEvery)
        {
            GlFlush.Now();
            _flushedAt = LastTriangles;
        }
    }

    static GpuMesh Upload(PlatformMesh mesh)
    {
        if (mesh.HostData is GpuMesh gpu)
        {
            return gpu;
        }

        gpu = new GpuMesh(mesh);
        mesh.HostData = gpu;
        return gpu;
    }

    void SetTint(Platform.Rendering.Color tint) => _material.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToRaylib(tint);

    public void Dispose()
    {
        foreach (var cell in _planner.AllCells)
        {
            (cell.HostData as CellBatch)?.Dispose();
            cell.HostData = null;
        }

        _dynamicStream.Dispose();
        _billboards.Dispose();
        _shader.Dispose();
    }
}
