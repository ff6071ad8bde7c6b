/*
 * Checks that parameter values belong to a single Animator: they pass neither between copies of a
 * template, nor from the template to its copies, nor from a destroyed copy into its reuse. The
 * world is never stepped, since only stored values are read.
 */
using Lanternbay.Platform.Animation;
using Lanternbay.Platform.Core;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.Animation;

public sealed class AnimatorTests
{
    readonly TestWorld _t = new(0.1f);

    [Fact]
    public void Copies_of_one_template_keep_their_parameters_apart()
    {
        var template = TestWorld.Template<Animator>("guest");
        template.SetFloat("Forward", 0.25f);
        var walking = _t.World.Instantiate(template.Owner).GetComponent<Animator>()!;
        var waiting = _t.World.Instantiate(template.Owner).GetComponent<Animator>()!;

        walking.SetFloat("Forward", 1f);
        waiting.SetBool("Requirement", true);

        Assert.Equal(1f, walking.GetFloat("Forward"));
        Assert.False(walking.GetBool("Requirement"));
        // The template held 0.25 when this copy was made, yet the copy reads 0: values set on a
        // template are not copied.
        Assert.Equal(0f, waiting.GetFloat("Forward"));
        Assert.True(waiting.GetBool("Requirement"));
        Assert.Equal(0.25f, template.GetFloat("Forward"));
    }

    [Fact]
    public void A_reused_copy_starts_with_no_parameters_as_a_new_one_does()
    {
        var template = TestWorld.Template<Animator>("guest");
        var copy = _t.World.Instantiate(template.Owner);
        copy.GetComponent<Animator>()!.SetBool("Requirement", true);
        _t.World.DestroyNow(copy);

        // The destroyed copy is handed back as material for the new one, so the true it held must
        // be cleared on the way.
        var reused = _t.World.Reinstantiate(template.Owner, copy, null).GetComponent<Animator>()!;

        Assert.False(reused.GetBool("Requirement"));
    }
}
