using System.Numerics;
using Game.Scripts.Gameplay;
using Lanternbay.Game.AI;
using Lanternbay.Game.Hotel;
using Lanternbay.Game.Tests.Content;
using Lanternbay.Platform.Core;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Hotel;

/// <summary>
/// The shipped first level, headless, with its guests held back: its tutorial gate is switched off, so the
/// roster brings nobody in by itself and each test spawns the guests it needs.
/// </summary>
internal sealed class HotelLevel
{
    public const string Path = "levels/harbour-lobby.json";

    public HotelLevel(Action<SceneObject>? author = null)
    {
        Shipped = new ShippedLevel(Path, template =>
        {
            Child(template, "Tutorial").SetActive(false);
            author?.Invoke(template);
        });
        Pool = PortableObjectPool.Instance ?? throw new InvalidOperationException("The level has no item pool.");
    }

    public ShippedLevel Shipped { get; }

    public TestWorld World => Shipped.World;

    public PortableObjectPool Pool { get; }

    public AIManager Roster => Shipped.All<AIManager>()[0];

    public Reception Desk => HotelProvider.GetReception();

    public Bedroom Room(int index) => HotelProvider.GetAllBedrooms()[index];

    public global::Game.Scripts.Gameplay.Characters.PortableObjectCarrier Hands => Shipped.Hands;

    public Transform PlayerBody => Shipped.Player.Transform;

    /// <summary>Where the player stands far from every zone: out on the grass.</summary>
    public static readonly Vector3 Away = new(-20f, 0f, -20f);

    /// <summary>An object below a level template's root by a path of names.</summary>
    public static SceneObject Child(SceneObject template, string path)
    {
        var at = template.Transform;
        foreach (var name in path.Split('/'))
        {
            at = at.Find(name) ?? throw new InvalidOperationException($"The level has no object '{path}'.");
        }

        return at.Object;
    }

    /// <summary>Puts the player down at <paramref name="position"/> and lets the physics report what it touches.</summary>
    public void PutPlayer(Vector3 position, float seconds = 0.1f)
    {
        Shipped.Player.SetMove(Vector3.Zero);
        PlayerBody.Position = position;
        World.StepSeconds(seconds);
    }

    public PortableObject[] GivePlayer(PortableObjectType type, int count = 1)
    {
        var items = new PortableObject[count];
        for (int i = 0; i < count; i++)
        {
            items[i] = Pool.Get(type);
            Hands.AddPortableObject(items[i]);
        }

        return items;
    }

    public int PlayerCarries(PortableObjectType type)
    {
        int count = 0;
        foreach (var item in Hands.GetAllPortableObjects())
        {
            if (item.Data?.Type == type)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>A guest copied in by the roster and walking to the desk.</summary>
    public AgentAI Guest() => Roster.SpawnCustomer();

    /// <summary>Steps until every given guest stands where it was walking to.</summary>
    public void SettleGuests(float seconds = 12f) => World.StepSeconds(seconds);
}
