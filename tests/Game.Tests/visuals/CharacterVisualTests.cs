/*
 * Checks a character's visual: the parts it builds, how detailed they are at a given size on
 * screen, how arms and walk move, and how copies and reused bodies are dressed. Character and
 * MainCamera set up a scene looking along +z, a test moves one of them, and the next step makes
 * the visual choose its parts. Parts reads the meshes worn now and Worn gives those expected for a
 * level of detail, in the same order. The thresholds, heights and angles come from the production
 * constants, so tuning those moves the expectations with them.
 */
using System.Numerics;
using Lanternbay.Game.Visuals;
using Lanternbay.Platform.Animation;
using Lanternbay.Platform.Camera;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Rendering;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Visuals;

public sealed class CharacterVisualTests : GameTestBase
{
    readonly TestWorld _t = new();

    /// <summary>
    /// The role is set before the component is added, because the parts are built as it is added:
    /// tests read Body and Head without stepping a frame.
    /// </summary>
    CharacterVisual Character(CharacterRole role = CharacterRole.Worker)
    {
        var obj = _t.Create("character");
        var visual = new CharacterVisual { Role = role };
        obj.AddComponent(visual);
        return visual;
    }

    /// <summary>Where the hand ends up relative to the bobbing, leaning root of the parts; the character faces +z.</summary>
    static Vector3 HandOffset(CharacterVisual v, Transform arm) =>
        v.Root!.InverseTransformPoint(arm.TransformPoint(new Vector3(0, -CharacterShapes.ArmLength, 0)));

    [Fact]
    public void It_builds_a_body_a_head_and_two_arms_that_draw()
    {
        var v = Character();

        Assert.NotNull(v.Body);
        Assert.NotNull(v.Head);
        // Facing +z, the left arm hangs on the negative x side and the right arm on the positive.
        Assert.True(v.Head!.Position.Y > 1.2f);
        Assert.True(v.LeftArm!.Position.X < 0f && v.RightArm!.Position.X > 0f);
        var renderers = new List<MeshRenderer>();
        v.Owner.GetComponentsInChildren(renderers);
        Assert.Equal(4, renderers.Count);
        // Of the four renderers, for body, head and two arms, just one casts a shadow.
        Assert.Equal(1, renderers.Count(r => r.CastsShadow));
    }

    /// <summary>
    /// The camera carries the main tag, and with no rotation it looks along +z, which is why tests
    /// place characters at positive z.
    /// </summary>
    Camera MainCamera(Vector3 at)
    {
        var obj = _t.Create("Main Camera");
        obj.Tag = Camera.MainTag;
        obj.Transform.Position = at;
        return (Camera)obj.AddComponent(new Camera());
    }

    /// <summary>
    /// The order is body, head, left arm, right arm and has to match Worn, since the two arrays are
    /// compared element by element.
    /// </summary>
    static Mesh?[] Parts(CharacterVisual v) =>
        [.. new[] { v.Body!, v.Head!, v.LeftArm!, v.RightArm! }.Select(t => t.Object.GetComponent<MeshFilter>()!.Mesh)];

    /// <summary>
    /// The arm appears twice because both arms wear the same mesh.
    /// </summary>
    static Mesh[] Worn(CharacterLook look, CharacterDetail detail) => detail switch
    {
        CharacterDetail.Full => [CharacterShapes.Body(look), CharacterShapes.Head(look), CharacterShapes.Arm(look), CharacterShapes.Arm(look)],
        CharacterDetail.Light => [CharacterShapes.LightBody(look), CharacterShapes.LightHead(look), CharacterShapes.LightArm(look), CharacterShapes.LightArm(look)],
        _ => [CharacterShapes.FarBody(look), CharacterShapes.FarHead(look), CharacterShapes.FarArm(look), CharacterShapes.FarArm(look)],
    };

