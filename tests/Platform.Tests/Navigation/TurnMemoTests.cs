using System.Numerics;
using Lanternbay.Platform.MathUtil;
using Lanternbay.Platform.Navigation;

namespace Lanternbay.Platform.Tests.Navigation;

/// <summary>A walker's turn keeps the angles of the last one; what it hands back must be what working them out gives, to the bit.</summary>
public sealed class TurnMemoTests
{
    /// <summary>Steps of rotation yaw (or a raw rotation), velocity and largest turn; repeats, and values equal only as numbers.</summary>
    public static TheoryData<string> Walks => new()
    {
        // Straight on: the same inputs again and again.
        "yaw 0 | v 0 0 1 | 90; yaw 0 | v 0 0 1 | 90; yaw 0 | v 0 0 1 | 90",
        // Minus zero against zero, in the heading and in the rotation: equal as numbers, not as bits.
        "yaw 0 | v 0 0 1 | 90; yaw 0 | v -0 0 1 | 90; yaw 0 | v 0 0 1 | 90",
        "raw 0 0 0 1 | v 1 0 0 | 10; raw 0 -0 0 1 | v 1 0 0 | 10; raw 0 0 0 1 | v 1 0 0 | 10",
        // Turning a little each step, then the same turn from where it ended, then a turn too large to finish.
        "yaw 10 | v 1 0 1 | 5; yaw 15 | v 1 0 1 | 5; yaw 15 | v 1 0 1 | 5; yaw 20 | v -1 0 -1 | 5",
        // The same turned yaw reached from different starts, and a start of its own right after.
        "yaw 40 | v 1 0 1 | 10; yaw 50 | v 1 0 1 | 10; yaw 45 | v 1 0 1 | 0; yaw 45 | v 0 0 -1 | 360",
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void A_turn_is_what_working_its_angles_out_gives(string walk)
    {
        var memo = new TurnMemo();
        foreach (var step in walk.Split(';'))
        {
            var parts = step.Split('|', StringSplitOptions.TrimEntries);
            var rotation = Rotation(parts[0]);
            var velocity = Numbers(parts[1]);
            float largest = float.Parse(parts[2]);
            var expected = Angles.FromEuler(0f, TurnMemo.MoveTowardsAngle(Angles.YawOf(rotation), Angles.YawOf(new Vector3(velocity[0], velocity[1], velocity[2])), largest), 0f);

            var turned = memo.Turn(rotation, new Vector3(velocity[0], velocity[1], velocity[2]), largest);

            Assert.Equal(Bits(expected), Bits(turned));
        }
    }

    static Quaternion Rotation(string text)
    {
        var n = Numbers(text.Substring(text.IndexOf(' ') + 1));
        return text.StartsWith("yaw") ? Angles.FromEuler(0f, n[0], 0f) : new Quaternion(n[0], n[1], n[2], n[3]);
    }

    static float[] Numbers(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(w => w != "v").Select(float.Parse).ToArray();

    static int[] Bits(Quaternion q) =>
        [BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W)];
}
