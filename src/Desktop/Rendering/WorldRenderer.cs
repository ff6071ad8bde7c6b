using System.Numerics;
using Lanternbay.Platform.Camera;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Rendering;
using Raylib_cs;
using CameraComponent = Lanternbay.Platform.Camera.Camera;
using PlatformMesh = Lanternbay.Platform.Rendering.Mesh;

namespace Lanternbay.Desktop.Rendering;

/// <summary>
/// Draws a world's meshes through its main camera with our lit shader, then the floor shadows and particles.
/// Our world is left-handed (x right, y up, z forward), so the view is handed to GL as is and front faces are the
/// ones GL sees as clockwise: culling is flipped for the meshes, and off for the flat quads.
/// </summary>
public sealed unsafe class WorldRenderer : IDisposable
{
    const int CullFront = 0;
    const int CullBack = 1;

    readonly LitShader _shader;
    readonly RenderPlanner _planner = new();
    readonly MeshBuilder _batchBuilder = new();
    readonly Material _material;
    readonly BillboardBatch _billboards;

    public WorldRenderer()
    {
        _shader = new LitShader();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _billboards = new BillboardBatch();
    }

    public int LastDrawCalls { get; private set; }

    public int LastBatches => _planner.VisibleCells.Count;

    public void Draw(World world, CameraComponent camera)
    {
        var lighting = SceneLighting.For(world);
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix;
        _planner.Plan(RenderSet.For(world), new Frustum(view * projection), lighting, world.Clock.Frame);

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
        int calls = DrawCells();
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
    }

    int DrawCells()
    {
        int calls = 0;
        SetTint(Platform.Rendering.Color.White);
        foreach (var cell in _planner.VisibleCells)
        {
            var batch = cell.HostData as CellBatch;
            if (batch is null || batch.Version != cell.Version)
            {
                batch?.Mesh.Dispose();
                _batchBuilder.Clear();
                cell.AppendTo(_batchBuilder);
                batch = new CellBatch(cell.Version, new GpuMesh(_batchBuilder.Build("batch")));
                cell.HostData = batch;
            }

            calls += batch.Mesh.Draw(_material, Matrix4x4.Identity);
        }

        return calls;
    }

    int DrawDynamic()
    {
        int calls = 0;
        var draws = _planner.Dynamic;
        for (int i = 0; i < draws.Count; i++)
        {
            var d = draws[i];
            SetTint(d.Tint);
            calls += Upload(d.Mesh).Draw(_material, d.World);
        }

        return calls;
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
            (cell.HostData as CellBatch)?.Mesh.Dispose();
            cell.HostData = null;
        }

        _billboards.Dispose();
        _shader.Dispose();
    }

    sealed record CellBatch(int Version, GpuMesh Mesh);
}
