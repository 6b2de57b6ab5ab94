using BenchmarkDotNet.Attributes;
using Tamblo.Engine.Audio;
using Tamblo.Sounds;

namespace Tamblo.Bench;

/// <summary>
/// Rendering each tune from nothing, as a window does on a worker when it opens: how long the menu's tune takes
/// before it can start, and what the others cost behind it.
/// </summary>
[MemoryDiagnoser]
public class SoundSynthBench
{
    private static readonly Dictionary<string, Func<AudioClip>> Tunes = new()
    {
        ["Menu"] = SoundSynth.MenuMusic,
        ["Run"] = SoundSynth.RunMusic,
        ["Paused"] = SoundSynth.PausedMusic,
        ["Finished"] = SoundSynth.FinishedMusic,
    };

    [Params("Menu", "Run", "Paused", "Finished")]
    public string Tune { get; set; } = "Menu";

    [Benchmark]
    public int Render() => Tunes[Tune]().Samples.Length;
}
