/*
 * Renders each tune from scratch into an array of samples: a TuneWriter is made for the tune's
 * tempo and length, its bars are filled with notes, and the writer's bus is mastered last, once
 * all of them are in. Section does most of the filling, writing pad, bass and drums bar by bar and
 * then one melody over the whole run of chords. The writer carries the state of a tune, so the
 * tunes can be rendered in any order. SoundSynth sizes each clip from the same tempo and bar
 * constants that the render uses.
 */
namespace Tamblo.Sounds;

/// <summary>
/// The game's four tunes, each long enough to be listened to for a whole level: sections of different chords and
/// grooves, a bass line, a beat, a lead with its echo and a pad spread across the stereo field.
/// Pitches are semitones above middle C, all in C major and its relative A minor.
/// </summary>
internal static class Tunes
{
    /// <summary>
    /// The root comes first in each chord, because Section takes the bass from chord[0]. The arrays
    /// are shared between tunes, so treat them as read-only.
    /// </summary>
    private static readonly int[] C = [0, 4, 7], Dm = [2, 5, 9], Em = [4, 7, 11], F = [5, 9, 12], G = [7, 11, 14], Am = [9, 12, 16];
    /// <summary>
    /// E major's G sharp (8) lies outside C major; it ends the run's chorus and pulls into the Am
    /// that opens the breakdown.
    /// </summary>
    private static readonly int[] E = [4, 8, 11], Cmaj7 = [0, 4, 7, 11], Fmaj7 = [5, 9, 12, 16], Dm7 = [2, 5, 9, 12], Em7 = [4, 7, 11, 14];

    /// <summary>
    /// Selects the bass and drum patterns; Calm and Break also change the pad and ask for a less
    /// busy melody.
    /// </summary>
    private enum Groove { Full, Drive, Break, Light, Calm }

    /// <summary>
    /// Tempo fixes the clip's length together with the bars: at 112 a step is 44100 * 60 / 112 / 4
    /// = 5906.25 frames, so the menu's 256 steps make 1,512,000 frames, about 34.3 s.
    /// </summary>
    public const float MenuBpm = 112f, RunBpm = 136f, PausedBpm = 80f, FinishedBpm = 112f;
    /// <summary>
    /// Must match the bars the sections fill: the run has 8 + 8 + 4 + 4 = 24, the finish 3 of
    /// fanfare and 13 of coda.
    /// </summary>
    public const int MenuBars = 16, RunBars = 24, PausedBars = 12, FinishedBars = 16;

    /// <summary>A bright, easy tune for the menus: a verse and a lifted chorus.</summary>
    public static float[] Menu()
    {
        var w = new TuneWriter(MenuBpm, MenuBars);
        int[][] verse = [C, Am, F, G, C, Am, F, G];
        int[][] chorus = [F, G, Em, Am, F, G, C, C];
        Section(w, 0, verse, Groove.Light, seed: 11, low: 4, high: 19, lead: 0.22f);
        Section(w, 8, chorus, Groove.Full, seed: 12, low: 7, high: 24, lead: 0.24f);
        return w.Bus.Master(SoundLevels.MusicRmsDb, Beats(MenuBpm, 0.75f), 0.38f);
    }

    /// <summary>The run: a driving verse, a chorus that climbs, a breakdown with bells, and the verse come back changed.</summary>
    public static float[] Run()
    {
        var w = new TuneWriter(RunBpm, RunBars);
        int[][] verse = [Am, F, C, G, Am, F, C, G];
        int[][] chorus = [F, G, Em, Am, F, G, C, E];
        int[][] breakdown = [Am, F, C, G];
        Section(w, 0, verse, Groove.Full, seed: 21, low: 9, high: 24, lead: 0.22f);
        Section(w, 8, chorus, Groove.Drive, seed: 22, low: 12, high: 28, lead: 0.22f);
        Section(w, 16, breakdown, Groove.Break, seed: 23, low: 12, high: 28, lead: 0f);
        // Same chords as the breakdown, but another seed, the full groove and a lead above zero
        // set it apart.
        Section(w, 20, breakdown, Groove.Full, seed: 24, low: 9, high: 24, lead: 0.22f);
        return w.Bus.Master(SoundLevels.MusicRmsDb, Beats(RunBpm, 0.75f), 0.35f);
    }

