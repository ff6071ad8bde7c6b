using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Physics;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.Physics;

/// <summary>Contacts found over floor cells must be reported exactly as the sweep along x reports them: same pairs, same order, same frames.</summary>
public sealed class PairCellsTests
{
    const int Frames = 90;

    public enum Layout
    {
        /// <summary>Eighty trigger capsules wandering among solid furniture, some switched off and on again.</summary>
        Crowd,

        /// <summary>Boxes two units across on a lattice two units apart, on cells of two units: each edge on a cell edge, sliding by exactly one cell.</summary>
        OnCellBorders,

        /// <summary>A floor-wide zone and a long wall, each spanning many cells, with a crowd walking across both.</summary>
        LargeColliders,

        /// <summary>Two groups ten thousand units apart, so the cells must grow to keep the grid small.</summary>
        FarApart,

        /// <summary>Capsules on a few shared x values, mirrored along x every ten frames.</summary>
        Shuffled,

        /// <summary>Cells a quarter unit across, so most colliders are too large to file and meet everything directly.</summary>
        TinyCells,

        /// <summary>A crowd that changes as it walks: some destroyed at the frame's end, some at once, some from inside a report, new ones made.</summary>
        Churn,

        /// <summary>The shuffled crowd with one capsule whose x is not a number for a while.</summary>
        NotANumber,
    }

    [Theory]
    [InlineData(Layout.Crowd)]
    [InlineData(Layout.OnCellBorders)]
    [InlineData(Layout.LargeColliders)]
    [InlineData(Layout.FarApart)]
    [InlineData(Layout.TinyCells)]
    [InlineData(Layout.Churn)]
    public void Cells_report_the_same_enters_and_leaves_in_the_same_order_as_the_sweep(Layout layout)
    {
        var byCells = new Scene(layout, cells: true);
        var bySweep = new Scene(layout, cells: false);

        for (int frame = 0; frame < Frames; frame++)
        {
            byCells.Step(frame);
            bySweep.Step(frame);
            Assert.Equal(bySweep.Lines, byCells.Lines);
        }

        Assert.True(byCells.Lines.Count > 40, $"only {byCells.Lines.Count} reports: the layout does not test pairing");
        Assert.Contains(byCells.Lines, l => l.Contains('-', StringComparison.Ordinal));
    }

    /// <summary>Mirrored along x every few frames, and many at the very same x: the order must come out as the insertion sort leaves it.</summary>
    [Fact]
    public void A_crowd_shuffled_along_x_is_ordered_and_reported_as_the_insertion_sort_would()
    {
        var insertion = new Scene(Layout.Shuffled, cells: true);
        var atOnce = new Scene(Layout.Shuffled, cells: true);
        insertion.Physics.SortShiftsPerCollider = int.MaxValue / 4;
        atOnce.Physics.SortShiftsPerCollider = 0;

        for (int frame = 0; frame < Frames; frame++)
        {
            insertion.Step(frame);
            atOnce.Step(frame);
            Assert.Equal(insertion.Lines, atOnce.Lines);
        }

        Assert.True(insertion.Lines.Count > 40, $"only {insertion.Lines.Count} reports");
    }

    /// <summary>
    /// A box whose x is not a number compares neither above nor below any other: the order must come out as the
    /// insertion sort on the x values leaves it, which never moves a box past that one.
    /// </summary>
    [Fact]
    public void A_box_whose_x_is_not_a_number_leaves_the_order_as_the_insertion_sort_does()
    {
        var scene = new Scene(Layout.NotANumber, cells: true);
        scene.Physics.SortShiftsPerCollider = int.MaxValue / 4;
        var order = scene.Physics.Colliders.ToList();
        int framesWithNaN = 0;
        int moved = 0;

        for (int frame = 0; frame < Frames; frame++)
        {
            scene.Step(frame);
            var keys = order.Select(c => c.WorldBounds.Min.X).ToArray();
            var expected = order.ToArray();
            for (int i = 1; i < expected.Length; i++)
            {
                var c = expected[i];
                float key = keys[i];
                int j = i - 1;
                while (j >= 0 && keys[j] > key)
                {
                    keys[j + 1] = keys[j];
                    expected[j + 1] = expected[j];
                    j--;
                }

                keys[j + 1] = key;
                expected[j + 1] = c;
            }

            var actual = scene.Physics.Colliders;
            Assert.Equal(expected, actual);
            moved += expected.Where((c, i) => c != order[i]).Count();
            framesWithNaN += keys.Any(float.IsNaN) ? 1 : 0;
            order = actual.ToList();
        }

        Assert.True(framesWithNaN > 20, $"{framesWithNaN} frames with a box that is not a number");
        Assert.True(moved > 100, $"only {moved} moves");
    }

