using System.Collections;
using Game.Scripts.Gameplay;
using Lanternbay.Game.Hotel;
using Lanternbay.Game.UI;
using Lanternbay.Platform.Input;
using Lanternbay.Platform.Routines;

namespace Lanternbay.Game.Guidance;

// The tutorial's waits: each checks its condition once per frame until it holds.
public sealed partial class StartedTutorial
{
    /// <summary>
    /// A touch of the screen: the pointer pressed or held, or on the desktop a key or a gamepad button pressed. A
    /// click whose press and release both fall between two frames is never seen held, only pressed.
    /// </summary>
    IEnumerator WaitUntilTouched()
    {
        // Working the developer panel is a tester's business, not the player's first touch: a press made while it
        // is open counts for nothing, nor does the rest of that hold once the panel has closed. Nor does a press on
        // the interface: a player who first opens the settings would see the first flight go by under the panel.
        var panel = World.FindFirst<DeveloperPanel>();
        bool ignoredHold = false;
        while (true)
        {
            // A world without input devices is never touched.
            if (World.GetService<InputState>() is { } input)
            {
                bool touched = input.PointerHeld || input.PointerPressed || input.ButtonPressed;
                if (panel is not null && IsAlive(panel) && panel.IsShown)
                {
                    ignoredHold |= input.PointerHeld || input.PointerPressed;
                }
                else if (input.PointerPressed && !input.ButtonPressed && World.GetService<IPointerOverUi>() is { } ui && ui.IsPointerOverUi())
                {
                    ignoredHold = true;
                }
                else if (ignoredHold && !input.PointerPressed && !input.ButtonPressed)
                {
                    ignoredHold = input.PointerHeld;
                }
                else if (touched)
                {
                    yield break;
                }
            }

            yield return null;
        }
    }

    IEnumerator WaitUntilAgentEnteredInBedroom(Bedroom room)
    {
        bool entered = false;
        room.OnCharactedEntered += () => entered = true;
        while (!entered)
        {
            yield return null;
        }
    }

    IEnumerator CheckAvailablePortableObjectByType(PortableObjectType type)
    {
        yield return null;
        while (!Hands.CheckPortableObjectByType(type))
        {
            yield return null;
        }
    }

    // Litter swept before this step began (by a player who ran ahead) counts too, so the step cannot wait for ever.
    IEnumerator WaitUntilCollectGarbageObjects(Bedroom room)
    {
        var litter = room.LevelOption.GarbageObjects;
        int collected = 0;
        foreach (var piece in litter)
        {
            piece.OnRaised += _ => collected++;
        }

        while (collected < litter.Length && AnyShown(litter))
        {
            yield return null;
        }
    }

    IEnumerator WaitUntilFree()
    {
        while (Hands.CarriedCount > 0 || Hands.LeftHandHeap.GoalCount > 0 || Hands.RightHandHeap.GoalCount > 0)
        {
            yield return null;
        }
    }

    IEnumerator CameraTargetingProcess(Platform.Core.Transform target)
    {
        var player = Required(_player, nameof(_player));
        var camera = CameraController.Instance ?? throw new InvalidOperationException($"{this}: there is no camera controller in the loaded scenes.");
        bool done = false;
        player.Locked = true;
        camera.ShowTarget(target, CAMERA_RETURN_INTERVAL, () => done = true);
        while (!done)
        {
            yield return null;
        }

        player.Locked = false;
    }

    static bool AnyShown(GarbageObject[] litter)
    {
        foreach (var piece in litter)
        {
            if (piece.IsShown)
            {
                return true;
            }
        }

        return false;
    }
}