    /// <summary>How far ahead of the camera the character shows as <paramref name="share"/> of the view's height.</summary>
    static float DepthFor(Camera camera, float share) => DetailBands.DepthFor(CharacterShapes.Height, share, camera.FieldOfView);

    [Fact]
    public void Each_band_of_parts_is_worn_as_the_character_shows_smaller_and_the_full_ones_come_back_near()
    {
        var camera = MainCamera(Vector3.Zero);
        var v = Character(CharacterRole.Guest);
        // Each share is a part of the view's height and lies well clear of a threshold, so the
        // margin around it plays no role. The order goes down and up by one band and ends with a
        // jump from Far straight to Full.
        var steps = new (float Share, CharacterDetail Detail)[]
        {
            (v.LightBelow * 1.3f, CharacterDetail.Full),
            ((v.LightBelow + v.FarBelow) / 2f, CharacterDetail.Light),
            (v.FarBelow * 0.7f, CharacterDetail.Far),
            ((v.LightBelow + v.FarBelow) / 2f, CharacterDetail.Light),
            (v.FarBelow * 0.3f, CharacterDetail.Far),
            (v.LightBelow * 2f, CharacterDetail.Full),
        };

        foreach (var (share, detail) in steps)
        {
            v.Transform.Position = new Vector3(0f, 0f, DepthFor(camera, share));
            // One frame is enough for a new distance to change the parts.
            _t.Step();
            Assert.Equal(detail, v.Detail);
            Assert.Equal(detail != CharacterDetail.Full, v.IsLight);
            Assert.Equal(Worn(v.Look, detail), Parts(v));
        }

        // The camera coming close brings the full parts back without the character moving.
        v.Transform.Position = new Vector3(0f, 0f, DepthFor(camera, v.FarBelow * 0.5f));
        _t.Step();
        // Puts the camera straight in front of the character, at the distance where it shows half
        // as large again as the line for light parts.
        camera.Transform.Position = v.Transform.Position - new Vector3(0f, 0f, DepthFor(camera, v.LightBelow * 1.5f));
        _t.Step();
        Assert.Equal(Worn(v.Look, CharacterDetail.Full), Parts(v));
    }

    /// <summary>The size on screen decides, so a narrower view keeps the full parts farther out and a wider one drops them nearer.</summary>
    [Theory]
    [InlineData(20f, CharacterDetail.Full)]
    [InlineData(40f, CharacterDetail.Light)]
    [InlineData(90f, CharacterDetail.Far)]
    public void At_one_distance_the_view_s_width_decides_the_parts(float fieldOfView, CharacterDetail detail)
    {
        var camera = MainCamera(Vector3.Zero);
        camera.FieldOfView = fieldOfView;
        var v = Character(CharacterRole.Guest);
        // At 18 units a view of 20 degrees is about 6.3 units high, one of 40 degrees about 13 and
        // one of 90 degrees 36, so the same character fills less and less of it.
        v.Transform.Position = new Vector3(0f, 0f, 18f);

        _t.Step();

        Assert.Equal(detail, v.Detail);
    }

    public enum CameraChange
    {
        Zoomed,
        RigMoved,
        WindowNarrowed,
        Turned,
    }

