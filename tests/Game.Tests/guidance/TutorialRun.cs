using System.Numerics;
using Game.Scripts.Gameplay;
using Lanternbay.Game.Guidance;
using Lanternbay.Game.Hotel;
using Lanternbay.Game.Tests.AI;

namespace Lanternbay.Game.Tests.Guidance;

/// <summary>
/// A scripted new player working through the opening tutorial on the shipped first level, step by step, the way
/// the markers lead: each step waits for the camera to come back before the player walks.
/// </summary>
internal sealed class TutorialRun
{
    public static readonly string[] MarkerNames = ["RoomMarker", "BagsMarker", "TrashMarker", "LinenMarker", "DeskMarker", "DeskHeapMarker"];

    public TutorialRun(HotelGame game)
    {
        Game = game;
        Tutorial = game.Level.Owner.GetComponentInChildren<StartedTutorial>()
                   ?? throw new InvalidOperationException("The first level has no tutorial.");
    }

    public HotelGame Game { get; }

    public StartedTutorial Tutorial { get; }

    public Bedroom Room => Game.Room(0);

    public ArrowHelper Marker(string name) => Game.Find("Tutorial/" + name).Object.GetComponent<ArrowHelper>()!;

    /// <summary>The markers shown now, by name.</summary>
    public string[] Shown() => MarkerNames.Where(n => Marker(n).IsShown).ToArray();

    /// <summary>Waits until step <paramref name="step"/> runs and its camera flight, if any, has ended.</summary>
    public bool AwaitStep(int step, float seconds = 12f) =>
        Game.Pilot.WaitUntil(() => Tutorial.Step == step && !Game.Player.Locked, seconds);

    /// <summary>Plays step <paramref name="step"/>: true once the tutorial has moved past it.</summary>
    public bool Play(int step)
    {
        if (!AwaitStep(step))
        {
            return false;
        }

        var pilot = Game.Pilot;
        switch (step)
        {
            case 1:
                pilot.Tap();
                break;
            case 2:
                Game.WalkIntoRoom(Room);
                break;
            case 3:
                pilot.WalkTo(Producer("BagDispenser").NavigationTarget.Position);
                pilot.WaitUntil(() => Game.Carries(PortableObjectType.Garbage), 10f);
                break;
            case 4:
                foreach (var piece in Room.LevelOption.GarbageObjects)
                {
                    pilot.WalkTo(piece.Transform.Position, reach: 0.3f);
                    pilot.WaitUntil(() => !piece.IsShown, 2f);
                }

                break;
            case 5:
                Game.WalkOutOf(Room);
                pilot.WalkTo(Game.Find("Facilities/TrashCan").Object.GetComponent<TrashCan>()!.NavigationTarget.Position);
                pilot.WaitUntil(() => Game.Hands.CarriedCount == 0, 10f);
                break;
            case 6:
                pilot.WalkTo(Producer("LinenShelf").NavigationTarget.Position);
                pilot.WaitUntil(() => Game.Carries(PortableObjectType.BedLinen), 10f);
                break;
            case 7:
                pilot.WalkTo(Room.GetSleepPoint()!.Position + new Vector3(-1.2f, 0f, -0.6f), reach: 0.3f);
                pilot.WaitUntil(() => Room.IsFree, 3f);
                break;
            case 8:
                Game.WalkOutOf(Room);
                pilot.WalkTo(Game.Desk.NavigationTarget.Position);
                break;
            case 9:
                pilot.WaitUntil(() => Game.Carries(PortableObjectType.Case), 30f);
                break;
            case 10:
                Game.WalkIntoRoom(Room);
                break;
            case 11:
                ServeTheGuest();
                break;
            case 12:
                pilot.WalkTo(Game.Desk.NavigationTarget.Position);
                break;
        }

        return pilot.WaitUntil(() => Tutorial.Step != step, 40f);
    }

    /// <summary>Plays the steps from <paramref name="first"/> to <paramref name="last"/>; the step that did not pass, or 0.</summary>
    public int PlayThrough(int first = 1, int last = 12)
    {
        for (int step = first; step <= last; step++)
        {
            if (!Play(step))
            {
                return step;
            }
        }

        return 0;
    }

    // In its room the guest asks for linen; the player brings it and then waits behind the desk for it to pay.
    void ServeTheGuest()
    {
        var pilot = Game.Pilot;
        var guest = Game.Roster.Customers[0];
        Game.WalkOutOf(Room);
        pilot.WaitUntil(() => guest.HasRequirement, 20f);
        pilot.WalkTo(Producer("LinenShelf").NavigationTarget.Position);
        pilot.WaitUntil(() => Game.Carries(PortableObjectType.BedLinen), 10f);
        pilot.WalkTo(guest.Transform.Position, reach: 0.45f);
        pilot.WaitUntil(() => !guest.HasRequirement, 3f);
        Game.WalkOutOf(Room);
    }

    Factory Producer(string name) => Game.Find("Facilities/" + name).Object.GetComponent<Factory>()!;
}
