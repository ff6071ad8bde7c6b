using System.Numerics;
using Lanternbay.Game.Tests.AI;
using Lanternbay.Platform.Camera;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Game.Tests.Hotel;

/// <summary>
/// The corridor behind the first level's reception is on the way from the linen shelf to the first room: a worker
/// walking down into the divider there, looking for the way to the lobby, stays in sight of the play camera.
/// </summary>
public sealed class ReceptionSightTests : GameTestBase
{
    [Theory]
    // Along the backdrop behind the desk: its west end, its middle, its east end.
    [InlineData(-7.3f)]
    [InlineData(-6.0f)]
    [InlineData(-4.7f)]
    public void Pressed_against_the_divider_the_worker_shows_over_the_furniture_and_walls(float x)
    {
        var game = new HotelGame(new AskingRandom(0.9f));
        var corridor = new Vector3(x, 0f, 4.3f);
        Assert.True(game.Pilot.WalkTo(corridor), $"the worker stopped at {game.Pilot.Position} on the way to {corridor}");
        game.Pilot.Hold(new Vector3(0f, 0f, -1f), 1.2f);
        game.Pilot.Wait(1.5f);
        Assert.True(game.Pilot.Position.Z < 3.6f, $"the worker did not come down to the divider: {game.Pilot.Position}");

        var camera = Camera.FindMain(game.World.World)!;
        var eye = camera.ViewPosition;
        var boxes = new List<MeshRenderer>();
        game.Find("Furniture").Object.GetComponentsInChildren(boxes);
        game.Find("Walls").Object.GetComponentsInChildren(boxes);
        Assert.NotEmpty(boxes);

        // His chest and his head, each seen past every piece of furniture and wall.
        foreach (float height in new[] { 1.0f, 1.6f })
        {
            var part = game.Pilot.Position + new Vector3(0f, height, 0f);
            var hiding = boxes.Where(b => Crosses(eye, part, b.Bounds)).Select(b => b.Owner.Name).ToArray();
            Assert.True(hiding.Length == 0, $"at {game.Pilot.Position} the worker's {height} m point is hidden by {string.Join(", ", hiding)}");
        }
    }

    // Whether the segment from a to b passes through the box (slab test).
    static bool Crosses(Vector3 a, Vector3 b, Bounds box)
    {
        float enter = 0f;
        float leave = 1f;
        var d = b - a;
        for (int axis = 0; axis < 3; axis++)
        {
            float start = a[axis];
            float step = d[axis];
            float min = box.Min[axis];
            float max = box.Max[axis];
            if (MathF.Abs(step) < 1e-6f)
            {
                if (start < min || start > max)
                {
                    return false;
                }

                continue;
            }

            float t0 = (min - start) / step;
            float t1 = (max - start) / step;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }

            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave)
            {
                return false;
            }
        }

        return true;
    }
}
