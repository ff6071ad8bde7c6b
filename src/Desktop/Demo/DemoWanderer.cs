/*
 * Walks in a straight line to the current stop, waits there, then goes on to the next, returning
 * to the first after the last. The state is the index of the stop ahead and the wait left; with no
 * stops it does nothing.
 */
using System.Numerics;
using Lanternbay.Game.Visuals;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.MathUtil;

namespace Lanternbay.Desktop.Demo;

/// <summary>Walks a demo guest back and forth between its stops, pausing at each.</summary>
public sealed class DemoWanderer : Component, IUpdateStep
{
    public Vector3[] Stops = [];
    public float Speed = 2.2f;
    public float Pause = 1.5f;
    public CharacterVisual? Visual;

    int _next;
    float _wait;

    public void OnUpdate()
    {
        if (Stops.Length == 0)
        {
            return;
        }

        if (_wait > 0f)
        {
            _wait -= Clock.Delta;
            Walking(0f);
            return;
        }

        var to = Stops[_next] - Transform.Position;
        // Height is ignored, so a stop at another y can still be reached.
        to.Y = 0f;
        float distance = to.Length();
        // Returning here also avoids dividing by a distance of zero below.
        if (distance < 0.05f)
        {
            _next = (_next + 1) % Stops.Length;
            _wait = Pause;
            return;
        }

        // Never longer than the way left, so a slow frame cannot carry the guest past the stop.
        float step = MathF.Min(distance, Speed * Clock.Delta);
        Transform.Position += to / distance * step;
        Transform.Rotation = Angles.RotateTowards(Transform.Rotation, Angles.LookRotation(to), 540f * Clock.Delta);
        // Dividing by 5, DemoWalker's full speed, gives 0.44 at the default speed.
        Walking(Speed / 5f);
    }

    void Walking(float forward)
    {
        if (Visual is not null)
        {
            Visual.Forward = forward;
        }
    }
}
