/*
 * Tests box culling against a view frustum and the course of a camera shake over time. The frustum
 * is shared by the culling rows and looks from the origin along +z, from 0.5 to 50. Shake tests
 * give a kick its strength and duration, then advance it by hand in fixed time steps.
 */
using System.Numerics;
using Lanternbay.Platform.Camera;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Platform.Tests.Camera;

public sealed class FrustumAndShakeTests
{
    static readonly Frustum LookingAlongZ = new(
        CameraProjection.View(Vector3.Zero, Quaternion.Identity) * CameraProjection.Perspective(60f, 16f / 9f, 0.5f, 50f));

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false)]
    [InlineData(0f, 0f, 60f, 0.5f, false)]
    [InlineData(40f, 0f, 10f, 0.5f, false)]
    [InlineData(0f, -30f, 10f, 0.5f, false)]
    [InlineData(0f, 0f, -10f, 12f, true)]
    [InlineData(0f, 0f, 0.2f, 0.1f, false)]
    public void Boxes_outside_the_view_volume_are_culled(float x, float y, float z, float half, bool visible)
    {
        // A box centred at z = -10 with half size 12 reaches z = 2 and is visible; one at 0.2 with
        // half size 0.1 ends at 0.3, before the near plane.
        Assert.Equal(visible, LookingAlongZ.Intersects(new Bounds(new Vector3(x, y, z), new Vector3(half))));
    }

    [Fact]
    public void A_kick_wobbles_and_dies_away_within_its_time()
    {
        var shake = new CameraShake();
        shake.Kick(0.05f, 0.2f);

        float peak = 0f;
        for (int i = 0; i < 6; i++)
        {
            peak = MathF.Max(peak, shake.Advance(1f / 60f).Length());
        }

        Assert.InRange(peak, 0.005f, 0.05f * 1.2f);
        // These bring the total to 18 frames or 0.3 seconds, past the 0.2 of the kick.
        for (int i = 0; i < 12; i++)
        {
            shake.Advance(1f / 60f);
        }

        Assert.False(shake.IsShaking);
        Assert.Equal(Vector3.Zero, shake.Advance(1f / 60f));
    }

    [Fact]
    public void A_weaker_kick_does_not_cut_a_stronger_one_short()
    {
        var shake = new CameraShake();
        shake.Kick(0.06f, 0.3f);
        shake.Advance(0.01f);

        shake.Kick(0.01f, 0.05f);
        // Had the weak kick replaced the strong one, shaking would have ended 0.05 seconds after
        // it, well within these 0.1 seconds.
        for (int i = 0; i < 10; i++)
        {
            shake.Advance(0.01f);
        }

        Assert.True(shake.IsShaking);
    }
}
