/*
 * Feeds RunChecks made-up frames instead of a played level. Running gives a faultless frame, Run
 * makes 600 of them and lets a plant function alter some, and the checks observe them in frame
 * order until EndAttempt closes the attempt. Each planted fault must trip exactly one check, so
 * the plants also supply whatever keeps the other checks quiet.
 */
using System.Numerics;
using Tamblo.Desktop.Validation;

namespace Tamblo.Desktop.Tests.Validation;

public sealed class RunChecksTests
{
    private const int Level = 7, Seed = 2;

    // A reaper running at 16 units a second on the track, at level 10, with nothing happening.
    private static FrameSnapshot Running(int frame) => new()
    {
        Frame = frame,
        Time = frame / 60.0,
        Playing = true,
        Running = true,
        ReaperZ = frame * 16f / 60f,
        ReaperLevel = 10,
    };

    /// <summary>
    /// The two strikes differ in where they fall in the picture, whose edges lie at -1 and 1: X
    /// -0.4 is inside, -1.6 is outside. Each is used with the death cause of its own kind, so that
    /// the kill is credited to it.
    /// </summary>
    private static readonly StyleStrike InView = new(DeathTypes.Tornado, new Vector3(-7.5f, 1f, 30f), new Vector2(-0.4f, 0.2f));
    private static readonly DeathCause ByTornado = new(DeathTypes.Tornado, DeathBlow.Hit, 0);
    private static readonly DeathCause ByReaper = new(DeathTypes.ReaperAttack, DeathBlow.Hit, 0);
    private static readonly StyleStrike OutOfView = new(DeathTypes.ReaperAttack, new Vector3(-7.5f, 1f, 30f), new Vector2(-1.6f, 0.2f));

    /// <summary>Ten seconds of running, with the frames <paramref name="plant"/> changes.</summary>
    private static List<FrameSnapshot> Run(Func<FrameSnapshot, FrameSnapshot> plant) =>
        [.. Enumerable.Range(0, 600).Select(f => plant(Running(f)))];

    /// <summary>
    /// Each row is a name, a plant, the expected check (null for none) and its frame. Running moves
    /// 16 / 60 a frame and reaches 40 at frame 150, so 151 is the first frame without progress. A
    /// kill 140 frames after its strike counts for the style; one 440 frames after does not, and
    /// the failure carries the strike's frame, 60. The level may rise only by ghosts arrived plus
    /// enemy levels beaten: 10 to 11 for one ghost, 10 to 18 for a beaten 8.
    /// </summary>
    public static TheoryData<string, Func<FrameSnapshot, FrameSnapshot>, string?, int> Faults => new()
    {
        { "a clean run", s => s, null, 0 },
        // A disaster may slow the reaper to a crawl; it still moves.
        { "slowed, not stopped", s => s with { ReaperZ = s.Frame < 100 ? s.ReaperZ : 26.4f + (s.Frame - 99) * 0.01f }, null, 0 },
        { "the reaper stands still", s => s with { ReaperZ = Math.Min(s.ReaperZ, 40f) }, CheckFailure.ReaperForward, 151 },
        { "standing still past the finish is fine", s => s with { ReaperZ = Math.Min(s.ReaperZ, 40f), Running = s.Frame < 150 }, null, 0 },
        { "a style that kills", s => s with { Strikes = s.Frame == 60 ? [InView] : [], Kills = s.Frame == 200 ? 1 : 0, GhostsLeft = s.Frame == 200 ? 1 : 0, Deaths = s.Frame == 200 ? [ByTornado] : [] }, null, 0 },
        { "a style that kills nobody", s => s with { Strikes = s.Frame == 60 ? [InView] : [] }, CheckFailure.StyleKills, 60 },
        { "a kill after the style's run time", s => s with { Strikes = s.Frame == 60 ? [InView] : [], Kills = s.Frame == 500 ? 1 : 0, GhostsLeft = s.Frame == 500 ? 1 : 0, Deaths = s.Frame == 500 ? [ByTornado] : [] }, CheckFailure.StyleKills, 60 },
        { "the crowd out of the picture", s => s with { Strikes = s.Frame == 90 ? [OutOfView] : [], Kills = s.Frame == 120 ? 1 : 0, GhostsLeft = s.Frame == 120 ? 1 : 0, Deaths = s.Frame == 120 ? [ByReaper] : [] }, CheckFailure.CrowdInView, 90 },
        { "a ghost worth one", s => s with { ReaperLevel = s.Frame < 300 ? 10 : 11, GhostsArrived = s.Frame == 300 ? 1 : 0 }, null, 0 },
        { "a ghost worth two", s => s with { ReaperLevel = s.Frame < 300 ? 10 : 12, GhostsArrived = s.Frame == 300 ? 1 : 0 }, CheckFailure.GhostLevel, 300 },
        { "a ghost worth nothing", s => s with { GhostsArrived = s.Frame == 300 ? 1 : 0 }, CheckFailure.GhostLevel, 300 },
        { "a beaten enemy's level", s => s with { ReaperLevel = s.Frame < 300 ? 10 : 18, EnemyLevelsBeaten = s.Frame == 300 ? 8 : 0 }, null, 0 },
        { "a death without a ghost", s => s with { Kills = s.Frame == 250 ? 2 : 0, GhostsLeft = s.Frame == 250 ? 1 : 0 }, CheckFailure.GhostLevel, 250 },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_check_catches_its_planted_fault_and_names_level_seed_frame_and_check(
        string run, Func<FrameSnapshot, FrameSnapshot> plant, string? check, int frame)
    {
        var checks = new RunChecks(Level, Seed);
        foreach (var snapshot in Run(plant)) checks.Observe(snapshot);
        // Frames 0 to 599 have been observed, so the attempt ends at 600.
        checks.EndAttempt(600);

        if (check is null)
        {
            Assert.True(checks.Failures.Count == 0, run + ": " + string.Join("; ", checks.Failures));
            return;
        }
        // Single also fails when a plant sets off a second check beside the intended one.
        var failure = Assert.Single(checks.Failures);
        Assert.Equal((Level, Seed, 1, frame, check), (failure.Level, failure.Seed, failure.Attempt, failure.Frame, failure.Check));
        Assert.StartsWith($"level {Level} seed {Seed} attempt 1 frame {frame}: {check}: ", failure.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_check_failing_frame_after_frame_is_listed_once_per_attempt_with_its_count()
    {
        var checks = new RunChecks(Level, Seed);
        // Frame 0 has no earlier frame to compare with, so frames 1 to 599 fail: one is listed,
        // and the other 598 are counted in MoreFrames.
        foreach (var snapshot in Run(s => s with { ReaperZ = 0f })) checks.Observe(snapshot);
        checks.EndAttempt(600);
        // EndAttempt moved the count on to attempt 2 and dropped the last position. Otherwise
        // frame 0, again at 0, would be the first to fail instead of frame 1. This attempt is left
        // open, since a failure is listed as soon as it is seen.
        foreach (var snapshot in Run(s => s with { ReaperZ = 0f })) checks.Observe(snapshot);

        Assert.Equal([(1, 1, 598), (2, 1, 598)], checks.Failures.Select(f => (f.Attempt, f.Frame, f.MoreFrames)));
        Assert.EndsWith("(and 598 more frames)", checks.Failures[0].ToString(), StringComparison.Ordinal);
    }
}
