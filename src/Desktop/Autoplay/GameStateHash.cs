/*
 * Feeds wallet, settings, facilities, characters, rooms, heaps and pool size into one StateDigest
 * and returns its hex text. Compute calls the Add methods in a fixed order, and two hashes can be
 * compared only if both runs add the same values in the same order. Part of the state comes from
 * statics such as MoneyHandler, Statistics and HotelProvider, not from the world argument, so it
 * reflects whatever is current at the call.
 */
using System.Numerics;
using Game.Scripts.Gameplay;
using Lanternbay.Game.AI;
using Lanternbay.Game.Core;
using Lanternbay.Game.Guidance;
using Lanternbay.Game.Hotel;
using Lanternbay.Platform.Core;
using Tallowfen.Lanternbay.Characters;

namespace Lanternbay.Desktop.Autoplay;

/// <summary>
/// Digests the state a replay must reproduce: the wallet, the saved values, every character's kind, position to the
/// millimetre and state (an AI character's current step, wish, bill and room), every room's state, the opening
/// walkthrough's step, every heap's counts and the size of the item pool, in scene order (which the same content
/// and inputs always give).
/// </summary>
public static class GameStateHash
{
    public static string Compute(World world)
    {
        var digest = new StateDigest();
        AddSavedValues(digest, world);
        AddCharacters(digest, world);
        AddHotel(digest, world);
        AddHeaps(digest, world);
        var pool = world.FindFirst<PortableObjectPool>();
        // Minus one tells a missing pool apart from an empty one, which adds 0.
        digest.Add(pool?.AllPortableObjects.Count ?? -1);
        return digest.Hex;
    }

    static void AddSavedValues(StateDigest digest, World world)
    {
        digest.Add("wallet").Add(MoneyHandler.MoneyData.Value);
        digest.Add("counters").Add(Statistics.PlayerLevel).Add(Statistics.CurrentLevelIndex).Add(Statistics.AllLevelsCompleted);
        digest.Add("settings").Add(Settings.VibrationEnabled).Add(StartedTutorial.IsComplete());
        var objects = new List<UpgradeableObject>();
        world.FindAll(objects);
        // Sorting by ObjectID frees this section from the order FindAll returns; characters and
        // heaps below keep that order as it comes.
        objects.Sort(static (a, b) => a.ObjectID.CompareTo(b.ObjectID));
        foreach (var upgradeable in objects)
        {
            digest.Add(upgradeable.ObjectID).Add(upgradeable.CurrentLevel);
        }
    }

    static void AddCharacters(StateDigest digest, World world)
    {
        var characters = new List<AgentController>();
        world.FindAll(characters);
        digest.Add("characters").Add(characters.Count);
        foreach (var character in characters)
        {
            digest.Add(character.GetType().Name).Add(character.Owner.Name).Add(character.IsActiveAndEnabled);
            AddPosition(digest, character.Transform.Position);
            // A controller of any other type adds only the common values above.
            switch (character)
            {
                case HumanAgentController worker:
                    digest.Add(worker.Locked);
                    break;
                case AIAgentController agent:
                    digest.Add(agent.DestinationReached);
                    AddBrain(digest, agent.GetComponent<AgentAI>());
                    break;
            }
        }
    }

    /// <summary>
    /// A missing brain adds one marker and stops. Otherwise four values go in, with placeholders
    /// for a missing state, wish or room, so the sequence keeps its length.
    /// </summary>
    static void AddBrain(StateDigest digest, AgentAI? brain)
    {
        if (brain is null)
        {
            digest.Add("no brain");
            return;
        }

        digest.Add(brain.State?.GetType().Name ?? "no state");
        digest.Add(brain.Requirement is { } wish ? wish.Data.Type.ToString() : "");
        digest.Add(brain.Salary).Add(brain.Bedroom?.ObjectID ?? -1);
    }

    static void AddHotel(StateDigest digest, World world)
    {
        digest.Add("rooms");
        // The pattern rejects both a null and a destroyed provider, so bedrooms are asked for only
        // while a live one exists. The label is added either way.
        if (HotelProvider.Instance is { IsDestroyed: false })
        {
            foreach (var room in HotelProvider.GetAllBedrooms())
            {
                digest.Add(room.ObjectID).Add((int)room.State).Add(room.IsFree);
            }
        }

        digest.Add("tutorial").Add(world.FindFirst<StartedTutorial>()?.Step ?? -1);
    }

    static void AddHeaps(StateDigest digest, World world)
    {
        var heaps = new List<Heap>();
        world.FindAll(heaps);
        digest.Add("heaps").Add(heaps.Count);
        foreach (var heap in heaps)
        {
            // A heap whose owner sits at the scene root has no parent and adds an empty name
            // instead.
            digest.Add(heap.Owner.Transform.Parent?.Object.Name ?? "").Add(heap.Owner.Name);
            digest.Add(heap.GoalCount).Add(heap.RealCount).Add(heap.MaxCount);
        }
    }

    static void AddPosition(StateDigest digest, Vector3 position) =>
        digest.AddMillimetres(position.X).AddMillimetres(position.Y).AddMillimetres(position.Z);
}