    /// <summary>
    /// Contacts are found and reported in the colliders' order, so after every step it must be the low x of their
    /// boxes, ties in the order of the step before, a collider switched off standing by the box it last had;
    /// whether the insertion sort finishes or gives way to the sort at once.
    /// </summary>
    [Theory]
    [InlineData(Layout.Shuffled, 8)]
    [InlineData(Layout.Shuffled, 0)]
    [InlineData(Layout.Shuffled, int.MaxValue / 4)]
    [InlineData(Layout.Crowd, 8)]
    [InlineData(Layout.OnCellBorders, 1)]
    [InlineData(Layout.Churn, 8)]
    public void After_each_step_colliders_stand_by_the_low_x_of_their_boxes_ties_in_their_earlier_order(Layout layout, int shifts)
    {
        var scene = new Scene(layout, cells: true);
        scene.Physics.SortShiftsPerCollider = shifts;
        var earlier = scene.Physics.Colliders.ToList();
        int reordered = 0;
        int removed = 0;

        for (int frame = 0; frame < Frames; frame++)
        {
            scene.Step(frame);
            removed += earlier.Count(c => !scene.Physics.Colliders.Contains(c));
            // Colliders destroyed since drop out; new ones come last, in the order they came, before sorting.
            var now = scene.Physics.Colliders;
            var expected = earlier.Where(now.Contains).Concat(now.Where(c => !earlier.Contains(c)).OrderBy(c => c.Slot))
                .OrderBy(c => c.WorldBounds.Min.X).ToList();
            Assert.Equal(expected, scene.Physics.Colliders);
            reordered += earlier.SequenceEqual(scene.Physics.Colliders) ? 0 : 1;
            earlier = scene.Physics.Colliders.ToList();
        }

        Assert.True(reordered > 5, $"the order changed in only {reordered} steps");
        Assert.True(layout != Layout.Churn || removed > 15, $"only {removed} colliders went");
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(0.3f)]
    public void Each_pair_of_touching_footprints_with_a_trigger_is_a_candidate_exactly_once(float cellSize)
    {
        var t = new TestWorld();
        PhysicsWorld.Install(t.World);
        var random = new Random(5);
        var colliders = new List<Collider>();
        for (int i = 0; i < 120; i++)
        {
            var obj = t.Create("c" + i);
            obj.Transform.Position = new Vector3((float)random.NextDouble() * 12f, 0f, (float)random.NextDouble() * 12f);
            var size = new Vector3(0.2f + ((float)random.NextDouble() * (i % 10 == 0 ? 8f : 1.5f)), 1f, 0.2f + ((float)random.NextDouble() * 1.5f));
            colliders.Add((Collider)obj.AddComponent(new BoxCollider { IsTrigger = i % 3 != 0, Size = size }));
        }

        t.Step();
        var cells = new PairCells { CellSize = cellSize };
        cells.Find(colliders);

        var found = cells.Pairs.ToArray().Select(p => (PairCells.First(p), PairCells.Second(p))).ToList();
        Assert.Equal(found.Distinct().Count(), found.Count);
        for (int i = 0; i < colliders.Count; i++)
        {
            for (int j = i + 1; j < colliders.Count; j++)
            {
                var a = colliders[i].WorldBounds;
                var b = colliders[j].WorldBounds;
                bool touch = a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;
                if (touch && (colliders[i].IsTrigger || colliders[j].IsTrigger))
                {
                    Assert.Contains((i, j), found);
                }
            }
        }
    }

    sealed class Scene
    {
        readonly TestWorld _t = new();
        readonly List<SceneObject> _movers = new();
        readonly List<Vector3> _steps = new();
        readonly Random _random = new(11);
        readonly Layout _layout;
    int _made;

