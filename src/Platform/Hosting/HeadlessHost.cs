using Lanternbay.Platform.Core;

namespace Lanternbay.Platform.Hosting;

/// <summary>Runs a world with a fixed frame time and no window, as fast as it can.</summary>
public sealed class HeadlessHost
{
    public HeadlessHost(World world, float frameTime = 1f / 60f)
    {
        World = world;
        FrameTime = frameTime;
    }

    public World World { get; }

    public float FrameTime { get; set; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(FrameTime);
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        double end = World.Clock.Precise + seconds - 1e-6;
        while (World.Clock.Precise < end)
        {
            World.Step(FrameTime);
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false if it never did within the frame budget.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            World.Step(FrameTime);
        }

        return condition();
    }
}
