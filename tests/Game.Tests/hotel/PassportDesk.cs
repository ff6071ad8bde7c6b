using System.Numerics;
using Lanternbay.Game.Core;
using Lanternbay.Game.Flow;
using Lanternbay.Game.Hotel;
using Lanternbay.Game.Tests.Flow;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Services;
using Lanternbay.Platform.UI;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Hotel;

/// <summary>The shipped passport desk on a 1920 by 1080 screen, played with a scripted mouse.</summary>
internal sealed class PassportDesk
{
    public const float Width = 1920f;

    public PassportDesk(IRandomSource? random = null)
    {
        World = new TestWorld();
        Pointer = new PointerDriver(World, Width, 1080f);
        GameServices.World = World.World;
        GameServices.Random = random ?? new SeededRandom(7);
        GameServices.LocalTime = new FixedLocalTime(new DateTime(2026, 12, 24, 17, 0, 0));
        var content = ShippedContent.Open();
        Root = World.World.Instantiate(content.LoadTemplate("templates/passport-desk.json"));
        Holder = Root.GetComponent<PassportHolder>()!;
        Control = Root.Transform.Find("Cards")!.Object.GetComponent<PassportsControl>()!;
        Control.OnAccepted += accepted => Decisions.Add(accepted);
        World.Step();
    }

    public TestWorld World { get; }

    public PointerDriver Pointer { get; }

    public SceneObject Root { get; }

    public PassportHolder Holder { get; }

    public PassportsControl Control { get; }

    public List<bool> Decisions { get; } = new();

    public Passport Current => Holder.CurrentPassport ?? throw new InvalidOperationException("No card is current.");

    /// <summary>Where the stack sits on screen: the middle of the cards' box.</summary>
    public Vector2 StackCentre => Root.Transform.Find("Cards")!.Object.GetComponent<RectTransform>()!.ScreenPosition;

    public List<Passport> VisibleCards()
    {
        var cards = new List<Passport>();
        Root.GetComponentsInChildren(cards);
        cards.RemoveAll(c => c.IsDestroyed);
        return cards;
    }

    /// <summary>Presses on the stack and moves sideways by <paramref name="dx"/> pixels in eight equal steps, still held.</summary>
    public void Hold(float dx)
    {
        var from = StackCentre;
        Pointer.Down(from);
        Pointer.Move(from + new Vector2(dx, 0f), 8);
    }

    /// <summary>A whole drag, then a third of a second for a thrown card to slide out.</summary>
    public void Drag(float dx)
    {
        Hold(dx);
        Pointer.Up();
        World.StepSeconds(0.35f);
    }

    public static float Tilt(Passport card)
    {
        float z = card.Transform.LocalEulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }
}
