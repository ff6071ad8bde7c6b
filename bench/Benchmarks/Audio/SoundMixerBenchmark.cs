using BenchmarkDotNet.Attributes;
using Lanternbay.Game.Audio;

namespace Lanternbay.Benchmarks.Audio;

/// <summary>
/// One frame's worth of the mix (735 samples at 60 frames a second) with music, ambience and a burst of cues
/// asked for every frame, as a busy hotel would: it should allocate nothing and cost a small part of a frame.
/// </summary>
[MemoryDiagnoser]
public class SoundMixerBenchmark
{
    static readonly SoundCue[] s_burst = [SoundCue.ItemLand, SoundCue.ItemLand, SoundCue.CoinFly, SoundCue.CoinLand, SoundCue.ItemPop, SoundCue.BuildFill];

    readonly float[] _frame = new float[735];
    SoundMixer _mixer = null!;

    /// <summary>Cues asked for per frame; most are dropped by the gap and the voice caps.</summary>
    [Params(0, 6, 60)]
    public int CuesPerFrame { get; set; }

    [GlobalSetup]
    public void Setup() => _mixer = new SoundMixer(SoundBank.Create());

    [Benchmark]
    public float MixOneFrame()
    {
        for (int i = 0; i < CuesPerFrame; i++)
        {
            _mixer.Play(s_burst[i % s_burst.Length]);
        }

        _mixer.Render(_frame);
        return _frame[0];
    }
}
