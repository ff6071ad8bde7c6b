/*
 * Builds the meshes for furniture and room fittings out of boxes, cylinders, spheres and discs.
 * Nearly all the methods take a fresh builder from Builder, add coloured parts and finish with
 * Build under a mesh name; Bed and DirtyBed share BedWith. Boxes and spheres are placed by their
 * centre, cylinders by the centre of their base. Neighbouring parts often overlap slightly or
 * differ by a few thousandths in height, which hides seams and keeps two surfaces from lying in
 * one plane.
 */
using System.Numerics;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Game.Visuals;

/// <summary>Rooms' furniture and fittings, standing on y = 0 and facing +z; low-poly, with no bottoms or hidden parts.</summary>
public static class FurnitureShapes
{
    /// <summary>
    /// Returns a new builder per call, so a Transform set for one mesh can't leak into the next.
    /// UnitCube doesn't go through here, so these two options aren't set for it.
    /// </summary>
    static MeshBuilder Builder() => new() { OpenBottoms = true, LeaveOutEnclosed = true };

    /// <summary>A 1 × 1 × 1 white block standing on y = 0, for floors and walls scaled and tinted in place.</summary>
    public static Mesh UnitCube() => new MeshBuilder().AddBox(new Vector3(0, 0.5f, 0), Vector3.One, Color.White).Build("shape/cube");

    public static Mesh Bed() => BedWith(Palette.Blanket, rumpled: false, "furniture/bed");

    public static Mesh DirtyBed() => BedWith(Color.FromHex("#C9B8A6"), rumpled: true, "furniture/bed-dirty");

    /// <summary>
    /// Both beds share frame, headboard and mattress, so a change to those shows in the clean and
    /// the dirty version alike. Only the bedding depends on rumpled.
    /// </summary>
    static Mesh BedWith(Color blanket, bool rumpled, string name)
    {
        var b = Builder();
        b.AddRoundedBox(new Vector3(0, 0.18f, 0), new Vector3(1.3f, 0.36f, 2.1f), 0.05f, Palette.Wood);
        b.AddRoundedBox(new Vector3(0, 0.55f, -1.0f), new Vector3(1.36f, 1.1f, 0.14f), 0.05f, Palette.WoodDark);
        // The mattress spans y 0.34 to 0.54 and so sinks 0.02 into the frame, whose top is at
        // 0.36.
        b.AddRoundedBox(new Vector3(0, 0.44f, 0), new Vector3(1.2f, 0.2f, 1.95f), 0.08f, Palette.Linen);
        if (rumpled)
        {
            // The thrown-back blanket is smaller but thicker than the flat one, 0.14 against 0.06,
            // and sits off centre. Only one pillow is added, moved out of line.
            b.AddRoundedBox(new Vector3(0.15f, 0.58f, 0.35f), new Vector3(0.9f, 0.14f, 0.8f), 0.07f, blanket);
            b.AddRoundedBox(new Vector3(-0.25f, 0.6f, -0.55f), new Vector3(0.5f, 0.12f, 0.34f), 0.06f, Palette.Pillow);
        }
        else
        {
            // At 1.26 wide the blanket hangs 0.03 past each side of the 1.2 mattress. It starts at
            // z = -0.4, clear of the pillows, which end at -0.54.
            b.AddRoundedBox(new Vector3(0, 0.55f, 0.3f), new Vector3(1.26f, 0.06f, 1.4f), 0.03f, blanket);
            b.AddRoundedBox(new Vector3(-0.3f, 0.6f, -0.7f), new Vector3(0.5f, 0.12f, 0.32f), 0.06f, Palette.Pillow);
            b.AddRoundedBox(new Vector3(0.3f, 0.6f, -0.7f), new Vector3(0.5f, 0.12f, 0.32f), 0.06f, Palette.Pillow);
        }

        return b.Build(name);
    }

    public static Mesh Desk()
    {
        var b = Builder();
        b.AddRoundedBox(new Vector3(0, 0.5f, 0), new Vector3(2.6f, 1f, 0.8f), 0.06f, Palette.Wood);
        b.AddRoundedBox(new Vector3(0, 1.03f, 0.02f), new Vector3(2.75f, 0.08f, 0.92f), 0.03f, Palette.Wall);
        // The strip is centred at z = 0.405 with depth 0.02, so it reaches 0.415 and stands 0.015
        // proud of the desk front at 0.4.
        b.AddBox(new Vector3(0, 0.5f, 0.405f), new Vector3(2.2f, 0.08f, 0.02f), Palette.Brass);
        // The bell's base starts at 1.07, exactly the top of the slab (1.03 + 0.04). Raising the
        // slab means moving both bell parts.
        b.AddCylinder(new Vector3(0.9f, 1.07f, 0), 0.09f, 0.09f, 0.04f, Palette.Brass, 8);
        b.AddSphere(new Vector3(0.9f, 1.13f, 0), 0.05f, Palette.Brass, 6, 3);
        return b.Build("furniture/desk");
    }

