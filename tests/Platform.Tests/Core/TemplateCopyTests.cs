/*
 * Checks what Instantiate carries over from a template: references within the tree are redirected
 * to the copies, references to outside objects stay, and members marked NotCopied and event
 * subscribers are left behind. Linked holds one member of each kind and counts its creations,
 * which also shows that creation runs on copies and not on the template.
 */
using Lanternbay.Platform.Core;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.Core;

public sealed class TemplateCopyTests
{
    readonly TestWorld _t = new();

    sealed class Linked : Component
    {
        /// <summary>
        /// Keeps the count separate for each instance; a copied count would begin at the value of
        /// its source.
        /// </summary>
        [NotCopied]
        public int Creations;
        public Transform? _hand;
        public Linked? _partner;
        public SceneObject? _outside;
        public List<Transform> _slots = new();
        public Transform[] _points = Array.Empty<Transform>();
        public event Action? Changed;

        [NotCopied]
        public int _runtimeCounter;

        /// <summary>
        /// An event can only be read inside the class that declares it, so the test asks through
        /// this property.
        /// </summary>
        public bool HasSubscribers => Changed is not null;

        protected internal override void OnCreate() => Creations++;
    }

    [Fact]
    public void References_inside_the_tree_point_at_the_copies_and_outside_references_are_kept()
    {
        var outside = _t.Create("outside");
        var root = new SceneObject("guest") { Layer = 6 };
        root.Transform.LocalPosition = new(1, 2, 3);
        var hand = new SceneObject("hand");
        hand.Transform.SetParent(root.Transform);
        var a = root.AddComponent<Linked>();
        var b = hand.AddComponent<Linked>();
        a._hand = hand.Transform;
        a._partner = b;
        a._outside = outside;
        a._slots.Add(hand.Transform);
        // Mixes an inside and an outside reference in one array, so each element has to be decided
        // separately.
        a._points = new[] { root.Transform, outside.Transform };
        a._runtimeCounter = 7;
        a.Changed += () => { };

        var copy = _t.World.Instantiate(root);
        var ca = copy.GetComponent<Linked>()!;
        var copiedHand = copy.Transform.GetChild(0);

        Assert.Same(copiedHand, ca._hand);
        Assert.Same(copiedHand.Object.GetComponent<Linked>(), ca._partner);
        Assert.Same(outside, ca._outside);
        // The copy needs a list of its own; with a shared one, a change through either component
        // would show in both.
        Assert.NotSame(a._slots, ca._slots);
        Assert.Same(copiedHand, ca._slots[0]);
        Assert.Same(copy.Transform, ca._points[0]);
        Assert.Same(outside.Transform, ca._points[1]);
        Assert.Equal(0, ca._runtimeCounter);
        Assert.False(ca.HasSubscribers);
        Assert.Equal(6, copy.Layer);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Transform.Position);
    }

    [Fact]
    public void Creation_runs_once_per_copy_and_never_on_the_template()
    {
        var template = TestWorld.Template<Linked>("tpl");
        var first = _t.World.Instantiate(template.Owner).GetComponent<Linked>()!;
        _t.Step(3);
        // The source is now a live copy whose count is already 1. The new copy must still end at 1
        // and not at 2.
        var second = _t.World.Instantiate(first.Owner).GetComponent<Linked>()!;
        _t.Step();

        Assert.Equal(0, template.Creations);
        Assert.Equal(1, first.Creations);
        Assert.Equal(1, second.Creations);
    }

    [Fact]
    public void An_inactive_template_copies_inactive_and_creates_on_activation()
    {
        var template = TestWorld.Template<Linked>("tpl");
        template.Owner.SetActive(false);
        var copy = _t.World.Instantiate(template.Owner);
        var c = copy.GetComponent<Linked>()!;
        Assert.False(copy.ActiveSelf);
        // Creation is held back, not skipped: it runs when the copy is first switched on.
        Assert.Equal(0, c.Creations);
        copy.SetActive(true);
        Assert.Equal(1, c.Creations);
    }
}