    /// <summary>The pause: slow seventh chords, a soft bell and a shaker, no kick to push.</summary>
    public static float[] Paused()
    {
        var w = new TuneWriter(PausedBpm, PausedBars);
        int[][] first = [Fmaj7, Em7, Dm7, Cmaj7, Fmaj7, Em7];
        int[][] second = [Dm7, G, Em7, Am, Fmaj7, G];
        Section(w, 0, first, Groove.Calm, seed: 31, low: 7, high: 21, lead: 0f);
        Section(w, 6, second, Groove.Calm, seed: 32, low: 9, high: 24, lead: 0f);
        return w.Bus.Master(SoundLevels.MusicRmsDb, Beats(PausedBpm, 1.5f), 0.4f);
    }

    /// <summary>The finish: a fanfare that climbs to the octave and resolves (IV, V7, I), then a relaxed coda to wait on.</summary>
    public static float[] Finished()
    {
        var w = new TuneWriter(FinishedBpm, FinishedBars);
        (int Step, int Steps, int Pitch)[] fanfare =
        [
            (0, 2, 7), (2, 2, 12), (4, 2, 16), (6, 6, 19), (12, 2, 16), (14, 2, 19),
            (16, 4, 21), (20, 4, 19), (24, 2, 17), (26, 2, 14), (28, 4, 11),
            (32, 16, 24),
        ];
        foreach (var (step, steps, pitch) in fanfare)
        {
            w.Lead(step, steps, pitch, 0.26f, pan: -0.1f, brightness: 1.4f);
            // Doubles the fanfare an octave lower, quieter and panned to the other side.
            w.Lead(step, steps, pitch - 12, 0.14f, pan: 0.3f, brightness: 1.2f);
        }
        w.Pad(0, 16, C, 0.05f, 2000f);
        w.Pad(16, 8, F, 0.05f, 2000f);
        w.Pad(24, 8, [7, 11, 14, 17], 0.05f, 2000f);
        w.Pad(32, 16, [0, 4, 7, 12], 0.06f, 2000f);
        // Roots C, C, F, G, C, two octaves below the pads' chords; the last is held for a whole
        // bar.
        int[] fanfareBass = [-24, -24, -19, -17, -24];
        int[] bassSteps = [0, 8, 16, 24, 32];
        for (int i = 0; i < bassSteps.Length; i++) w.Bass(bassSteps[i], i == 4 ? 16 : 8, fanfareBass[i], 0.3f);
        // Stops before step 32, where the louder kick below lands with the final chord.
        for (int s = 0; s < 32; s += 4) w.Kick(s, 0.5f);
        w.Snare(28, 0.3f);
        w.Snare(30, 0.35f);
        w.Kick(32, 0.6f);
        w.Hat(32, 0.2f, open: true);
        // Thirteen chords fill bars 3 to 15, since the fanfare's last note ends at step 48.
        int[][] coda = [F, G, C, Am, F, G, C, C, F, Em, Dm, G, C];
        Section(w, 3, coda, Groove.Light, seed: 41, low: 7, high: 21, lead: 0f);
        return w.Bus.Master(SoundLevels.MusicRmsDb, Beats(FinishedBpm, 0.75f), 0.35f);
    }

    /// <summary>
    /// Converts beats to seconds: 0.75 of a beat at 112 is 60 / 112 * 0.75, about 0.40 s, or three
    /// sixteenths.
    /// </summary>
    private static float Beats(float bpm, float beats) => 60f / bpm * beats;

    /// <summary>
    /// Writes one bar per chord from firstBar on. A lead of zero hands the melody to the bell
    /// instead of silencing it.
    /// </summary>
    private static void Section(TuneWriter w, int firstBar, int[][] chords, Groove groove, int seed, int low, int high, float lead)
    {
        bool calm = groove is Groove.Calm or Groove.Break;
        for (int b = 0; b < chords.Length; b++)
        {
            int bar = firstBar + b, step = bar * TuneWriter.StepsPerBar;
            var chord = chords[b];
            w.Pad(step, TuneWriter.StepsPerBar, chord, calm ? 0.07f : 0.045f, calm ? 1000f : 1500f);
            // Two octaves under the chord's root: Am starts at 9, so its bass sits at -15.
            BassLine(w, step, chord[0] - 24, groove);
            // Phrases of four bars are counted from the section's start, not the tune's.
            Drums(w, step, groove, lastBarOfPhrase: b % 4 == 3);
        }
        // Needs firstBar because the notes' steps are used below as they are, counted from the
        // start of the tune.
        var melody = Melody.Over(chords, firstBar, seed, low, high, busy: !calm);
        foreach (var note in melody)
        {
            if (lead > 0f) w.Lead(note.Step, note.Steps, note.Pitch, lead);
            else w.Bell(note.Step, note.Steps, note.Pitch, groove == Groove.Calm ? 0.16f : 0.2f, pan: note.Pitch % 2 == 0 ? -0.3f : 0.3f);
        }
    }

