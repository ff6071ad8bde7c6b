using System.Numerics;
using Game.Scripts.Gameplay;
using Game.Scripts.Gameplay.Characters;
using Lanternbay.Game.Hotel;
using Lanternbay.Game.Tests.Flow;
using Tallowfen.Lanternbay.Characters;

namespace Lanternbay.Game.Tests.AI;

/// <summary>
/// A second worker, copied from the worker's template and moved by the test, who cleans every room a guest has
/// left while the player stays behind the desk: it sweeps the litter with a bag and lays fresh linen on the bed.
/// </summary>
internal sealed class Housekeeper
{
    static readonly Vector3 Away = new(-20f, 0f, -20f);

    readonly HotelGame _game;
    readonly HumanAgentController _body;

    public Housekeeper(HotelGame game)
    {
        _game = game;
        var template = ShippedContent.Open().LoadTemplate("templates/player.json");
        var copy = game.World.World.Instantiate(template, Away, Quaternion.Identity, null);
        _body = copy.GetComponent<HumanAgentController>()!;
        _body.Locked = true;
        game.World.Step();
    }

    PortableObjectCarrier Hands => _body.GetPortableObjectCarrier();

    public int Cleaned { get; private set; }

    /// <summary>Cleans <paramref name="room"/>; true when it is free afterwards.</summary>
    public bool Clean(Bedroom room)
    {
        var pool = PortableObjectPool.Instance!;
        Hands.AddPortableObject(pool.Get(PortableObjectType.Garbage));
        foreach (var piece in room.LevelOption.GarbageObjects)
        {
            StandAt(piece.Transform.Position);
        }

        Hands.AddPortableObject(pool.Get(PortableObjectType.BedLinen));
        StandAt(room.GetSleepPoint()!.Position + new Vector3(-1.2f, -0.65f, -0.6f));
        _game.World.StepSeconds(1.5f);
        StandAt(Away);
        while (Hands.GetPortableObject(PortableObjectType.Garbage, out var bag))
        {
            bag.Destroy();
        }

        if (room.IsFree)
        {
            Cleaned++;
        }

        return room.IsFree;
    }

    void StandAt(Vector3 position)
    {
        _body.Transform.Position = new Vector3(position.X, 0f, position.Z);
        _game.World.StepSeconds(0.25f);
    }
}
