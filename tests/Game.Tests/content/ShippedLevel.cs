using System.Numerics;
using Game.Scripts.Gameplay.Characters;
using Lanternbay.Game.Core;
using Lanternbay.Game.Flow;
using Lanternbay.Game.Tests.Flow;
using Lanternbay.Platform.Camera;
using Lanternbay.Platform.Content;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Navigation;
using Lanternbay.TestKit;
using Tallowfen.Lanternbay.Characters;

namespace Lanternbay.Game.Tests.Content;

/// <summary>
/// A shipped level copied into a headless world under the camera rig that the game scene holds, the way the
/// level manager brings it in, and stepped once so that it has started.
/// </summary>
internal sealed class ShippedLevel
{
    /// <param name="author">Changes the loaded level template before it is copied in, as an edited level file would.</param>
    public ShippedLevel(string path, Action<SceneObject>? author = null)
    {
        Content = GameContent.Open(ShippedContent.Folder);
        World = new TestWorld();
        GameServices.World = World.World;
        GameSetup.InstallSystems(World.World);
        var main = World.Create("Main Camera");
        main.Tag = Camera.MainTag;
        Camera = main.AddComponent<Camera>();
        Brain = main.AddComponent<CameraBrain>();
        var template = Content.LoadTemplate(path);
        author?.Invoke(template);
        Root = World.World.Instantiate(template);
        Level = Root.GetComponent<Level>() ?? throw new InvalidOperationException($"{path} has no Level at its root.");
        World.Step();
    }

    public ContentLibrary Content { get; }

    public TestWorld World { get; }

    public Camera Camera { get; }

    public CameraBrain Brain { get; }

    public SceneObject Root { get; }

    public Level Level { get; }

    public HumanAgentController Player => (HumanAgentController)Level.Player;

    public PortableObjectCarrier Hands => Player.GetPortableObjectCarrier();

    public NavGrid Grid => NavigationWorld.For(World.World).Grid ?? throw new InvalidOperationException("The level has no walkable floor.");

    /// <summary>The object at a path of names below the level's root, such as "Facilities/TrashCan".</summary>
    public Transform Find(string path)
    {
        var at = Root.Transform;
        foreach (var name in path.Split('/'))
        {
            at = at.Find(name) ?? throw new InvalidOperationException($"{Root.Name} has no object '{path}'.");
        }

        return at;
    }

    public List<T> All<T>(bool includeInactive = false)
        where T : Component
    {
        var found = new List<T>();
        Root.GetComponentsInChildren(found, includeInactive);
        return found;
    }

    /// <summary>Every object of that name anywhere below the level's root.</summary>
    public List<SceneObject> Named(string name)
    {
        var found = new List<SceneObject>();
        Collect(Root.Transform, name, found);
        return found;
    }

    static void Collect(Transform at, string name, List<SceneObject> found)
    {
        if (at.Object.Name == name)
        {
            found.Add(at.Object);
        }

        for (int i = 0; i < at.ChildCount; i++)
        {
            Collect(at.GetChild(i), name, found);
        }
    }

    /// <summary>
    /// Puts the player down, waits for the camera to catch up (the stick is read relative to the camera's heading),
    /// then holds the stick in one direction for some seconds.
    /// </summary>
    public void Walk(Vector3 from, Vector3 stick, float seconds)
    {
        Player.SetMove(Vector3.Zero);
        Player.Transform.Position = from;
        World.StepSeconds(1.5f);
        Player.SetMove(stick);
        World.StepSeconds(seconds);
        Player.SetMove(Vector3.Zero);
    }
}