    /// <summary>
    /// The view the characters measure themselves against is kept while the camera stays put; whatever changes it,
    /// its lens, the rig it hangs from, the window's shape or its heading, they measure against the new one in the
    /// very next frame.
    /// </summary>
    [Theory]
    [InlineData(CameraChange.Zoomed)]
    [InlineData(CameraChange.RigMoved)]
    [InlineData(CameraChange.WindowNarrowed)]
    [InlineData(CameraChange.Turned)]
    public void The_kept_view_follows_the_camera_in_the_frame_after_it_changes(CameraChange change)
    {
        // The camera hangs from a rig so that it can be moved and turned without its own local
        // position or rotation changing.
        var rig = _t.Create("rig");
        var camera = MainCamera(Vector3.Zero);
        camera.Owner.Transform.SetParent(rig.Transform);
        camera.FieldOfView = 20f;
        var v = Character(CharacterRole.Guest);
        // Off to the side, so that a narrower window leaves it out of the view.
        v.Transform.Position = new Vector3(5f, 0f, 18f);
        var budget = CrowdDetail.For(_t.World).Budget;
        // Several frames with nothing moving let the kept view be used before it is changed.
        _t.Step(3);
        Assert.Equal(CharacterDetail.Full, v.Detail);
        Assert.Equal(1, budget.Count);

        switch (change)
        {
            case CameraChange.Zoomed:
                camera.FieldOfView = 90f;
                break;
            case CameraChange.RigMoved:
                // Pulls the camera back so that the character stands 78 units ahead and no longer
                // 18.
                rig.Transform.Position = new Vector3(0f, 0f, -60f);
                break;
            case CameraChange.WindowNarrowed:
                // With 20 degrees the view reaches about 3.2 units up from its centre at this
                // depth; at 300 by 720 it reaches only about 1.3 sideways, so x = 5 is outside.
                camera.ScreenSize = new Vector2(300f, 720f);
                break;
            case CameraChange.Turned:
                // Half a turn of the rig puts the character behind the camera.
                rig.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
                break;
        }

        _t.Step();

        // Out of view it no longer counts towards the crowd's budget; farther or wider, it shows too small for its full parts.
        bool outOfView = change is CameraChange.WindowNarrowed or CameraChange.Turned;
        Assert.Equal(outOfView ? 0 : 1, budget.Count);
        // Out of view a character keeps what it last wore, here the full parts, because nothing is
        // chosen for it.
        Assert.Equal(outOfView ? CharacterDetail.Full : CharacterDetail.Far, v.Detail);
    }

    /// <summary>
    /// Within 3% of the line either way the parts stay as they were; 10% past it they change. This
    /// keeps a character hovering at the line from switching back and forth. From Far, 10% above
    /// the line leads straight to Full without a stop at Light.
    /// </summary>
    [Theory]
    [InlineData(CharacterDetail.Full, 1.03f, CharacterDetail.Full)]
    [InlineData(CharacterDetail.Full, 0.97f, CharacterDetail.Full)]
    [InlineData(CharacterDetail.Full, 0.9f, CharacterDetail.Light)]
    [InlineData(CharacterDetail.Light, 0.97f, CharacterDetail.Light)]
    [InlineData(CharacterDetail.Light, 1.03f, CharacterDetail.Light)]
    [InlineData(CharacterDetail.Light, 1.1f, CharacterDetail.Full)]
    [InlineData(CharacterDetail.Far, 1.1f, CharacterDetail.Full)]
    public void Near_the_line_a_character_keeps_the_parts_it_has(CharacterDetail start, float ofLine, CharacterDetail detail)
    {
        var camera = MainCamera(Vector3.Zero);
        var v = Character(CharacterRole.Guest);
        // Picks a size deep inside the wanted band, so that the first frame reaches the starting
        // detail for certain before the move to the line.
        float startShare = start switch { CharacterDetail.Full => 1f, CharacterDetail.Light => (v.LightBelow + v.FarBelow) / 2f, _ => v.FarBelow / 2f };
        v.Transform.Position = new Vector3(0f, 0f, DepthFor(camera, startShare));
        _t.Step();
        Assert.Equal(start, v.Detail);

        v.Transform.Position = new Vector3(0f, 0f, DepthFor(camera, v.LightBelow * ofLine));
        _t.Step();

        Assert.Equal(detail, v.Detail);
    }

