namespace Tamblo.Sounds;

/// <summary>
/// How loud the game's sounds are made, in dB below full scale. The tunes are mastered hot because the audio manager
/// plays them at a fraction of the effects' volume; an effect stands out of the music, but never by more than
/// <see cref="EffectOverMusicMarginDb"/>.
/// </summary>
public static class SoundLevels
{
    public const int SampleRate = 44100;

    /// <summary>No sample of any clip goes above this (-1 dBFS leaves room for the resampling of a sound card).</summary>
    public const float PeakCeilingDb = -1f;

    /// <summary>The RMS a tune is mastered to, over its whole loop.</summary>
    public const float MusicRmsDb = -15f;

    /// <summary>The RMS of an effect's loudest moment (<see cref="SoundMeter.MomentWindowSeconds"/>).</summary>
    public const float EffectMomentDb = -15f;

    /// <summary>How far a level may stray from its target and still pass.</summary>
    public const float ToleranceDb = 3f;

    /// <summary>How much louder than the music, as heard, the loudest moment of an effect may be.</summary>
    public const float EffectOverMusicMarginDb = 12f;

    /// <summary>The linear ceiling of every sample.</summary>
    public static float PeakCeiling => SoundMeter.FromDb(PeakCeilingDb);
}
