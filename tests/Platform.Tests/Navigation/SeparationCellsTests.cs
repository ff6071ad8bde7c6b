using System.Numerics;
using Lanternbay.Platform.Navigation;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.Navigation;

/// <summary>Separation over cells must push exactly as separation over every pair does, frame after frame.</summary>
public sealed class SeparationCellsTests
{
    const int Frames = 150;

    public enum Crowd
    {
        /// <summary>Forty agents from a ring all sent through its centre: many pushes on one agent in one step.</summary>
        Converging,

        /// <summary>A lattice with every agent on a cell edge of the default cells, walking along its rows.</summary>
        OnCellBorders,

        /// <summary>Small agents around one agent of radius 2, which sets the cell size for all.</summary>
        OneLargeAgent,

        /// <summary>Two groups a thousand units apart, so the cells must grow to keep the grid small.</summary>
        FarApart,

        /// <summary>Agents started on the very same spot.</summary>
        SameSpot,

        /// <summary>Sixty agents piled on one spot: the first ones are pushed out of their cells within a single step.</summary>
        Pile,

        /// <summary>Agents at rest among walking ones, which give way only a little.</summary>
        SomeResting,
    }

    /// <summary>The default cells, and cells one reach across, which gather again after every push, so the gathering and the refiling are tested hard.</summary>
    [Theory]
    [InlineData(Crowd.Converging, 1.25f)]
    [InlineData(Crowd.OnCellBorders, 1.25f)]
    [InlineData(Crowd.OneLargeAgent, 1.25f)]
    [InlineData(Crowd.FarApart, 1.25f)]
    [InlineData(Crowd.SameSpot, 1.25f)]
    [InlineData(Crowd.Pile, 1.25f)]
    [InlineData(Crowd.SomeResting, 1.25f)]
    [InlineData(Crowd.Converging, 1f)]
    [InlineData(Crowd.OnCellBorders, 1f)]
    [InlineData(Crowd.Pile, 1f)]
    [InlineData(Crowd.SomeResting, 1f)]
    public void Cells_push_every_agent_to_the_same_place_as_all_pairs(Crowd crowd, float cellReaches)
    {
        var byCells = new Scene(crowd, cells: true);
        NavigationWorld.For(byCells.World.World).CellReaches = cellReaches;
        var allPairs = new Scene(crowd, cells: false);
        var apart = new Scene(crowd, cells: true, separate: false);
        int framesPushed = 0;

        for (int frame = 0; frame < Frames; frame++)
        {
            byCells.World.Step();
            allPairs.World.Step();
            apart.World.Step();
            for (int i = 0; i < byCells.Agents.Count; i++)
            {
                var a = byCells.Agents[i].Transform.Position;
                var b = allPairs.Agents[i].Transform.Position;
                Assert.True(a == b, $"frame {frame}, agent {i}: {a} by cells, {b} over all pairs");
            }

            if (byCells.Agents.Where((a, i) => a.Transform.Position != apart.Agents[i].Transform.Position).Any())
            {
                framesPushed++;
            }
        }

        Assert.True(framesPushed > 10, $"agents were pushed in only {framesPushed} frames: the scene does not test separation");
    }

    sealed class Scene
    {
        public Scene(Crowd crowd, bool cells, bool separate = true)
        {
            World = new TestWorld();
            var navigation = NavigationWorld.Install(World.World);
            navigation.UseCells = cells;
            navigation.SeparationStrength = separate ? navigation.SeparationStrength : 0f;
            switch (crowd)
            {
                case Crowd.Converging:
                    for (int i = 0; i < 40; i++)
                    {
                        float angle = i * MathF.Tau / 40f;
                        var at = new Vector3(MathF.Cos(angle) * 3f, 0f, MathF.Sin(angle) * 3f);
                        Add(at, -at);
                    }

                    break;
                case Crowd.OnCellBorders:
                    // Radius 0.3: a reach of 0.6 and default cells of 0.75, exact in binary; rows half a cell apart overlap.
                    for (int x = 0; x < 8; x++)
                    {
                        for (int z = 0; z < 6; z++)
                        {
                            var at = new Vector3(x * 0.75f, 0f, z * 0.375f);
                            Add(at, at + new Vector3(z % 2 == 0 ? 6f : -6f, 0f, 0.3f));
                        }
                    }

                    break;
                case Crowd.OneLargeAgent:
                    Add(Vector3.Zero, new Vector3(8f, 0f, 0f), radius: 2f);
                    for (int i = 0; i < 30; i++)
                    {
                        var at = new Vector3(2f + ((i % 6) * 0.5f), 0f, ((i / 6) - 2) * 0.5f);
                        Add(at, new Vector3(-6f, 0f, at.Z));
                    }

                    break;
                case Crowd.FarApart:
                    for (int i = 0; i < 20; i++)
                    {
                        float offset = i < 10 ? 0f : 1000f;
                        var at = new Vector3(offset + ((i % 10) * 0.4f), 0f, (i % 3) * 0.2f);
                        Add(at, new Vector3(offset + 4f - ((i % 10) * 0.4f), 0f, 0f));
                    }

                    break;
                case Crowd.SameSpot:
                    for (int i = 0; i < 12; i++)
                    {
                        Add(new Vector3(1f, 0f, 1f), new Vector3(1f + (i % 4), 0f, 1f + (i / 4)));
                    }

                    break;
                case Crowd.Pile:
                    for (int i = 0; i < 60; i++)
                    {
                        float angle = i * 0.7f;
                        Add(new Vector3(0.01f * (i % 2), 0f, 0f), new Vector3(MathF.Cos(angle) * 5f, 0f, MathF.Sin(angle) * 5f));
                    }

                    break;
                case Crowd.SomeResting:
                    for (int i = 0; i < 24; i++)
                    {
                        var at = new Vector3((i % 6) * 0.5f, 0f, (i / 6) * 0.5f);
                        Add(at, i % 3 == 0 ? null : new Vector3(-at.X + 1f, 0f, 3f - at.Z));
                    }

                    break;
            }
        }

        public TestWorld World { get; }

        public List<NavAgent> Agents { get; } = new();

        void Add(Vector3 at, Vector3? to, float radius = 0.3f)
        {
            var obj = World.Create("agent" + Agents.Count);
            obj.Transform.Position = at;
            var agent = (NavAgent)obj.AddComponent(new NavAgent { Radius = radius });
            if (to is { } goal)
            {
                agent.SetDestination(goal);
            }

            Agents.Add(agent);
        }
    }
}