    private static void BassLine(TuneWriter w, int step, int root, Groove groove)
    {
        switch (groove)
        {
            case Groove.Full:
                // Jumps up an octave on steps 2, 6, 10 and 14; a length of 1.6 out of 2 steps
                // leaves a gap that parts the notes.
                for (int i = 0; i < 16; i += 2) w.Bass(step + i, 1.6, i % 4 == 2 ? root + 12 : root, 0.32f);
                break;
            case Groove.Drive:
                int[] drive = [0, 3, 6, 8, 10, 12, 14];
                // Steps 6 and 14 take the fifth, seven semitones above the root.
                foreach (int i in drive) w.Bass(step + i, 1.5, i == 6 || i == 14 ? root + 7 : root, 0.32f);
                break;
            case Groove.Light:
                w.Bass(step, 3.5, root, 0.32f);
                w.Bass(step + 6, 1.5, root + 7, 0.26f);
                w.Bass(step + 8, 3.5, root, 0.3f);
                w.Bass(step + 12, 3.5, root + 7, 0.26f);
                break;
            case Groove.Break:
                w.Bass(step, 15.5, root, 0.26f);
                break;
            case Groove.Calm:
                w.Bass(step, 7.5, root, 0.24f);
                w.Bass(step + 8, 7.5, root + 7, 0.2f);
                break;
        }
    }

    /// <summary>
    /// Each snare, hat and shaker takes the writer's next noise seed, so adding, removing or
    /// reordering hits changes the noise of those after them.
    /// </summary>
    private static void Drums(TuneWriter w, int step, Groove groove, bool lastBarOfPhrase)
    {
        switch (groove)
        {
            case Groove.Full:
            case Groove.Drive:
                for (int i = 0; i < 16; i += 4) w.Kick(step + i, 0.8f);
                if (groove == Groove.Drive) w.Kick(step + 14, 0.5f);
                w.Snare(step + 4, 0.45f);
                w.Snare(step + 12, 0.45f);
                // A fill at the end of each phrase tells the ear that something new comes.
                if (lastBarOfPhrase) { w.Snare(step + 14, 0.3f); w.Snare(step + 15, 0.35f); }
                int hatStep = groove == Groove.Drive ? 1 : 2;
                // Offbeats (2, 6, 10, 14) are louder, and 6 and 14 ring open; the side switches
                // every two steps.
                for (int i = 0; i < 16; i += hatStep) w.Hat(step + i, i % 4 == 2 ? 0.22f : 0.13f, open: i % 8 == 6, pan: i % 4 < 2 ? 0.3f : -0.2f);
                break;
            case Groove.Light:
                w.Kick(step, 0.7f);
                w.Kick(step + 8, 0.6f);
                w.Snare(step + 12, 0.28f);
                for (int i = 0; i < 16; i += 2) w.Shaker(step + i, i % 4 == 2 ? 0.3f : 0.18f);
                break;
            case Groove.Break:
                for (int i = 0; i < 16; i += 2) w.Hat(step + i, 0.12f, open: i % 8 == 4);
                // A snare roll into the next section, growing from 0.15 at step 8 to 0.39 at step
                // 14.
                if (lastBarOfPhrase) for (int i = 8; i < 16; i += 2) w.Snare(step + i, 0.15f + 0.04f * (i - 8));
                break;
            case Groove.Calm:
                w.Kick(step, 0.35f);
                for (int i = 0; i < 16; i += 2) w.Shaker(step + i, i % 4 == 2 ? 0.22f : 0.12f);
                break;
        }
    }
}
