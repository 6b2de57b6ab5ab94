/*
 * Checks the seeded random source: the same seed repeats its draws, neighbouring seeds part ways,
 * and draws keep to their ranges. Seeds are fixed, so each run sees the same numbers. Integer
 * ranges leave out their upper bound, while float ranges may reach theirs.
 */
namespace Tamblo.Engine.Tests.Scene;

public class RandomSourceTests
{
    private static int[] Draws(int seed, int count, int bound)
    {
        var random = new RandomSource(seed);
        return [.. Enumerable.Range(0, count).Select(_ => random.Range(0, bound))];
    }

    [Fact]
    public void Nearby_seeds_start_unrelated_sequences()
    {
        // Seeds one to six drew the same first levels of a 15-level list in pairs (1 and 4, 2 and 5) before mixing.
        var starts = Enumerable.Range(1, 6).Select(seed => string.Join(",", Draws(seed, 6, 15))).ToList();

        Assert.Equal(starts.Count, starts.Distinct().Count());
        // Compares the first draws of seeds 1 and 2, 2 and 3, up to 5 and 6; one match in five is
        // let through as chance.
        Assert.True(Enumerable.Range(1, 5).Count(s => Draws(s, 1, 15)[0] == Draws(s + 1, 1, 15)[0]) <= 1);
    }

    [Fact]
    public void The_same_seed_repeats_its_sequence_and_a_reseed_starts_it_again()
    {
        var random = new RandomSource(77);
        var first = Enumerable.Range(0, 20).Select(_ => random.Value).ToList();
        random.Reseed(77);

        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => random.Value));
        Assert.Equal(77, random.Seed);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 4)]
    [InlineData(0, 15)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Integer_draws_keep_to_their_range_and_reach_both_ends_of_a_small_one(int min, int max)
    {
        var random = new RandomSource(5);
        var seen = Enumerable.Range(0, 2000).Select(_ => random.Range(min, max)).ToList();

        Assert.All(seen, v => Assert.InRange(v, min, max - 1));
        // Widened to long because int.MaxValue - int.MinValue wraps to -1 in int, which would pass
        // as a small range.
        if ((long)max - min <= 15) Assert.Equal((long)max - min, seen.Distinct().Count());
    }

    [Fact]
    public void Float_draws_stay_in_their_closed_range_and_an_empty_integer_range_gives_its_bottom()
    {
        var random = new RandomSource(9);

        Assert.All(Enumerable.Range(0, 5000).Select(_ => random.Range(2f, 3f)), v => Assert.InRange(v, 2f, 3f));
        Assert.Equal(4, random.Range(4, 4));
        // A maximum below the minimum counts as empty too and gives the minimum.
        Assert.Equal(4, random.Range(4, 1));
    }
}