    [Fact]
    public void Only_the_depth_along_the_view_counts_not_the_distance_aside()
    {
        var camera = MainCamera(Vector3.Zero);
        var v = Character(CharacterRole.Guest);
        float depth = DepthFor(camera, v.LightBelow * 1.2f);
        // Far off to the side the character is farther away, but shows as tall on a flat screen.
        v.Transform.Position = new Vector3(depth * 0.35f, 0f, depth);
        _t.Step();
        Assert.Equal(CharacterDetail.Full, v.Detail);

        // Behind the eye nothing of it shows, so it keeps what it wears even where the depth would be far.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // Moved to a depth that would mean Far, but the camera now faces away, so no new choice
        // may be made.
        v.Transform.Position = new Vector3(0f, 0f, DepthFor(camera, v.FarBelow * 0.5f));
        _t.Step();
        Assert.Equal(CharacterDetail.Full, v.Detail);

        // Turned back, the same place is far.
        camera.Transform.Rotation = Quaternion.Identity;
        // The character has not moved; the turned camera alone must bring on the choice that was
        // held back.
        _t.Step();
        Assert.Equal(CharacterDetail.Far, v.Detail);
    }

    /// <summary>
    /// Counts the triangles a character draws now, three indices to each; the arm mesh is listed
    /// twice and so counts twice.
    /// </summary>
    static int Worn(CharacterVisual v) => Parts(v).Sum(m => m!.Indices.Length / 3);

    /// <summary>
    /// Guests from ten to sixteen units ahead, nearest first, where distance alone dresses most of them fully, and more
    /// standing as near but off to the side, out of the view.
    /// </summary>
    [Theory]
    [InlineData(12, 0)]
    [InlineData(24, 0)]
    [InlineData(12, 100)]
    [InlineData(60, 0)]
    [InlineData(100, 0)]
    [InlineData(160, 0)]
    public void A_crowd_in_view_wears_lighter_parts_on_its_smallest_until_it_fits_the_budget(int inView, int aside)
    {
        MainCamera(Vector3.Zero);
        var crowd = new List<CharacterVisual>();
        // The first inView guests stand in the view and the rest repeat their depths 40 units
        // aside. With 12 in view the depths run 10, 10.5 and so on to 15.5, so a lower index is
        // nearer.
        for (int i = 0; i < inView + aside; i++)
        {
            var v = Character(CharacterRole.Guest);
            float depth = 10f + (6f * (i % inView) / inView);
            // Scatters the guests over eleven places from -2 to 2: index 0 gives -2, index 1 gives
            // 0.8.
            float x = (((i * 7) % 11) - 5) * 0.4f;
            v.Transform.Position = new Vector3(i < inView ? x : 40f + x, 0f, depth);
            crowd.Add(v);
        }

        // Gives the crowd a few frames to settle on its parts before they are read.
        _t.Step(4);

        var seen = crowd.Take(inView).ToList();
        // All guests here are made with the same variant, so one look gives the triangle counts
        // for every one of them.
        var look = seen[0].Look;
        int full = Worn(look, CharacterDetail.Full).Sum(m => m.Indices.Length / 3);
        int light = Worn(look, CharacterDetail.Light).Sum(m => m.Indices.Length / 3);
        int far = Worn(look, CharacterDetail.Far).Sum(m => m.Indices.Length / 3);
        // What each guest would wear if it stood alone, as a number that lines up with
        // CharacterDetail: 0 full, 1 light, 2 far. The budget may only push a guest to a higher
        // number.
        var byDistance = seen.Select(v => DetailBands.Choose(0, DetailBands.ScreenShare(CharacterShapes.Height, v.Transform.Position.Z, 45f), [v.LightBelow, v.FarBelow], CharacterVisual.DetailMargin)).ToList();
        if (inView * full <= CrowdDetail.Triangles)
        {
            // Few enough to fit in full: each wears what its distance gives it, however many stand out of view.
            Assert.Equal(byDistance, seen.Select(v => (int)v.Detail));
            return;
        }

        // Even the plainest parts for everyone are over the budget. There is nothing lighter to
        // change to, so all wear Far and the total stays above the limit.
        if (inView * far > CrowdDetail.Triangles)
        {
            Assert.All(seen, v => Assert.Equal(CharacterDetail.Far, v.Detail));
            return;
        }

        Assert.True(seen.Sum(Worn) <= CrowdDetail.Triangles, $"{seen.Sum(Worn)} triangles worn by {inView} in view");
        // The nearest keep their full parts while everyone else fits in the light ones; nobody nearer wears less than
        // anyone farther, or more than its distance gives it.
        bool lightFits = inView * light <= CrowdDetail.Triangles;
        Assert.Equal(lightFits ? CharacterDetail.Full : CharacterDetail.Light, seen[0].Detail);
        Assert.Equal(lightFits ? CharacterDetail.Light : CharacterDetail.Far, seen[^1].Detail);
        for (int i = 1; i < seen.Count; i++)
        {
            // A higher value means plainer parts, so going outwards the detail may stay or get
            // plainer, never finer.
            Assert.True(seen[i].Detail >= seen[i - 1].Detail);
            Assert.True((int)seen[i].Detail >= byDistance[i]);
        }
    }

