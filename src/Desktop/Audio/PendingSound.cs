using Lanternbay.Game.Audio;

namespace Lanternbay.Desktop.Audio;

/// <summary>
/// Holds the cues played in the first frames, while the sound device is opened after the first frame is on the
/// screen, so that a cue of the level's start (its banner) is still heard, a moment late, instead of lost.
/// </summary>
public sealed class PendingSound : ISoundOutput
{
    /// <summary>More than the first frames ever ask for; beyond it a cue would be a moment late anyway and is dropped.</summary>
    public const int Capacity = 16;

    readonly List<SoundCue> _cues = new(Capacity);

    public IReadOnlyList<SoundCue> Cues => _cues;

    public void Play(SoundCue cue)
    {
        if (_cues.Count < Capacity)
        {
            _cues.Add(cue);
        }
    }

    /// <summary>Plays the held cues, in order, into <paramref name="output"/> and forgets them.</summary>
    public void ReplayInto(ISoundOutput output)
    {
        foreach (var cue in _cues)
        {
            output.Play(cue);
        }

        _cues.Clear();
    }
}
