/*
 * Measures the managed bytes allocated by an animator's first parameter writes, once after
 * TemplateReuse.PrepareAhead and once without it. The unprepared case is the control: if it
 * allocated nothing, the zero of the prepared case would prove nothing.
 */
using Lanternbay.Platform.Animation;
using Lanternbay.Platform.Core;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.Animation;

/// <summary>An animator prepared ahead holds its known parameters' values without making room at the first writes.</summary>
public sealed class AnimatorPrepareTests
{
    readonly TestWorld _t = new();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_prepared_animator_writes_its_first_values_without_allocating(bool prepared)
    {
        var template = new SceneObject("guest");
        template.AddComponent(new Animator { Parameters = ["Forward", "Requirement", "Seated"] });
        // Runs both setters once on another copy before the measurement, so that one-time costs of
        // a first call are not counted. It leaves "Seated" unwritten, which the last assertion
        // uses to show that values are not shared between copies.
        var warm = _t.World.Instantiate(template).GetComponent<Animator>()!;
        warm.SetFloat("Forward", 1f);
        warm.SetBool("Requirement", true);
        var kept = TemplateCopier.Copy(template);
        if (prepared)
        {
            TemplateReuse.PrepareAhead(kept, _t.World);
        }

        _t.World.Attach(kept);
        var animator = kept.GetComponent<Animator>()!;
        // The names are hashed before the counter is read, so the measured stretch holds only the
        // four writes.
        int forward = Animator.StringToHash("Forward");
        int requirement = Animator.StringToHash("Requirement");
        int seated = Animator.StringToHash("Seated");
        long before = GC.GetAllocatedBytesForCurrentThread();
        animator.SetFloat(forward, 0.5f);
        // One hash is written both as a float and as a bool, and the two values must not overwrite
        // each other.
        animator.SetFloat(seated, 2f);
        animator.SetBool(requirement, true);
        animator.SetBool(seated, true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        if (prepared)
        {
            Assert.Equal(0, allocated);
        }
        else
        {
            Assert.True(allocated > 0, "an unprepared animator's first writes made no room");
        }

        Assert.Equal(0.5f, animator.GetFloat(forward));
        Assert.Equal(2f, animator.GetFloat(seated));
        Assert.True(animator.GetBool(requirement));
        Assert.True(animator.GetBool(seated));
        Assert.Equal(0f, warm.GetFloat(seated));
    }
}