    public static Mesh TrashCan()
    {
        var b = Builder();
        // The wall widens from 0.32 to 0.38 and needs no caps: the lid below covers the top, and
        // the underside rests on the floor.
        b.AddCylinder(Vector3.Zero, 0.32f, 0.38f, 0.85f, Color.FromHex("#4E9A6B"), 10, caps: false);
        b.AddCylinder(new Vector3(0, 0.85f, 0), 0.41f, 0.41f, 0.07f, Color.FromHex("#3B7A53"), 10);
        b.AddRoundedBox(new Vector3(0, 0.96f, 0), new Vector3(0.22f, 0.07f, 0.07f), 0.03f, Color.FromHex("#3B7A53"));
        return b.Build("furniture/trashcan");
    }

    public static Mesh Shelf()
    {
        var b = Builder();
        b.AddBox(new Vector3(-0.7f, 0.7f, 0), new Vector3(0.08f, 1.4f, 0.5f), Palette.WoodDark);
        b.AddBox(new Vector3(0.7f, 0.7f, 0), new Vector3(0.08f, 1.4f, 0.5f), Palette.WoodDark);
        // The top board reaches 1.405, just over the uprights' 1.4, so the two tops don't share a
        // plane. Boards are 1.45 wide and end at x = ±0.725, inside the uprights, which span 0.66
        // to 0.74.
        foreach (var y in new[] { 0.1f, 0.55f, 1.0f, 1.38f })
        {
            b.AddBox(new Vector3(0, y, 0), new Vector3(1.45f, 0.05f, 0.5f), Palette.Wood);
        }

        return b.Build("furniture/shelf");
    }

    public static Mesh Plant()
    {
        var b = Builder();
        // An open pot with the soil just below its rim.
        b.AddCylinder(Vector3.Zero, 0.2f, 0.26f, 0.4f, Palette.Pot, 8, caps: false);
        // The radius follows the pot's slope: at height 0.39 the wall is 0.2 + 0.06 × 0.39 / 0.4 ≈
        // 0.2585 wide, so 0.258 fills it without poking through. Recompute it if the pot changes.
        b.AddDisc(new Vector3(0, 0.39f, 0), 0.258f, Palette.WoodDark, 8);
        // The foliage is the biggest round thing in a room, so it keeps a few more facets than the small props.
        b.AddSphere(new Vector3(0, 0.75f, 0), 0.32f, Palette.Leaf, 10, 5);
        // The smaller clumps overlap the main ball and lean to opposite sides, which breaks up its
        // round outline.
        b.AddSphere(new Vector3(0.18f, 0.98f, 0.08f), 0.22f, Palette.LeafLight, 8, 4);
        b.AddSphere(new Vector3(-0.16f, 0.95f, -0.1f), 0.2f, Palette.Leaf, 8, 4);
        return b.Build("furniture/plant");
    }

    public static Mesh Armchair()
    {
        var b = Builder();
        var fabric = Color.FromHex("#7E9CD8");
        b.AddRoundedBox(new Vector3(0, 0.22f, 0), new Vector3(0.9f, 0.44f, 0.85f), 0.1f, fabric);
        b.AddRoundedBox(new Vector3(0, 0.6f, -0.33f), new Vector3(0.9f, 0.75f, 0.2f), 0.09f, fabric);
        b.AddRoundedBox(new Vector3(-0.4f, 0.5f, 0), new Vector3(0.16f, 0.36f, 0.85f), 0.07f, fabric);
        b.AddRoundedBox(new Vector3(0.4f, 0.5f, 0), new Vector3(0.16f, 0.36f, 0.85f), 0.07f, fabric);
        // The cushion's half width of 0.33 runs 0.01 into each arm, whose inner face is at 0.4 -
        // 0.08 = 0.32, so no gap shows between them.
        b.AddRoundedBox(new Vector3(0, 0.48f, 0.05f), new Vector3(0.66f, 0.1f, 0.65f), 0.05f, Color.FromHex("#A8BFEA"));
        return b.Build("furniture/armchair");
    }

    public static Mesh Lamp()
    {
        var b = Builder();
        b.AddCylinder(Vector3.Zero, 0.16f, 0.16f, 0.04f, Palette.WoodDark, 8);
        // The pole starts on top of the foot at 0.04 and ends at 0.04 + 1.11 = 1.15, where the
        // shade begins. Its ends are hidden there, so it has no caps.
        b.AddCylinder(new Vector3(0, 0.04f, 0), 0.025f, 0.025f, 1.11f, Palette.Brass, 4, caps: false);
        b.AddCylinder(new Vector3(0, 1.15f, 0), 0.28f, 0.16f, 0.32f, Color.FromHex("#FFE7B0"), 10);
        return b.Build("furniture/lamp");
    }

