/*
 * Tests a marker that shows and hides by scaling its graphics child between zero and one. Enable
 * sets the wanted state at once, while the scale follows over the next steps, so the tests read
 * IsShown straight away and the scale only after time has passed.
 */
using System.Numerics;
using Lanternbay.Game.Guidance;
using Lanternbay.Game.Tests.UI;
using Lanternbay.Platform.Core;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Guidance;

public sealed class ArrowHelperTests : UiGameTest
{
    readonly ArrowHelper _marker;
    readonly Transform _graphics;

    public ArrowHelperTests()
    {
        // The marker is assembled outside the world and attached last, so graphicContainer is set
        // before its first frame.
        var obj = new SceneObject("Marker");
        _graphics = new SceneObject("Graphics").Transform;
        _graphics.SetParent(obj.Transform, keepWorldPose: false);
        _marker = obj.AddComponent<ArrowHelper>().With("graphicContainer", _graphics);
        Test.World.Attach(obj);
    }

    float Scale => _graphics.LocalScale.X;

    [Fact]
    public void A_marker_starts_hidden_and_grows_in_over_a_quarter_second()
    {
        Assert.Equal(Vector3.Zero, _graphics.LocalScale);
        Assert.False(_marker.IsShown);

        _marker.Enable(true);
        Assert.True(_marker.IsShown);
        Test.StepSeconds(0.1f);
        Assert.InRange(Scale, 0.2f, 0.9f);
        Assert.Equal(_graphics.LocalScale.X, _graphics.LocalScale.Z);

        Test.StepSeconds(0.15f);
        Assert.Equal(Vector3.One, _graphics.LocalScale);
    }

    /// <summary>
    /// Changes come 0.1 s apart, less than the quarter second a full growth takes, so each one
    /// interrupts the last. The final 0.5 s lets the last request finish.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, false }, 0f)]
    [InlineData(new[] { true, false, true }, 1f)]
    [InlineData(new[] { false, true, false }, 0f)]
    [InlineData(new[] { true, true }, 1f)]
    public void Quick_changes_end_at_the_last_one_asked_for(bool[] changes, float finalScale)
    {
        foreach (bool shown in changes)
        {
            _marker.Enable(shown);
            Test.StepSeconds(0.1f);
        }

        Test.StepSeconds(0.5f);

        Assert.Equal(finalScale, Scale);
        Assert.Equal(changes[^1], _marker.IsShown);
    }
}
