/*
 * Gives tests a character that can stand in trigger zones and carry items. A zone meets the sphere
 * collider on the rig's body, and the holder component on the same object leads from there to the
 * carrier.
 */
using System.Numerics;
using Game.Scripts.Gameplay;
using Game.Scripts.Gameplay.Characters;
using Lanternbay.Game.Tests.Items;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Physics;

namespace Lanternbay.Game.Tests.Hotel;

/// <summary>A character that the tests walk in and out of zones; its body collider leads to its hands.</summary>
internal sealed class Walker
{
    readonly ItemScene _scene;

    public Walker(ItemScene scene, Vector3 position)
    {
        _scene = scene;
        Rig = new CarrierRig(scene, position);
        Body = Rig.Body.Object.AddComponent<SphereCollider>();
        Rig.Body.Object.AddComponent(new HandsHolder(Rig.Carrier));
    }

    public CarrierRig Rig { get; }

    public SphereCollider Body { get; }

    public PortableObjectCarrier Hands => Rig.Carrier;

    /// <summary>
    /// Sets the body's position directly. Zones notice the change only when the scene steps, so
    /// callers step after moving.
    /// </summary>
    public void MoveTo(Vector3 position) => Rig.Body.Position = position;

    public PortableObject Hold(PortableObjectType type)
    {
        var item = _scene.Item(type);
        Hands.AddPortableObject(item);
        return item;
    }

    sealed class HandsHolder : Component, ICarrier
    {
        readonly PortableObjectCarrier? _carrier;

        public HandsHolder(PortableObjectCarrier carrier) => _carrier = carrier;

        /// <summary>
        /// Leaves the carrier null, in which case asking for it throws instead of returning null.
        /// </summary>
        HandsHolder()
        {
        }

        public PortableObjectCarrier GetPortableObjectCarrier() =>
            _carrier ?? throw new InvalidOperationException("The holder was made without hands.");
    }
}