    [Fact]
    public void A_copy_of_a_character_template_lists_each_part_once_and_lays_its_shadow_twice()
    {
        var template = TestWorld.Template<CharacterVisual>("guest");
        var copy = _t.World.Instantiate(template.Owner);
        _t.Step();

        var listed = RenderSet.For(_t.World).Renderers;
        // A copy that took over the template's parts and also built its own would list more than
        // four; Distinct catches one renderer entered twice.
        Assert.Equal(4, listed.Count);
        Assert.Equal(4, listed.Distinct().Count());
        // Only the body part casting a shadow counts, and it is laid in two layers, hence a sum of
        // 2.
        Assert.Equal(2, listed.Where(r => r.CastsShadow).Sum(r => r.ShadowLayers));

        _t.World.Destroy(copy);
        _t.Step();
        // A step follows the destroy, after which none of the copy's renderers may remain listed.
        Assert.Empty(RenderSet.For(_t.World).Renderers);
    }

    /// <summary>
    /// Writes out the state of the root and the four parts as text, so a reused character can be
    /// compared with a new one in a single assert that shows the difference. Child counts reveal
    /// items left behind, and components are listed in order with their state. Something a part can
    /// carry over from an earlier use is only checked if it is written here.
    /// </summary>
    static string Describe(CharacterVisual v)
    {
        var text = new System.Text.StringBuilder();
        text.Append(v.Owner.Transform.ChildCount).Append(" children; ").Append(v.Detail).Append('\n');
        foreach (var part in new[] { v.Root!, v.Body!, v.Head!, v.LeftArm!, v.RightArm! })
        {
            var o = part.Object;
            text.Append(o.Name).Append(" active ").Append(o.ActiveSelf).Append(" layer ").Append(o.Layer).Append(" tag ").Append(o.Tag)
                .Append(" at ").Append(part.LocalPosition).Append(' ').Append(part.LocalRotation).Append(' ').Append(part.LocalScale)
                .Append(" children ").Append(part.ChildCount).Append(" parent ").Append(part.Parent!.Object.Name);
            foreach (var c in o.Components)
            {
                text.Append(' ').Append(c.GetType().Name).Append(c.IsActiveAndEnabled ? " on" : " off");
                switch (c)
                {
                    case MeshFilter f:
                        text.Append(" mesh ").Append(f.Mesh?.Name);
                        break;
                    case MeshRenderer r:
                        text.Append(" tint ").Append(r.Tint).Append(" shadow ").Append(r.CastsShadow).Append(' ').Append(r.ShadowLayers)
                            .Append(" batchable ").Append(r.Batchable);
                        break;
                }
            }

            text.Append('\n');
        }

        return text.ToString();
    }