    /// <summary>
    /// The inner panel's top is at 0.023 and the outer one's at 0.02; without that step the two
    /// colours would flicker against each other.
    /// </summary>
    public static Mesh Rug() =>
        Builder()
            .AddBox(new Vector3(0, 0.01f, 0), new Vector3(1.8f, 0.02f, 1.2f), Color.FromHex("#E07A5F"))
            .AddBox(new Vector3(0, 0.021f, 0), new Vector3(1.5f, 0.004f, 0.9f), Color.FromHex("#F2CC8F"))
            .Build("furniture/rug");

    public static Mesh Litter()
    {
        var b = Builder();
        // With radius 0.07 and centre height 0.06 this ball dips 0.01 into the floor, so it looks
        // settled. Five by three facets are enough at this size.
        b.AddSphere(new Vector3(0, 0.06f, 0), 0.07f, Color.FromHex("#EDE6D6"), 5, 3);
        b.AddSphere(new Vector3(0.18f, 0.05f, 0.1f), 0.05f, Color.FromHex("#D8CDB8"), 5, 3);
        b.AddBox(new Vector3(-0.14f, 0.01f, 0.12f), new Vector3(0.14f, 0.02f, 0.1f), Color.FromHex("#C66B4E"));
        b.AddSphere(new Vector3(0.05f, 0.04f, -0.16f), 0.045f, Color.FromHex("#9BB7D4"), 5, 3);
        return b.Build("furniture/litter");
    }

    public static Mesh BuildPad()
    {
        var b = Builder();
        b.AddBox(new Vector3(0, 0.015f, 0), new Vector3(1.6f, 0.03f, 1.6f), Color.FromHex("#FFFFFF"));
        // This panel's top is at 0.035, 0.005 over the white one, and being 0.25 narrower it
        // leaves a white border 0.125 wide all round.
        b.AddBox(new Vector3(0, 0.02f, 0), new Vector3(1.35f, 0.03f, 1.35f), Color.FromHex("#5BC0EB"));
        return b.Build("furniture/build-pad");
    }

    public static Mesh LaundryMachine()
    {
        var b = Builder();
        b.AddRoundedBox(new Vector3(0, 0.5f, 0), new Vector3(0.9f, 1f, 0.8f), 0.08f, Color.FromHex("#F4F6F8"));
        b.AddBox(new Vector3(0, 0.92f, 0.4f), new Vector3(0.8f, 0.1f, 0.02f), Color.FromHex("#5BC0EB"));
        // Turns the builder's +y into +z, then moves to the front of the machine, so the door can
        // be described as if lying flat. The body and panel must be added before this, and
        // anything added later is turned too. A local height of 0.05 ends up at z = 0.38 + 0.05 =
        // 0.43, in front of the body's face at 0.4.
        b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, 0.45f, 0.38f);
        // The door's back is inside the machine: only its rim and the glass in front are drawn.
        b.AddCylinder(Vector3.Zero, 0.3f, 0.3f, 0.05f, Palette.Metal, 12, caps: false);
        b.AddDisc(new Vector3(0, 0.05f, 0), 0.3f, Palette.Metal, 12);
        // The glass lies 0.01 in front of the metal disc and is 0.07 smaller in radius, which
        // leaves the metal showing as a ring.
        b.AddDisc(new Vector3(0, 0.06f, 0), 0.23f, Color.FromHex("#8FD3F0"), 12);
        return b.Build("furniture/laundry");
    }

    public static Mesh CoffeeMachine()
    {
        var b = Builder();
        var body = Color.FromHex("#C0392B");
        b.AddRoundedBox(new Vector3(0, 0.45f, -0.1f), new Vector3(0.6f, 0.9f, 0.4f), 0.06f, body);
        b.AddRoundedBox(new Vector3(0, 0.06f, 0.1f), new Vector3(0.6f, 0.12f, 0.6f), 0.04f, body);
        b.AddRoundedBox(new Vector3(0, 0.82f, 0.15f), new Vector3(0.5f, 0.16f, 0.3f), 0.04f, Color.FromHex("#2D2D2D"));
        // The spout runs from 0.62 to 0.74, exactly the underside of the dark head (0.82 - 0.08),
        // so the two must move together.
        b.AddCylinder(new Vector3(0, 0.62f, 0.2f), 0.04f, 0.04f, 0.12f, Palette.Metal, 6);
        return b.Build("furniture/coffee-machine");
    }
}
