/*
 * Builds a character for carrier tests: a body, a heap for each hand, an arm constraint for each
 * side, and the carrier that ties them together. The heaps and arms must exist before the carrier,
 * because Authored writes them into its fields while its object is still inactive. The constructor
 * does not step the scene, so a test decides when the first frame after the build runs.
 */
using System.Numerics;
using Game.Scripts.Gameplay;
using Game.Scripts.Gameplay.Characters;
using Lanternbay.Platform.Animation;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Items;

/// <summary>A character with two hand heaps and an arm constraint for each, as the character templates carry.</summary>
internal sealed class CarrierRig
{
    public CarrierRig(ItemScene scene, Vector3 position = default, int capacity = 5)
    {
        var body = scene.World.Create("Character");
        Body = body.Transform;
        body.Transform.Position = position;
        Left = scene.Heap("LeftHand", capacity);
        Right = scene.Heap("RightHand", capacity);
        // Parenting drops the world pose and the local offsets follow, so the hands move with the
        // body. For a body at the origin the left hand is at (-0.3, 1, 0.3), a position the
        // walking test relies on.
        Left.Transform.SetParent(body.Transform, keepWorldPose: false);
        Right.Transform.SetParent(body.Transform, keepWorldPose: false);
        Left.Transform.LocalPosition = new Vector3(-0.3f, 1f, 0.3f);
        Right.Transform.LocalPosition = new Vector3(0.3f, 1f, 0.3f);
        LeftArm = scene.World.Create("LeftArm", body.Transform).AddComponent<TwoBoneReachConstraint>();
        RightArm = scene.World.Create("RightArm", body.Transform).AddComponent<TwoBoneReachConstraint>();
        Carrier = scene.Authored<PortableObjectCarrier>("Hands", c => c
            .With("_leftHandHeap", Left)
            .With("_rightHandHeap", Right)
            .With("_lightLeftIK", LeftArm)
            .With("_heavyRightIK", RightArm), body.Transform);
    }

    public PortableObjectCarrier Carrier { get; }

    public Lanternbay.Platform.Core.Transform Body { get; }

    public Heap Left { get; }

    public Heap Right { get; }

    public TwoBoneReachConstraint LeftArm { get; }

    public TwoBoneReachConstraint RightArm { get; }
}