    [Fact]
    public void A_reused_body_dresses_the_parts_it_had_as_a_new_copy_wears_them_and_allocates_nothing_for_them()
    {
        var camera = MainCamera(Vector3.Zero);
        var template = TestWorld.Template<CharacterVisual>("guest");
        template.Role = CharacterRole.Guest;
        template.Variant = 3;
        // The first guest is placed far away, so its body wears the far meshes and reuse also has
        // to bring back the full ones.
        var used = _t.World.Instantiate(template.Owner, new Vector3(0f, 0f, DepthFor(camera, template.FarBelow * 0.5f)), Quaternion.Identity);
        var visual = used.GetComponent<CharacterVisual>()!;
        _t.Step();
        Assert.Equal(CharacterDetail.Far, visual.Detail);
        // Remembers the part objects themselves, to prove later that reuse kept them and built no
        // new ones.
        var parts = new[] { visual.Root!, visual.Body!, visual.Head!, visual.LeftArm!, visual.RightArm! };

        // What the last guest left on its parts: one hidden, one tinted and out of the shadows, an item in a hand.
        visual.Head!.Object.SetActive(false);
        var renderer = visual.Body!.Object.GetComponent<MeshRenderer>()!;
        renderer.Tint = Color.FromHex("#FF0000");
        renderer.CastsShadow = false;
        visual.LeftArm!.Object.GetComponent<MeshFilter>()!.Enabled = false;
        new SceneObject("item").Transform.SetParent(visual.RightArm!);
        _t.World.Destroy(used);
        _t.Step();

        // The next guest has another outfit and stands near, so role, colours and detail all have
        // to be taken from the template afresh.
        template.Variant = 8;
        var near = new Vector3(0f, 0f, DepthFor(camera, template.LightBelow * 2f));
        // A brand-new copy and the reused body are made from the same template at the same place,
        // which leaves reuse as the only difference between them.
        var fresh = _t.World.Instantiate(template.Owner, near, Quaternion.Identity).GetComponent<CharacterVisual>()!;
        var again = _t.World.Reinstantiate(template.Owner, used, near, Quaternion.Identity).GetComponent<CharacterVisual>()!;
        _t.Step();

        // Reuse hands back the same component, with the same five transforms as before.
        Assert.Same(visual, again);
        Assert.Equal(new[] { visual.Root, visual.Body, visual.Head, visual.LeftArm, visual.RightArm }, parts);
        Assert.Equal(Describe(fresh), Describe(again));
        Assert.Equal(CharacterShapes.Body(CharacterLook.Guest(8)), again.Body!.Object.GetComponent<MeshFilter>()!.Mesh);
        var listed = RenderSet.For(_t.World).Renderers;
        // Two live characters with four renderers each; the reused one must be listed again, but
        // only once.
        Assert.Equal(8, listed.Count);
        Assert.Equal(8, listed.Distinct().Count());

        // The first two rounds warm up and only the third is held to zero. Destroying and stepping
        // lie outside the measurement, so Reinstantiate alone is counted.
        for (int round = 0; round < 3; round++)
        {
            _t.World.Destroy(used);
            _t.Step();
            long before = GC.GetAllocatedBytesForCurrentThread();
            _t.World.Reinstantiate(template.Owner, used, near, Quaternion.Identity);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            _t.Step();
            if (round == 2)
            {
                Assert.Equal(0, allocated);
            }
        }

        Assert.Equal(parts, new[] { again.Root!, again.Body!, again.Head!, again.LeftArm!, again.RightArm! });
    }

