/*
 * Builds small test levels out of real scene objects and offers two checks on planned paths. The
 * constructor installs physics and navigation in the given test world, and the other methods then
 * create an object, place it and attach one component. Callers get the component back, so a test
 * can move, disable or read it later.
 */
using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Navigation;
using Lanternbay.Platform.Physics;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.Navigation;

/// <summary>A small level built from scene objects: floors, solid boxes and door passages.</summary>
internal sealed class NavLevel
{
    public NavLevel(TestWorld t)
    {
        T = t;
        Physics = PhysicsWorld.Install(t.World);
        Navigation = NavigationWorld.Install(t.World);
    }

    public TestWorld T { get; }

    public PhysicsWorld Physics { get; }

    public NavigationWorld Navigation { get; }

    public NavFloor Floor(float x, float z, float width, float depth)
    {
        var obj = T.Create("floor");
        obj.Transform.Position = new Vector3(x, 0f, z);
        return (NavFloor)obj.AddComponent(new NavFloor { Size = new Vector2(width, depth) });
    }

    public BoxCollider Box(float x, float z, float width, float depth, float height = 2.5f, float yaw = 0f)
    {
        // The object is raised by half its height so that the box stands on y = 0; the default of
        // 2.5 puts its centre at 1.25.
        var obj = T.Create("box");
        obj.Transform.Position = new Vector3(x, height * 0.5f, z);
        obj.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        return (BoxCollider)obj.AddComponent(new BoxCollider { Size = new Vector3(width, height, depth) });
    }

    public NavPassage Passage(float x, float z, float width, float depth)
    {
        var obj = T.Create("door");
        obj.Transform.Position = new Vector3(x, 0f, z);
        return (NavPassage)obj.AddComponent(new NavPassage { Size = new Vector2(width, depth) });
    }

    public NavAgent Agent(string name, Vector3 position, Action<NavAgent>? setup = null)
    {
        var obj = T.Create(name);
        obj.Transform.Position = position;
        var agent = new NavAgent();
        // Runs before the agent is attached, so a test's speeds and distances are already set when
        // the object receives the component.
        setup?.Invoke(agent);
        obj.AddComponent(agent);
        return agent;
    }

    /// <summary>Two rooms side by side, x in [-6, 6] and z in [-4, 4], parted at x = 0 by a wall with an opening at z = 0.</summary>
    public void TwoRooms(bool withDoor = true)
    {
        Floor(0f, 0f, 12f, 8f);
        Box(0f, 0f, 0.2f, 8f);
        if (withDoor)
        {
            // The passage is as thick as the wall and 1 deep, so it opens z from -0.5 to 0.5.
            // Without it the wall spans the full depth and the rooms are cut off from each other.
            Passage(0f, 0f, 0.2f, 1f);
        }
    }

    /// <summary>
    /// Adds up the legs on the ground plane, ignoring height. Corners (0, 0), (3, 0) and (3, 4)
    /// give 3 + 4 = 7; fewer than two corners give 0.
    /// </summary>
    public static float Length(IReadOnlyList<Vector3> corners)
    {
        float length = 0f;
        for (int i = 1; i < corners.Count; i++)
        {
            length += Vector2.Distance(new Vector2(corners[i - 1].X, corners[i - 1].Z), new Vector2(corners[i].X, corners[i].Z));
        }

        return length;
    }

    /// <summary>
    /// Tests each pair of neighbouring corners for line of sight. A path with fewer than two
    /// corners passes, so callers should also check its ends or its status.
    /// </summary>
    public static void AssertEveryLegIsClear(NavGrid grid, IReadOnlyList<Vector3> corners)
    {
        for (int i = 1; i < corners.Count; i++)
        {
            Assert.True(grid.LineOfSight(corners[i - 1], corners[i]), $"leg {i} from {corners[i - 1]} to {corners[i]} crosses blocked ground");
        }
    }
}
