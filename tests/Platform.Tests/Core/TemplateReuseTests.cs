/*
 * Exercises putting a destroyed copy of a template back into the world as the same objects, with
 * the state of a fresh copy except in fields marked to be kept. The nested components carry the
 * kinds of state a reset treats differently: copied fields, uncopied ones, kept ones, event
 * handlers and references inside the hierarchy. The usual path is to build a template, instantiate
 * it, dirty the copy, destroy it, step the world and then reinstantiate and compare. That step
 * matters, because a copy that is still live is refused. Further tests measure the bytes a reset
 * allocates and the order in which TakeReady hands out bodies.
 */
using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.Core;

public sealed class TemplateReuseTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so neither the world nor the order
    /// log carries over between them.
    /// </summary>
    readonly TestWorld _t = new();
    readonly List<string> _order = new();

    /// <summary>
    /// Holds one member per kind of state, so a reset that mishandles one kind fails on a distinct
    /// assertion in the first test.
    /// </summary>
    sealed class Walker : Component, IUpdateStep
    {
        public string Label = "";
        public float Speed = 1f;
        /// <summary>
        /// Points inside the template's own hierarchy, so a copy has to refer to its own hand and
        /// not to the template's.
        /// </summary>
        public Transform? _hand;
        public List<Transform> _slots = new();
        /// <summary>
        /// Changed in place by the test, so the reset must restore the elements and not just the
        /// array reference.
        /// </summary>
        public int[] _costs = [1, 2];

        [NotCopied]
        public int Steps;

        [NotCopied]
        public Walker? Met;

        /// <summary>
        /// Being readonly, the list stays with the component for life; a reset has to empty it,
        /// which Seen makes visible.
        /// </summary>
        [NotCopied]
        readonly List<int> _seen = new();

        /// <summary>
        /// The one Walker field expected to survive: a buffer grown to 8 elements still has length
        /// 8 after reuse.
        /// </summary>
        [NotCopied, KeptOnReuse]
        public int[] Buffer = [];

        public event Action? Changed;

        [NotCopied]
        public List<string>? Log;

        public int Creations { get; private set; }

        public int Seen => _seen.Count;

        public bool HasSubscribers => Changed is not null;

        public void Listen() => Changed += () => { };

        public void See(int value) => _seen.Add(value);

        /// <summary>
        /// Runs again when the same object is reused, so Creations reads 1 afterwards only if the
        /// count went back to 0 first.
        /// </summary>
        protected internal override void OnCreate() => Creations++;

        public void OnUpdate()
        {
            Steps++;
            // Only walkers given a log write to it, and the sequence of labels then shows the
            // order in which the world updated them.
            Log?.Add(Label);
        }
    }

    /// <summary>Grows a part with a piece under it when created, and attaches the one kept from an earlier visit instead.</summary>
    sealed class Grower : Component
    {
        /// <summary>
        /// The array outlives a reset, which is how OnCreate recognises a second visit; index 0
        /// holds the part and index 1 the piece under it.
        /// </summary>
        [NotCopied, KeptOnReuse]
        public readonly SceneObject?[] Parts = new SceneObject?[2];

        [NotCopied, KeptOnReuse]
        public int Builds;

        protected internal override void OnCreate()
        {
            // An empty slot means a first visit, so the part is built and counted; otherwise the
            // stored part is used and Builds stays as it was.
            if (Parts[0] is not { } part)
            {
                Builds++;
                part = new SceneObject("part");
                var piece = new SceneObject("piece");
                piece.Transform.SetParent(part.Transform);
                piece.AddComponent<Listener>();
                Parts[0] = part;
                Parts[1] = piece;
            }

            // Runs on both paths, because a reused body comes back without its grown part attached
            // and OnCreate has to hang it there again.
            part.Transform.SetParent(Transform, keepWorldPose: false);
        }
    }

    sealed class Listener : Component
    {
        /// <summary>
        /// Records the lifecycle calls in order, so a missing, repeated or misplaced call changes
        /// the list.
        /// </summary>
        public readonly List<string> Heard = new();

        protected internal override void OnCreate() => Heard.Add("create");

        protected internal override void OnEnable() => Heard.Add("enable");

        protected internal override void OnDisable() => Heard.Add("disable");
    }

    (SceneObject Template, Walker Walker) Template()
    {
        // The layer and name differ from what the test later finds or sets on a used body, so both
        // can be checked after reuse.
        var root = new SceneObject("guest") { Layer = 5 };
        var hand = new SceneObject("hand");
        hand.Transform.SetParent(root.Transform);
        hand.Transform.LocalPosition = new Vector3(0.3f, 1f, 0f);
        var walker = root.AddComponent<Walker>();
        walker.Label = "template";
        walker._hand = hand.Transform;
        // The same transform sits in a field and in a list, so redirecting to the copy's own hand
        // is checked for both.
        walker._slots.Add(hand.Transform);
        return (root, walker);
    }

    [Fact]
    public void A_reused_copy_is_set_back_to_a_new_copy_and_steps_last_as_a_new_copy_would()
    {
        var (template, _) = Template();
        var container = _t.Create("guests").Transform;
        var first = _t.World.Instantiate(template, Vector3.Zero, Quaternion.Identity, container);
        var second = _t.World.Instantiate(template, Vector3.Zero, Quaternion.Identity, container);
        first.GetComponent<Walker>()!.Label = "first";
        second.GetComponent<Walker>()!.Label = "second";
        second.GetComponent<Walker>()!.Log = _order;
        // Leaves Steps above zero on the first walker, so the later value of 1 can't be a
        // leftover.
        _t.Step(3);

        // Used the way a game uses a body: moved, renamed, fields changed, a part grown, a handler added.
        var used = first.GetComponent<Walker>()!;
        var id = used.GetHashCode();
        first.Name = "renamed";
        first.Transform.LocalPosition = new Vector3(9f, 0f, 9f);
        first.Transform.GetChild(0).LocalPosition = new Vector3(5f, 5f, 5f);
        used.Speed = 4f;
        // Alters the contents of the list and array but keeps the instances, which are saved below
        // to check that the reset refills them and doesn't replace them.
        used._slots.Add(container);
        used._costs[0] = 99;
        used.Met = second.GetComponent<Walker>();
        used.See(3);
        used.Buffer = new int[8];
        used.Listen();
        new SceneObject("grown").Transform.SetParent(first.Transform);
        // Adds a component to a template child, which the reset must take off again without
        // removing the child.
        first.Transform.GetChild(0).Object.AddComponent<ActionOnUpdate>();
        var slots = used._slots;
        var costs = used._costs;
        _t.World.Destroy(first);
        _t.Step();
        Assert.True(used.IsDestroyed);

        var again = _t.World.Reinstantiate(template, first, new Vector3(1f, 0f, 2f), Quaternion.Identity, container);
        var walker = again.GetComponent<Walker>()!;
        walker.Label = "again";
        walker.Log = _order;
        // Drops the labels logged during the earlier steps, so the list holds just the one step
        // after reuse.
        _order.Clear();
        _t.Step();

        Assert.Same(first, again);
        Assert.Equal(id, walker.GetHashCode());
        // The reused walker updates after the second one although it was instantiated first:
        // coming back puts it at the end, as a new copy would be.
        Assert.Equal(new[] { "second", "again" }, _order);
        Assert.Same(again.Transform, container.GetChild(1));
        Assert.Equal(2, container.ChildCount);
        Assert.Equal("guest", again.Name);
        Assert.Equal(5, again.Layer);
        Assert.Equal(new Vector3(1f, 0f, 2f), again.Transform.LocalPosition);
        Assert.Equal(1, again.Transform.ChildCount);
        Assert.Equal(new Vector3(0.3f, 1f, 0f), again.Transform.GetChild(0).LocalPosition);
        Assert.Empty(again.Transform.GetChild(0).Object.Components);
        Assert.Equal(1f, walker.Speed);
        Assert.Same(again.Transform.GetChild(0), walker._hand);
        Assert.Same(slots, walker._slots);
        Assert.Equal(new[] { again.Transform.GetChild(0) }, walker._slots);
        Assert.Same(costs, walker._costs);
        Assert.Equal(new[] { 1, 2 }, walker._costs);
        Assert.Null(walker.Met);
        Assert.Equal(0, walker.Seen);
        Assert.False(walker.HasSubscribers);
        Assert.Equal(8, walker.Buffer.Length);
        Assert.Equal(1, walker.Creations);
        Assert.Equal(1, walker.Steps);
        Assert.True(walker.Started);
        Assert.False(walker.IsDestroyed);
    }

    [Fact]
    public void A_grown_part_held_in_a_kept_field_comes_back_new_and_whatever_else_grew_goes()
    {
        var template = new SceneObject("guest");
        new SceneObject("hand").Transform.SetParent(template.Transform);
        template.AddComponent<Grower>();
        var body = _t.World.Instantiate(template);
        var grower = body.GetComponent<Grower>()!;
        // These references are taken before the body is destroyed, so the later checks concern the
        // same objects and not replacements.
        var part = grower.Parts[0]!;
        var piece = grower.Parts[1]!;
        var listener = piece.GetComponent<Listener>()!;
        // Grown by others while the body was in use: beside the part, under the part, and under a template part.
        var stray = new SceneObject("stray");
        stray.Transform.SetParent(body.Transform);
        new SceneObject("held").Transform.SetParent(part.Transform);
        new SceneObject("item").Transform.SetParent(body.Transform.GetChild(0));
        _t.Step();
        _t.World.Destroy(body);
        _t.Step();
        // The grown piece goes through the full lifecycle with its body, ending in a single
        // disable.
        Assert.Equal(new[] { "create", "enable", "disable" }, listener.Heard);
        // Cleared by hand so that the next check sees only the calls of the second visit.
        listener.Heard.Clear();

        var again = _t.World.Reinstantiate(template, body, Vector3.Zero, Quaternion.Identity);
        _t.Step();

        Assert.Equal(1, grower.Builds);
        Assert.Equal(new[] { "create", "enable" }, listener.Heard);
        // The stray is gone, and the part follows the hand because OnCreate attaches it after the
        // template's own children are in place.
        Assert.Equal(new[] { "hand", "part" }, Names(again.Transform));
        Assert.Same(part.Transform, again.Transform.GetChild(1));
        Assert.Empty(Names(again.Transform.GetChild(0)));
        // The kept part is cleaned too: "held" goes, while "piece" stays because the kept array
        // also holds it.
        Assert.Equal(new[] { "piece" }, Names(part.Transform));
        Assert.Null(stray.Transform.Parent);
        Assert.False(part.IsDestroyed);
        Assert.False(piece.IsDestroyed);
        Assert.True(listener.IsActiveAndEnabled);
    }

    static string[] Names(Transform t) => Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i).Object.Name).ToArray();

    [Fact]
    public void A_copy_kept_aside_enters_as_a_new_one_and_a_live_or_other_shaped_copy_is_refused()
    {
        var (template, _) = Template();
        // This copy has never been in the world, so it needs no Destroy and Step before it can
        // enter.
        var aside = TemplateCopier.Copy(template);
        var live = _t.World.Instantiate(template);
        var other = new SceneObject("guest");
        other.AddComponent<ActionOnUpdate>();

        var entered = _t.World.Reinstantiate(template, aside, Vector3.UnitX, Quaternion.Identity);
        _t.Step();

        Assert.Same(aside, entered);
        Assert.Equal(1, entered.GetComponent<Walker>()!.Steps);
        Assert.Throws<InvalidOperationException>(() => _t.World.Reinstantiate(template, live, Vector3.Zero, Quaternion.Identity));
        // Once destroyed, the copy is no longer refused for being live, so the next throw comes
        // from its shape: it has a Walker and a hand, while the other template has a single
        // ActionOnUpdate and no child.
        _t.World.Destroy(live);
        _t.Step();
        Assert.Throws<InvalidOperationException>(() => _t.World.Reinstantiate(other, live, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Reusing_a_warmed_copy_allocates_nothing()
    {
        var (template, _) = Template();
        var body = _t.World.Instantiate(template);
        // Rounds 0 and 1 warm up whatever is built on first use; only round 2 must allocate
        // nothing.
        for (int round = 0; round < 3; round++)
        {
            _t.Step();
            _t.World.Destroy(body);
            _t.Step();
            // The counter covers this thread alone, and only the Reinstantiate call lies between
            // the two readings.
            long before = GC.GetAllocatedBytesForCurrentThread();
            _t.World.Reinstantiate(template, body, Vector3.Zero, Quaternion.Identity);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (round == 2)
            {
                Assert.Equal(0, allocated);
            }
        }
    }

    /// <summary>
    /// A component no other test sets back, so that nothing about it is worked out before the test's own call; each
    /// mark is a type of its own, with tables of its own.
    /// </summary>
    sealed class Prepared<TMark> : Component
    {
        public float Speed = 1f;

        [NotCopied]
        public readonly List<int> Seen = new();

        [NotCopied]
        public int Count;

        public Transform? Hand;
    }

    [Fact]
    public void A_prepared_template_sets_back_its_first_used_copy_without_making_anything()
    {
        // Five templates of five component types, the middle reading counted: on a busy machine the runtime itself
        // may allocate once on this thread, which is none of the reset's doing; an unprepared type allocates every time.
        long[] allocated =
        [
            FirstResetBytes<byte>(),
            FirstResetBytes<short>(),
            FirstResetBytes<int>(),
            FirstResetBytes<long>(),
            FirstResetBytes<float>(),
        ];

        // With five sorted readings the index is 5 / 2 = 2, so up to two stray allocations pass
        // and three fail.
        Array.Sort(allocated);
        Assert.Equal(0, allocated[allocated.Length / 2]);
    }

    /// <summary>
    /// Each mark may be used for one call only, since a second reset of the same component type
    /// would no longer be a first one.
    /// </summary>
    long FirstResetBytes<TMark>()
    {
        var root = new SceneObject("prepared");
        var hand = new SceneObject("hand");
        hand.Transform.SetParent(root.Transform);
        var component = root.AddComponent<Prepared<TMark>>();
        component.Hand = hand.Transform;
        hand.AddComponent<Prepared<TMark>>();
        // Has to come before the measured reset, as it does the work that would otherwise allocate
        // there.
        TemplateReuse.Prepare(root);
        var body = _t.World.Instantiate(root);
        var used = body.GetComponent<Prepared<TMark>>()!;
        used.Speed = 5f;
        used.Seen.Add(3);
        used.Count = 2;
        _t.Step();
        _t.World.Destroy(body);
        _t.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls the reset directly, so the cost of entering the world again is not in the reading.
        TemplateReuse.Reset(root, body);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1f, used.Speed);
        Assert.Empty(used.Seen);
        Assert.Equal(0, used.Count);
        Assert.Same(body.Transform.GetChild(0), used.Hand);
        return allocated;
    }

    /// <summary>A body that has been in play goes before an older one kept aside unused, which would still grow its parts; a live one never goes.</summary>
    [Fact]
    public void A_body_that_has_played_is_taken_before_one_kept_aside_unused()
    {
        var (template, _) = Template();
        var unused = TemplateCopier.Copy(template);
        var live = _t.World.Instantiate(template);
        var played = _t.World.Instantiate(template);
        _t.Step();
        _t.World.Destroy(played);
        _t.Step();
        // The unused copy is listed first, so taking simply the first body that is not live would
        // fail the next assertion.
        var bodies = new List<SceneObject> { unused, live, played };

        Assert.Same(played, TemplateReuse.TakeReady(bodies));
        Assert.Same(unused, TemplateReuse.TakeReady(bodies));
        // TakeReady removes what it returns, so now only the live body is left, and that yields
        // null and stays in the list.
        Assert.Null(TemplateReuse.TakeReady(bodies));
        Assert.Equal(new[] { live }, bodies);
    }
}