    [Fact]
    public void Copies_of_one_character_template_change_their_parts_each_on_its_own()
    {
        MainCamera(Vector3.Zero);
        var template = TestWorld.Template<CharacterVisual>("guest");
        var near = _t.World.Instantiate(template.Owner).GetComponent<CharacterVisual>()!;
        var far = _t.World.Instantiate(template.Owner).GetComponent<CharacterVisual>()!;
        // One copy stays near and the other goes 60 units out, so a single step must lead them to
        // different parts.
        far.Transform.Position = new Vector3(0f, 0f, 60f);

        _t.Step();

        Assert.False(near.IsLight);
        Assert.True(far.IsLight);
        // The near copy still wears its full body after the far one changed, so they do not share
        // one mesh slot.
        Assert.Equal(CharacterShapes.Body(near.Look), near.Body!.Object.GetComponent<MeshFilter>()!.Mesh);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.25f)]
    public void Each_arm_rises_with_its_own_reach_weight(float left, float right)
    {
        var v = Character();
        v.LeftHandWeight = left;
        v.RightHandWeight = right;

        _t.Step();

        foreach (var (arm, weight) in new[] { (v.LeftArm!, left), (v.RightArm!, right) })
        {
            var hand = HandOffset(v, arm);
            // The angle between the arm and straight down, from how far the hand is ahead and how
            // far below the shoulder: hanging gives 0 degrees, level ahead gives 90. ArmPitch is
            // negative for a raised arm, so its sign is turned.
            float pitch = MathF.Atan2(hand.Z, CharacterShapes.ShoulderHeight - hand.Y) * 180f / MathF.PI;
            Assert.Equal(-CharacterVisual.ArmPitch(weight, 0f), pitch, 1);
        }

        // The comparisons bind tighter than the equality: the left hand is more than 0.4 ahead
        // exactly when its weight is full, so at 0.5 it must not be.
        Assert.True(HandOffset(v, v.LeftArm!).Z > 0.4f == left >= 1f);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 0.75f)]
    public void Arms_given_reach_constraints_rise_with_the_constraints_weights(float left, float right)
    {
        var v = Character();
        // Starts both weights at 0.5, a value no row uses, so a weight that was not taken from its
        // constraint shows up.
        v.LeftHandWeight = 0.5f;
        v.RightHandWeight = 0.5f;
        var leftReach = _t.Create("left reach").AddComponent<TwoBoneReachConstraint>();
        var rightReach = _t.Create("right reach").AddComponent<TwoBoneReachConstraint>();
        v.LeftHandReach = leftReach;
        v.RightHandReach = rightReach;

        leftReach.Weight = left;
        rightReach.Weight = right;
        _t.Step();

        // The weights are overwritten with those of the constraints in the same step that poses
        // the arms.
        Assert.Equal(left, v.LeftHandWeight);
        Assert.Equal(right, v.RightHandWeight);
        foreach (var (arm, weight) in new[] { (v.LeftArm!, left), (v.RightArm!, right) })
        {
            var hand = HandOffset(v, arm);
            float pitch = MathF.Atan2(hand.Z, CharacterShapes.ShoulderHeight - hand.Y) * 180f / MathF.PI;
            Assert.Equal(-CharacterVisual.ArmPitch(weight, 0f), pitch, 1);
        }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    public void The_walk_bob_and_arm_swing_follow_forward(float forward, float share)
    {
        var v = Character();
        v.Forward = forward;
        float highest = 0f;
        float lowest = float.MaxValue;
        float widestSwing = 0f;

        // Follows the walk long enough to catch its highest, lowest and widest moments, since a
        // single frame could fall anywhere in the stride.
        for (int i = 0; i < 90; i++)
        {
            _t.Step();
            highest = MathF.Max(highest, v.Root!.LocalPosition.Y);
            lowest = MathF.Min(lowest, v.Root!.LocalPosition.Y);
            widestSwing = MathF.Max(widestSwing, MathF.Abs(HandOffset(v, v.LeftArm!).Z));
        }

        // The bob grows in proportion to Forward and always comes back down to 0: half speed gives
        // half of BobHeight.
        Assert.Equal(CharacterVisual.BobHeight * share, highest, 2);
        Assert.Equal(0f, lowest, 2);
        // An arm swung by an angle carries the hand forward by its length times the sine of that
        // angle. Samples are taken once a frame and can miss the peak, so one decimal is compared.
        float expectedSwing = CharacterShapes.ArmLength * MathF.Sin(CharacterVisual.SwingDegrees * share * MathF.PI / 180f);
        Assert.Equal(expectedSwing, widestSwing, 1);
    }

    [Fact]
    public void A_raised_arm_does_not_swing_while_walking()
    {
        var v = Character();
        v.Forward = 1f;
        v.RightHandWeight = 1f;
        var seen = new List<float>();

        for (int i = 0; i < 40; i++)
        {
            _t.Step();
            // Measured against the root, so the bob and lean of the whole body cancel out and only
            // the arm's own swing would show.
            seen.Add(HandOffset(v, v.RightArm!).Z);
        }

        Assert.InRange(seen.Max() - seen.Min(), 0f, 0.02f);
    }

    [Fact]
    public void Forward_is_read_from_the_animator_when_there_is_one()
    {
        var obj = _t.Create("guest");
        var animator = obj.AddComponent<Animator>();
        var v = new CharacterVisual { Role = CharacterRole.Guest, Variant = 3 };
        obj.AddComponent(v);

        // The parameter is set on the animator alone; the visual's own Forward is untouched and
        // has to be filled in by the step.
        animator.SetFloat("Forward", 0.75f);
        _t.Step();

        Assert.Equal(0.75f, v.Forward);
    }

    [Fact]
    public void A_copy_of_a_live_character_keeps_one_set_of_parts()
    {
        var v = Character(CharacterRole.Receptionist);

        var copy = _t.World.Instantiate(v.Owner);
        _t.Step();

        // The source already had its parts when it was copied, so a copy that built another set
        // beside the copied one would have two children.
        Assert.Equal(1, copy.Transform.ChildCount);
        var copied = copy.GetComponent<CharacterVisual>()!;
        Assert.NotSame(v.Body, copied.Body);
        // The copy's Body has to point at a part below the copy itself and not back at the
        // source's.
        Assert.True(copied.Body!.IsChildOf(copy.Transform));
    }

    [Theory]
    [InlineData(CharacterRole.Worker, 0)]
    [InlineData(CharacterRole.Receptionist, 0)]
    [InlineData(CharacterRole.Guest, 0)]
    [InlineData(CharacterRole.Guest, 1)]
    public void Roles_and_guest_variants_dress_differently(CharacterRole role, int variant)
    {
        var look = CharacterLook.For(role, variant);
        var others = new[] { CharacterLook.Worker, CharacterLook.Receptionist, CharacterLook.Guest(0), CharacterLook.Guest(1) };

        // The look must match exactly one of the four, so two roles or variants with the same name
        // and shirt would fail.
        Assert.Single(others, o => o.Shirt == look.Shirt && o.Name == look.Name);
        Assert.Equal(look, CharacterLook.For(role, variant));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(40_123)]
    public void Guest_variants_a_round_of_outfits_apart_share_one_look_and_its_parts(int variant)
    {
        var look = CharacterLook.Guest(variant);
        // One whole round of outfits further on the number wraps to the same look; 40123 checks
        // this far beyond the first round.
        var again = CharacterLook.Guest(variant + CharacterLook.GuestOutfits);

        // The same object, not merely an equal one, comes back, and with it the same meshes, so a
        // large crowd needs no more looks than there are outfits.
        Assert.Same(look, again);
        Assert.Same(CharacterShapes.Body(look), CharacterShapes.Body(again));
        Assert.Same(CharacterShapes.LightHead(look), CharacterShapes.LightHead(again));
        Assert.NotEqual(look, CharacterLook.Guest(variant + 1));
    }

    [Fact]
    public void Every_one_of_the_guest_outfits_is_dressed_differently()
    {
        // Outfits are compared by skin, hair, shirt and trousers without their names, so two that
        // differ only in name would count as one and bring the total below GuestOutfits.
        var outfits = Enumerable.Range(0, CharacterLook.GuestOutfits)
            .Select(v => CharacterLook.Guest(v))
            .Select(l => (l.Skin, l.Hair, l.Shirt, l.Trousers))
            .Distinct();

        Assert.Equal(CharacterLook.GuestOutfits, outfits.Count());
    }
}
