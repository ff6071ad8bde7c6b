/*
 * Checks that the bounds a collider hands out stay true to its pose and settings, both when read
 * on demand and when kept by the physics world between steps. The first test builds a body three
 * levels deep, changes one thing, and compares Bounds with a shape worked out afresh by
 * ComputeShape. The second removes one of five balls and checks through WorldBounds that each ball
 * still has its own box.
 */
using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Physics;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.Physics;

/// <summary>A collider keeps its worked-out shape while nothing it depends on changes; any change must show at once.</summary>
public sealed class ColliderShapeTests
{
    /// <summary>
    /// Each value names one thing that the switch in the test below alters, on the body, on an
    /// object above it or on the collider itself.
    /// </summary>
    public enum Change
    {
        MoveObject,
        TurnObject,
        ScaleObject,
        MoveParent,
        TurnGrandparent,
        ScaleGrandparent,
        Reparent,
        Unparent,
        Center,
        Size,
        Radius,
        Height,
        Axis,
        FieldWrittenDirectly,
    }

    /// <summary>
    /// A change must be paired with a shape whose bounds it really alters, or the check for a
    /// difference fails: turning a sphere about its own centre, for one, would show nothing. Size
    /// needs a box, and Height and Axis a capsule, because of the casts in the switch.
    /// </summary>
    [Theory]
    [InlineData(Change.MoveObject, "box")]
    [InlineData(Change.TurnObject, "box")]
    [InlineData(Change.ScaleObject, "sphere")]
    [InlineData(Change.MoveParent, "capsule")]
    [InlineData(Change.TurnGrandparent, "capsule")]
    [InlineData(Change.ScaleGrandparent, "box")]
    [InlineData(Change.Reparent, "sphere")]
    [InlineData(Change.Unparent, "capsule")]
    [InlineData(Change.Center, "box")]
    [InlineData(Change.Center, "sphere")]
    [InlineData(Change.Size, "box")]
    [InlineData(Change.Radius, "sphere")]
    [InlineData(Change.Radius, "capsule")]
    [InlineData(Change.Height, "capsule")]
    [InlineData(Change.Axis, "capsule")]
    [InlineData(Change.FieldWrittenDirectly, "box")]
    public void Bounds_follow_every_change_of_pose_or_settings(Change change, string kind)
    {
        var t = new TestWorld();
        PhysicsWorld.Install(t.World);
        var grand = t.Create("grand");
        grand.Transform.Position = new Vector3(1f, 0f, 2f);
        var parent = t.Create("parent", grand.Transform);
        parent.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        var other = t.Create("other");
        other.Transform.Position = new Vector3(-4f, 1f, 3f);
        var obj = t.Create("body", parent.Transform);
        obj.Transform.LocalPosition = new Vector3(0f, 1f, 0.25f);
        Collider collider = kind switch
        {
            "box" => (Collider)obj.AddComponent(new BoxCollider { Size = new Vector3(2f, 1f, 0.5f) }),
            "sphere" => (Collider)obj.AddComponent(new SphereCollider { Radius = 0.4f }),
            _ => (Collider)obj.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f }),
        };
        t.Step();
        var before = collider.Bounds;
        // A second read with nothing changed must give the same bounds, so the difference found
        // later can come only from the change.
        Assert.Equal(before, collider.Bounds);

        switch (change)
        {
            case Change.MoveObject: obj.Transform.LocalPosition += new Vector3(0.3f, 0f, 0f); break;
            case Change.TurnObject: obj.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f); break;
            case Change.ScaleObject: obj.Transform.LocalScale = new Vector3(2f, 2f, 2f); break;
            case Change.MoveParent: parent.Transform.LocalPosition += new Vector3(0f, 0f, 1f); break;
            case Change.TurnGrandparent: grand.Transform.EulerAngles = new Vector3(90f, 0f, 0f); break;
            case Change.ScaleGrandparent: grand.Transform.LocalScale = new Vector3(1f, 1f, 3f); break;
            // The local pose is kept, so the body jumps from (1.5, 1, 2.25) to (-4, 2, 3.25).
            // Keeping the world pose would leave the bounds as they were and test nothing.
            case Change.Reparent: obj.Transform.SetParent(other.Transform, keepWorldPose: false); break;
            case Change.Unparent: obj.Transform.SetParent(null, keepWorldPose: false); break;
            case Change.Center: Set(collider, "Center", new Vector3(0f, 0f, 1f)); break;
            case Change.Size: ((BoxCollider)collider).Size = new Vector3(3f, 1f, 0.5f); break;
            case Change.Radius: Set(collider, "Radius", 0.6f); break;
            case Change.Height: ((CapsuleCollider)collider).Height = 3f; break;
            case Change.Axis: ((CapsuleCollider)collider).Direction = 0; break;
            // Goes past the property's setter, so a shape refreshed only by setters would be found
            // out of date here.
            case Change.FieldWrittenDirectly: FieldAccess.Set(collider, "<Size>k__BackingField", new Vector3(1f, 4f, 1f)); break;
        }

        // Read before any step: the change must show on the next read, and the step afterwards
        // must not alter the result.
        var after = collider.Bounds;
        Assert.NotEqual(before, after);
        Assert.Equal(collider.ComputeShape().Bounds, after);
        t.Step();
        Assert.Equal(after, collider.Bounds);
    }

    /// <summary>
    /// The physics world keeps each collider's shape by its place in the list; a collider leaving moves the later ones
    /// down. A collider switched off is never worked out again, so its box, by which it keeps its place, must move
    /// down with it; the one leaving takes its last box along.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Boxes_stay_with_their_colliders_when_one_leaves_the_list(int leaving)
    {
        var t = new TestWorld();
        PhysicsWorld.Install(t.World);
        var colliders = new List<SphereCollider>();
        for (int i = 0; i < 5; i++)
        {
            var obj = t.Create($"ball{i}");
            obj.Transform.Position = new Vector3(i * 3f, 0.5f * i, -i);
            // Place and radius both grow with i, so no two boxes are equal and a box handed to the
            // wrong ball is noticed.
            colliders.Add((SphereCollider)obj.AddComponent(new SphereCollider { Radius = 0.25f + (0.1f * i), IsTrigger = true }));
        }

        t.Step();
        var boxes = colliders.Select(c => c.WorldBounds).ToList();
        Assert.Equal(boxes.Count, boxes.Distinct().Count());
        // Switched off, and moved away afterwards: only the box it had when last worked out counts for it.
        var off = colliders[leaving == 3 ? 4 : 3];
        // The ball switched off stands later in the list than the one leaving (3 after 0 or 1, 4
        // after 3), so its place is sure to shift. The step that follows lets the world see it
        // switched off before it is moved.
        off.Enabled = false;
        t.Step();
        off.Owner.Transform.Position += new Vector3(0f, 0f, 10f);
        t.World.Destroy(colliders[leaving].Owner);
        t.Step();

        // The ball that left must still answer with its last box, although its place in the list
        // is gone.
        Assert.Equal(boxes[leaving], colliders[leaving].WorldBounds);
        for (int i = 0; i < colliders.Count; i++)
        {
            if (i != leaving)
            {
                // This includes the ball switched off, which now stands 10 further along z but
                // must keep its box from before.
                Assert.Equal(boxes[i], colliders[i].WorldBounds);
            }
        }

        // Moved, a collider still in the list is worked out again at the next step.
        var moved = colliders[leaving == 0 ? 1 : 0];
        // Ball 0, or ball 1 when 0 has left: still in the list and never the one switched off.
        moved.Owner.Transform.Position += new Vector3(0.5f, 0f, 0f);
        t.Step();
        Assert.Equal(moved.ComputeShape().Bounds, moved.WorldBounds);
        // The test's own list never shrinks, so an index in it still finds the matching earlier
        // box.
        Assert.NotEqual(boxes[colliders.IndexOf(moved)], moved.WorldBounds);
    }

    /// <summary>
    /// Finds the property on the collider's actual type, so one call serves boxes, spheres and
    /// capsules, and runs its setter. A name that the type lacks ends in a null reference
    /// exception.
    /// </summary>
    static void Set(Collider collider, string property, object value) => collider.GetType().GetProperty(property)!.SetValue(collider, value);
}
