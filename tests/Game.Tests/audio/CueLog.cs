using Lanternbay.Game.Audio;
using Lanternbay.Platform.Core;

namespace Lanternbay.Game.Tests.Audio;

/// <summary>Notes every cue the game asks for, with its frame, and hands it on.</summary>
internal sealed class CueLog : ISoundOutput
{
    readonly World _world;
    readonly ISoundOutput _next;

    public CueLog(World world, ISoundOutput next)
    {
        _world = world;
        _next = next;
    }

    public List<(int Frame, SoundCue Cue)> Played { get; } = new();

    public void Play(SoundCue cue)
    {
        Played.Add((_world.Clock.Frame, cue));
        _next.Play(cue);
    }
}