        public Scene(Layout layout, bool cells)
        {
            _layout = layout;
            var physics = PhysicsWorld.Install(_t.World);
            Physics = physics;
            physics.UseCells = cells;
            switch (layout)
            {
                case Layout.Crowd:
                case Layout.TinyCells:
                    if (layout == Layout.TinyCells)
                    {
                        physics.CellSize = 0.25f;
                    }

                    for (int i = 0; i < 12; i++)
                    {
                        Body(new BoxCollider { Size = new Vector3(1.5f, 1f, 0.8f) }, new Vector3(-8f + (i * 1.4f), 0.5f, (i % 3) * 3f), moving: false);
                    }

                    for (int i = 0; i < 80; i++)
                    {
                        Body(Capsule(), new Vector3(Next(10f), 0.9f, Next(10f)), moving: true);
                    }

                    break;
                case Layout.OnCellBorders:
                    // The lattice is laid on cells two units across, whatever the default is.
                    physics.CellSize = 2f;
                    for (int x = 0; x < 6; x++)
                    {
                        for (int z = 0; z < 6; z++)
                        {
                            bool moving = (x + z) % 2 == 0;
                            Body(new BoxCollider { IsTrigger = !moving, Size = new Vector3(2f, 1f, 2f) }, new Vector3(x * 2f, 0.5f, z * 2f), moving, new Vector3(moving ? 2f : 0f, 0f, 0f));
                        }
                    }

                    break;
                case Layout.LargeColliders:
                    Body(new BoxCollider { IsTrigger = true, Size = new Vector3(30f, 1f, 30f) }, new Vector3(5f, 0.5f, 5f), moving: false);
                    Body(new BoxCollider { Size = new Vector3(40f, 3f, 0.3f) }, new Vector3(0f, 1.5f, 0f), moving: false);
                    Body(new BoxCollider { IsTrigger = true, Size = new Vector3(0.5f, 1f, 25f) }, new Vector3(-3f, 0.5f, 0f), moving: true, new Vector3(0.4f, 0f, 0f));
                    for (int i = 0; i < 60; i++)
                    {
                        Body(Capsule(), new Vector3(Next(22f), 0.9f, Next(22f)), moving: true);
                    }

                    break;
                case Layout.Shuffled:
                case Layout.NotANumber:
                    for (int i = 0; i < 60; i++)
                    {
                        Body(Capsule(), new Vector3(((i % 7) - 3) * 0.5f, 0.9f, (i / 7) * 0.5f), moving: true, new Vector3(0f, 0f, (i % 3) * 0.05f));
                    }

                    break;
                case Layout.Churn:
                    for (int i = 0; i < 6; i++)
                    {
                        Body(new BoxCollider { Size = new Vector3(1.2f, 1f, 1.2f) }, new Vector3(-6f + (i * 2.4f), 0.5f, 0f), moving: false);
                    }

                    var pit = Body(new BoxCollider { IsTrigger = true, Size = new Vector3(2f, 1f, 2f) }, new Vector3(3f, 0.5f, 3f), moving: false);
                    pit.Owner.AddComponent(new Pit());
                    for (int i = 0; i < 50; i++)
                    {
                        Body(Capsule(), new Vector3(Next(8f), 0.9f, Next(8f)), moving: true);
                    }

                    break;
                case Layout.FarApart:
                    for (int i = 0; i < 40; i++)
                    {
                        float offset = i % 2 == 0 ? 0f : 10_000f;
                        Body(Capsule(), new Vector3(offset + Next(3f), 0.9f, Next(3f)), moving: true);
                    }

                    break;
            }
        }

        public List<string> Lines { get; } = new();

        public PhysicsWorld Physics { get; }

        public void Step(int frame)
        {
            if (_layout == Layout.Churn && frame % 4 == 1)
            {
                var gone = _movers[_random.Next(_movers.Count)];
                if (!gone.IsDestroyed && frame % 8 == 1)
                {
                    _t.World.Destroy(gone);
                }
                else if (!gone.IsDestroyed)
                {
                    _t.World.DestroyNow(gone);
                }

                Body(Capsule(), new Vector3(Next(8f), 0.9f, Next(8f)), moving: true);
            }

            if (_layout == Layout.NotANumber && (frame == 5 || frame == 50))
            {
                var p = _movers[7].Transform.Position;
                _movers[7].Transform.Position = new Vector3(frame == 5 ? float.NaN : 0.25f, p.Y, p.Z);
            }

            if (_layout is Layout.Shuffled or Layout.NotANumber && frame % 10 == 9)
            {
                foreach (var obj in _movers)
                {
                    var p = obj.Transform.Position;
                    obj.Transform.Position = new Vector3(-p.X, p.Y, p.Z);
                }
            }

            for (int i = 0; i < _movers.Count; i++)
            {
                var obj = _movers[i];
                if (obj.IsDestroyed)
                {
                    continue;
                }

                obj.Transform.Position += _steps[i];
                if (frame % 20 == 19)
                {
                    _steps[i] = -_steps[i];
                }

                // Now and then one is switched off for a few frames, or its object is.
                if (_layout == Layout.Crowd && (i + frame) % 37 == 0)
                {
                    obj.SetActive(!obj.ActiveSelf);
                }
            }

            _t.Step();
        }

        float Next(float half) => (float)((_random.NextDouble() * 2.0) - 1.0) * half;

        CapsuleCollider Capsule() => new() { IsTrigger = true, Radius = 0.35f, Height = 1.7f };

        Collider Body(Collider collider, Vector3 at, bool moving, Vector3? step = null)
        {
            var obj = _t.Create("c" + _made++);
            obj.Transform.Position = at;
            obj.AddComponent(new ContactRecorder { Lines = Lines });
            obj.AddComponent(collider);
            if (moving)
            {
                _movers.Add(obj);
                _steps.Add(step ?? new Vector3(Next(0.15f), 0f, Next(0.15f)));
            }

            return collider;
        }
    }

    /// <summary>Every third collider to fall in is destroyed at once, from inside the report.</summary>
    sealed class Pit : Component, ITriggerListener
    {
        int _entered;

        public void OnTriggerEnter(Collider other)
        {
            if (++_entered % 3 == 0)
            {
                World.DestroyNow(other.Owner);
            }
        }

        public void OnTriggerExit(Collider other)
        {
        }
    }
}
