using System.Numerics;
using Lanternbay.Platform.MathUtil;

namespace Lanternbay.Platform.Tests.MathUtil;

public sealed class AnglesTests
{
    /// <summary>
    /// Walkers read their yaw every frame through the short form; it must give the full read-back's yaw to the
    /// bit, or a crowd would walk differently: turns about every axis, near the straight-up pitch where the
    /// read-back switches formulas, unnormalised and negated quaternions.
    /// </summary>
    [Fact]
    public void The_yaw_alone_is_the_yaw_of_the_full_read_back_to_the_bit()
    {
        var random = new Random(3);
        var cases = new List<Quaternion> { Quaternion.Identity, new(0f, 0f, 0f, -1f), new(0f, 1f, 0f, 0f) };
        for (int i = 0; i < 4000; i++)
        {
            float pitch = i % 4 == 0 ? 90f - ((float)random.NextDouble() * 0.5f) : (float)random.NextDouble() * 360f;
            var q = Angles.FromEuler(pitch * (i % 8 == 0 ? -1f : 1f), (float)random.NextDouble() * 720f - 360f, i % 3 == 0 ? 0f : (float)random.NextDouble() * 360f);
            cases.Add(i % 5 == 0 ? q * 3f : i % 7 == 0 ? -q : q);
        }

        foreach (var q in cases)
        {
            float full = Angles.ToEuler(q).Y;
            float alone = Angles.YawOf(q);
            Assert.True(BitConverter.SingleToInt32Bits(full) == BitConverter.SingleToInt32Bits(alone), $"{q}: {full} in full, {alone} alone");
        }
    }
}
