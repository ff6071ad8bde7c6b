/*
 * Checks that copying a template also redirects the object references held inside a record struct,
 * which the component stores by value.
 */
using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.Core;

public sealed class TemplateCopyRecordTests
{
    readonly TestWorld _t = new();

    [Fact]
    public void Record_held_by_value_points_into_the_copy_not_the_template()
    {
        var template = new SceneObject("Label");
        var face = new SceneObject("Face");
        // Face lies inside the template's tree while Outside does not, so the single record holds
        // both kinds of reference.
        face.Transform.SetParent(template.Transform, keepWorldPose: false);
        var outside = _t.Create("Outside");
        var holder = new Holder { Layout = new Layout(face, face.AddComponent<Marker>(), outside, new Vector3(1, 2, 3)) };
        template.AddComponent(holder);

        var copy = _t.World.Instantiate(template);
        var copied = copy.GetComponent<Holder>()!.Layout;

        var copiedFace = copy.Transform.Find("Face")!.Object;
        // The copied record must name the copy's own Face, found by walking the copy's tree.
        Assert.Same(copiedFace, copied.Container);
        Assert.Same(copiedFace.GetComponent<Marker>(), copied.Marker);
        Assert.Same(outside, copied.Outside);
        Assert.Equal(new Vector3(1, 2, 3), copied.Offset);
        // The template's record must still point at the original Face after the copy.
        Assert.Same(face, holder.Layout.Container);
    }

    readonly record struct Layout(SceneObject Container, Marker Marker, SceneObject Outside, Vector3 Offset);

    sealed class Holder : Component
    {
        public Layout Layout { get; set; }
    }

    sealed class Marker : Component
    {
    }
}
