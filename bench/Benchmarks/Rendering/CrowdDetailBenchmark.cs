using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lanternbay.Game.Visuals;
using Lanternbay.Platform.Camera;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Rendering;
using Lanternbay.TestKit;

namespace Lanternbay.Benchmarks.Rendering;

/// <summary>
/// Merging a crowd of 100 walking guests in many outfits, seen through the play camera, with every guest in one band
/// of parts (the crowd's budget set aside), each choosing its own by distance alone (spread from play distance out to
/// about 30 units), or each choosing as the game does, within the crowd's budget, either spread out or all of them at
/// play distance. The triangles kept for the driver are written to the log once per case, as
/// <c>crowd detail: CASE, N triangles kept of D draws (F full, L light, R far)</c>.
/// </summary>
[MemoryDiagnoser]
public class CrowdDetailBenchmark
{
    const int Guests = 100;
    static readonly Vector3 Eye = new(0, 9, -7.2f);

    readonly RenderPlanner _planner = new();
    readonly SceneLighting _lighting = new();
    readonly DynamicBatch _batch = new();
    TestWorld _world = null!;
    Frustum _view;
    int _frame;

    public enum Band
    {
        Full,
        Light,
        Far,
        Chosen,
        ChosenInBudget,
        NearInBudget,
    }

    [Params(Band.Full, Band.Light, Band.Far, Band.Chosen, Band.ChosenInBudget, Band.NearInBudget)]
    public Band Detail { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new TestWorld();
        var rotation = Quaternion.CreateFromYawPitchRoll(0f, MathF.Atan2(7.9f, 7.2f), 0f);
        var cameraObject = _world.Create("Main Camera");
        cameraObject.Tag = Camera.MainTag;
        cameraObject.Transform.Position = Eye;
        cameraObject.Transform.Rotation = rotation;
        var camera = (Camera)cameraObject.AddComponent(new Camera { FieldOfView = 40f });
        if (Detail is not (Band.ChosenInBudget or Band.NearInBudget))
        {
            CrowdDetail.For(_world.World).Budget.Triangles = int.MaxValue;
        }

        var random = new Random(7);
        var visuals = new List<CharacterVisual>();
        for (int i = 0; i < Guests; i++)
        {
            var guest = _world.Create("guest");
            // Rows from the worker's feet, a little in front of the camera's target, out to the top of the screen and past it.
            bool spread = Detail is Band.Chosen or Band.ChosenInBudget;
            float z = spread ? -3f + (random.NextSingle() * 24f) : -3f + (random.NextSingle() * 8f);
            float x = (random.NextSingle() - 0.5f) * (10f + z);
            guest.Transform.Position = new Vector3(x, 0f, z);
            guest.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.Tau);
            var visual = new CharacterVisual { Role = CharacterRole.Guest, Variant = random.Next(1 << 16), Forward = 1f };
            (visual.LightBelow, visual.FarBelow) = Detail switch
            {
                Band.Full => (0f, 0f),
                Band.Light => (10f, 0f),
                Band.Far => (10f, 10f),
                _ => (visual.LightBelow, visual.FarBelow),
            };
            guest.AddComponent(visual);
            visuals.Add(visual);
        }

        _view = new Frustum(camera.ViewMatrix * CameraProjection.Perspective(40f, 16f / 9f, 0.3f, 140f));
        for (int i = 0; i < 30; i++)
        {
            PlanAndMerge();
        }

        int Wearing(CharacterDetail detail) => visuals.FindAll(v => v.Detail == detail).Count;
        Console.WriteLine($"crowd detail: {Detail}, {_batch.TriangleCount} triangles kept of {_planner.Dynamic.Count} draws ({Wearing(CharacterDetail.Full)} full, {Wearing(CharacterDetail.Light)} light, {Wearing(CharacterDetail.Far)} far)");
    }

    [Benchmark]
    public int PlanAndMerge()
    {
        _world.Step();
        _planner.Plan(RenderSet.For(_world.World), _view, _lighting, ++_frame);
        _planner.SortFrontToBack(Eye);
        _batch.Merge(_planner.Dynamic, Eye);
        return _batch.TriangleCount;
    }
}
