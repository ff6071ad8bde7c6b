using System.Numerics;
using Lanternbay.Platform.Camera;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Input;
using Lanternbay.Platform.Navigation;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.AI;

/// <summary>
/// A scripted player: it pushes the keyboard stick, frame by frame, along a path planned over the walkable
/// floor, reading the stick relative to the camera as a person at the keys would.
/// </summary>
internal sealed class Pilot
{
    const float CornerReach = 0.2f;

    readonly TestWorld _world;
    readonly Func<Transform> _body;
    readonly List<Vector3> _corners = new();

    public Pilot(TestWorld world, Func<Transform> body)
    {
        _world = world;
        _body = body;
    }

    InputState Input => _world.World.RequireService<InputState>();

    public Vector3 Position => _body().Position;

    /// <summary>Walks to <paramref name="goal"/> and lets go of the stick; false when it did not get within reach in time.</summary>
    public bool WalkTo(Vector3 goal, float reach = 0.25f, float maxSeconds = 20f)
    {
        var navigation = NavigationWorld.For(_world.World);
        navigation.Plan(Position, goal, _corners);
        if (_corners.Count == 0)
        {
            _corners.Add(goal);
        }

        int next = 0;
        int frames = (int)(maxSeconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            var at = Flat(Position);
            while (next < _corners.Count - 1 && Vector3.Distance(at, Flat(_corners[next])) < CornerReach)
            {
                next++;
            }

            var to = Flat(next < _corners.Count - 1 ? _corners[next] : goal) - at;
            if (next >= _corners.Count - 1 && Vector3.Distance(at, Flat(goal)) < reach)
            {
                Release();
                return true;
            }

            Push(to);
            _world.Step();
        }

        Release();
        return false;
    }

    /// <summary>Stands still for a while.</summary>
    public void Wait(float seconds)
    {
        Release();
        _world.StepSeconds(seconds);
    }

    /// <summary>Stands still until <paramref name="condition"/> holds; false when it did not within the time.</summary>
    public bool WaitUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        Release();
        return _world.StepUntil(condition, (int)(maxSeconds * 60f));
    }

    /// <summary>Presses the mouse button for one frame and lets go, as a tap on the screen.</summary>
    public void Tap()
    {
        Release();
        Input.PointerHeld = true;
        _world.Step();
        Input.PointerHeld = false;
        _world.Step();
    }

    /// <summary>Pushes the stick towards <paramref name="worldDirection"/> for a while without steering.</summary>
    public void Hold(Vector3 worldDirection, float seconds)
    {
        Push(worldDirection);
        _world.StepSeconds(seconds);
        Release();
    }

    void Push(Vector3 worldDirection)
    {
        float yaw = Camera.FindMain(_world.World)?.Transform.EulerAngles.Y ?? 0f;
        float heading = MathF.Atan2(worldDirection.X, worldDirection.Z) - (yaw * MathF.PI / 180f);
        float length = Math.Clamp(worldDirection.Length() * 2f, 0.35f, 1f);
        Input.KeyboardStick = new Vector2(MathF.Sin(heading), MathF.Cos(heading)) * length;
    }

    void Release() => Input.KeyboardStick = Vector2.Zero;

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
