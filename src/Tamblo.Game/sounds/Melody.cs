namespace Tamblo.Sounds;

/// <summary>
/// Makes up the tunes' melodies from a seed: a two-bar motif, answered by itself over the next chords, and an
/// ending that settles on the chord's root. Strong beats take a tone of the chord; the rest walk the scale.
/// </summary>
internal static class Melody
{
    /// <summary>A sung note: its start and length in steps from the start of the tune, and its pitch.</summary>
    public readonly record struct Note(int Step, int Steps, int Pitch);

    private static readonly int[] Scale = [0, 2, 4, 5, 7, 9, 11];

    // Rhythms of one bar, as (start, length) in sixteenths.
    private static readonly (int Start, int Steps)[][] Rhythms =
    [
        [(0, 3), (3, 3), (6, 2), (8, 4), (12, 4)],
        [(0, 2), (2, 2), (4, 4), (8, 2), (10, 2), (12, 4)],
        [(0, 6), (6, 2), (8, 6), (14, 2)],
        [(0, 4), (4, 4), (8, 8)],
        [(2, 2), (4, 2), (6, 4), (10, 2), (12, 4)],
        [(0, 2), (3, 1), (4, 2), (6, 2), (8, 3), (11, 1), (12, 4)],
    ];

    private static readonly (int Start, int Steps)[] Ending = [(0, 4), (4, 4), (8, 8)];

    /// <summary>The melody over <paramref name="chords"/> (one a bar, from bar <paramref name="firstBar"/>) in phrases of four bars, between <paramref name="low"/> and <paramref name="high"/>.</summary>
    public static List<Note> Over(int[][] chords, int firstBar, int seed, int low, int high, bool busy)
    {
        var random = new Random(seed);
        var notes = new List<Note>();
        int motifA = Pick(random, busy), motifB = Pick(random, busy);
        int pitch = Nearest(chords[0], (low + high) / 2);
        for (int bar = 0; bar < chords.Length; bar++)
        {
            bool phraseEnd = bar % 4 == 3 || bar == chords.Length - 1;
            var rhythm = phraseEnd ? Ending : Rhythms[bar % 2 == 0 ? motifA : motifB];
            // The second phrase of a section varies the motif, so a repeat is heard as an answer rather than a loop.
            if (bar % 8 >= 4 && bar % 4 == 1) rhythm = Rhythms[(motifB + 1 + random.Next(2)) % Rhythms.Length];
            foreach (var (start, steps) in rhythm)
            {
                bool strong = start % 8 == 0;
                pitch = Walk(pitch, random, low, high);
                if (strong) pitch = Nearest(chords[bar], pitch);
                if (phraseEnd && start == rhythm[^1].Start) pitch = Nearest([chords[bar][0]], pitch);
                notes.Add(new Note((firstBar + bar) * TuneWriter.StepsPerBar + start, steps, pitch));
            }
        }
        return notes;
    }

    private static int Pick(Random random, bool busy) => busy ? random.Next(Rhythms.Length) : random.Next(2, 4);

    private static int Walk(int pitch, Random random, int low, int high)
    {
        int[] moves = [-2, -1, -1, 0, 1, 1, 2];
        int degree = DegreeOf(pitch) + moves[random.Next(moves.Length)];
        int next = PitchOf(degree);
        if (next > high) next = PitchOf(degree - 7);
        if (next < low) next = PitchOf(degree + 7);
        return next;
    }

    // The chord tone in any octave closest to pitch.
    private static int Nearest(int[] chord, int pitch)
    {
        int best = pitch, distance = int.MaxValue;
        foreach (int tone in chord)
        {
            for (int octave = -2; octave <= 2; octave++)
            {
                int candidate = tone % 12 + 12 * octave + 12;
                int d = Math.Abs(candidate - pitch);
                if (d < distance) (best, distance) = (candidate, d);
            }
        }
        return best;
    }

    private static int DegreeOf(int pitch)
    {
        int octave = (int)Math.Floor(pitch / 12.0);
        int within = pitch - 12 * octave;
        int degree = 0;
        for (int i = 0; i < Scale.Length; i++) if (Scale[i] <= within) degree = i;
        return octave * 7 + degree;
    }

    private static int PitchOf(int degree)
    {
        int octave = (int)Math.Floor(degree / 7.0);
        return 12 * octave + Scale[degree - 7 * octave];
    }
}
