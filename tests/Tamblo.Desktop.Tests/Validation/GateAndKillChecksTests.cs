/*
 * Feeds hand-made frames to RunChecks and compares the failures it reports with the expected ones.
 * A test passes snapshots to Observe in frame order, closes with EndAttempt, and only then reads
 * Failures or StrikesOf. Row, Strike and Deaths build the planted events, and Judge spreads them
 * over a longer run of otherwise empty frames. Time is the frame number divided by 60 throughout,
 * so limits in seconds can be turned into frames.
 */
using System.Numerics;
using Tamblo.Desktop.Validation;

namespace Tamblo.Desktop.Tests.Validation;

/// <summary>The checks that hold the gates to the reaper's path and each style to its own kills, on planted frames.</summary>
public sealed class GateAndKillChecksTests
{
    private const int Level = 4, Seed = 1;
    /// <summary>
    /// How far the reaper's volume extends to each side. The gates cover x -6.7 to -0.2 and 0.2 to
    /// 6.7. At x 0 the reaper spans -0.65 to 0.65 and touches both; at x -3 it spans -3.65 to -2.35
    /// and touches only the left one.
    /// </summary>
    private const float Reach = 0.65f;

    // Two gates side by side at z 50, 6.5 wide, at x -3.45 and 3.45, as the level data lays a row.
    private static GateRowCrossing Row(float reaperX, int atEntry, int atCross, DeathTypes left, DeathTypes right, bool leftFired, bool rightFired) =>
        new(50f, reaperX, atEntry, atCross, Reach, [new GatePassing(left, -3.45f, 6.5f, leftFired), new GatePassing(right, 3.45f, 6.5f, rightFired)]);

    /// <summary>
    /// Each entry holds a name for the message, the crossing, and the expected check, or null for
    /// no failure. The reaper's level is given on entry and on crossing, as it can rise in between:
    /// 24 then 25 in the last two entries, where firing and staying shut are both accepted.
    /// </summary>
    public static TheoryData<string, GateRowCrossing, string?> Rows => new()
    {
        { "the gate run through fires", Row(-3f, 5, 5, DeathTypes.SharkAttack, DeathTypes.Tsunami, true, false), null },
        { "a gate of exactly the reaper's level fires", Row(3f, 2, 2, DeathTypes.SharkAttack, DeathTypes.Tsunami, false, true), null },
        { "a gate too high for the reaper stays shut", Row(-3f, 1, 1, DeathTypes.Grenade, DeathTypes.SharkAttack, false, false), null },
        // The gate rule without its "level too low" return.
        { "a gate too high for the reaper fires", Row(-3f, 1, 1, DeathTypes.Grenade, DeathTypes.SharkAttack, true, false), CheckFailure.GateFired },
        { "the gate run through stays shut", Row(-3f, 5, 5, DeathTypes.SharkAttack, DeathTypes.Tsunami, false, false), CheckFailure.GateNotFired },
        { "the gate across the track fires", Row(-3f, 5, 5, DeathTypes.SharkAttack, DeathTypes.Tsunami, false, true), CheckFailure.GateFired },
        { "both gates of a row fire", Row(0f, 5, 5, DeathTypes.SharkAttack, DeathTypes.Tsunami, true, true), CheckFailure.GateFired },
        // Between the gates the reaper's volume touches both: either may fire, as long as its level met it.
        { "between the gates, the one met fires", Row(0f, 2, 2, DeathTypes.Grenade, DeathTypes.Tsunami, false, true), null },
        { "between the gates, the one not met fires", Row(0f, 2, 2, DeathTypes.Grenade, DeathTypes.Tsunami, true, false), CheckFailure.GateFired },
        { "between the gates, neither fires", Row(0f, 5, 5, DeathTypes.SharkAttack, DeathTypes.Tsunami, false, false), null },
        // A ghost arriving while the reaper is in the gate: the gate may fire or not.
        { "the level met inside the gate, fired", Row(-3f, 24, 25, DeathTypes.CarCrash, DeathTypes.SharkAttack, true, false), null },
        { "the level met inside the gate, not fired", Row(-3f, 24, 25, DeathTypes.CarCrash, DeathTypes.SharkAttack, false, false), null },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_row_of_gates_fires_the_gate_the_reaper_ran_through_when_its_level_met_it_and_no_other(string row, GateRowCrossing crossing, string? check)
    {
        // The checks gather state as they observe, so each case starts with its own.
        var checks = new RunChecks(Level, Seed);
        checks.Observe(new FrameSnapshot { Frame = 200, Time = 200 / 60.0, Playing = true, Running = true, GateRows = [crossing] });
        checks.EndAttempt(201);

        // A faulty crossing must give exactly one failure, dated at the crossing's frame. That
        // holds even when two things go wrong: if the left gate is run through but only the right
        // one fires, GateFired is reported alone, without GateNotFired. The pattern always matches
        // and serves only to name the failure.
        if (check is null) Assert.True(checks.Failures.Count == 0, row + ": " + string.Join("; ", checks.Failures));
        else Assert.Equal((200, check), Assert.Single(checks.Failures) is var failure ? (failure.Frame, failure.Check) : default);
    }

    private static readonly Vector3 Front = new(-7.5f, 1f, 30f);

    /// <summary>
    /// The 40 is the number of ghosts standing when the style struck, which the failure texts
    /// repeat. The last argument numbers the strike, and a death names the same number to be
    /// credited to it.
    /// </summary>
    private static StyleStrike Strike(DeathTypes style, int strike) => new(style, Front, new Vector2(-0.4f, 0.2f), 40, strike);

    // Six seconds of running from frame 0, with strikes at the given frames and deaths at others.
    private static List<string> Judge(params (int Frame, StyleStrike? Strike, DeathCause[] Deaths)[] events)
    {
        var checks = new RunChecks(Level, Seed);
        // 600 frames at 60 a second last ten seconds. The longest limit used here is 5 s, so a
        // strike at frame 70 has run out by frame 370, well before the attempt ends.
        for (int frame = 0; frame < 600; frame++)
        {
            var at = events.Where(e => e.Frame == frame).ToList();
            var deaths = at.SelectMany(e => e.Deaths).ToArray();
            // The frame's counts are taken from its list of deaths, so they agree with each other;
            // frames without an event carry empty lists.
            checks.Observe(new FrameSnapshot
            {
                Frame = frame,
                Time = frame / 60.0,
                Kills = deaths.Length,
                GhostsLeft = deaths.Length,
                Deaths = deaths,
                Strikes = [.. at.Where(e => e.Strike is not null).Select(e => e.Strike!.Value)],
            });
        }
        checks.EndAttempt(600);
        // Each failure becomes one line of frame, check and detail, so a test compares the full
        // wording along with the number and order of failures.
        return [.. checks.Failures.Select(f => $"{f.Frame} {f.Check}: {f.Detail}")];
    }

    /// <summary>
    /// A count of zero gives an empty array, which lets a theory leave out the hits or the blast
    /// without changing its events.
    /// </summary>
    private static DeathCause[] Deaths(DeathTypes style, DeathBlow blow, int strike, int count) => [.. Enumerable.Repeat(new DeathCause(style, blow, strike), count)];

    [Fact]
    public void A_style_that_kills_nobody_fails_even_while_another_style_kills()
    {
        // The earthquake's 14 deaths at frame 100 fall within the tornado's five seconds too, but
        // must not count for it. The failure carries the frame of the strike, 70, not the one at
        // which the time ran out.
        var failures = Judge(
            (60, Strike(DeathTypes.Earthquake, 1), []),
            (70, Strike(DeathTypes.Tornado, 2), []),
            (100, null, Deaths(DeathTypes.Earthquake, DeathBlow.Hit, 1, 14)));

        Assert.Equal(["70 style-kills: Tornado killed nobody within 5 s (40 standing when it struck)"], failures);
    }

    [Fact]
    public void Of_two_strikes_of_one_style_at_once_the_one_that_kills_nobody_fails()
    {
        // The 14 deaths at frame 120 come after both strikes and have the style of both, but name
        // strike 3 only. Matching by style or by time would clear strike 4 as well, so the strike
        // number has to decide.
        var failures = Judge(
            (60, Strike(DeathTypes.MeteorFall, 3), []),
            (90, Strike(DeathTypes.MeteorFall, 4), []),
            (120, null, [.. Deaths(DeathTypes.MeteorFall, DeathBlow.Hit, 3, 5), .. Deaths(DeathTypes.MeteorFall, DeathBlow.Blast, 3, 9)]));

        Assert.Equal(["90 style-kills: MeteorFall killed nobody within 4.5 s (40 standing when it struck)"], failures);
    }

    [Theory]
    [InlineData(DeathTypes.Grenade, 8, 0, "60 style-kills: Grenade's blast killed nobody within 4 s (it hit 8 on its way down, 40 standing when it struck)")]
    [InlineData(DeathTypes.Grenade, 8, 30, null)]
    [InlineData(DeathTypes.Grenade, 0, 30, null)]
    [InlineData(DeathTypes.MeteorFall, 12, 0, "60 style-kills: MeteorFall's blast killed nobody within 4.5 s (it hit 12 on its way down, 40 standing when it struck)")]
    // Only the grenade and the meteors blow up: the other styles kill by touch alone.
    [InlineData(DeathTypes.CarCrash, 12, 0, null)]
    public void The_grenade_and_the_meteors_must_kill_by_their_blast(DeathTypes style, int hit, int blast, string? failure)
    {
        // The blast falls at frame 180, two seconds after the strike and inside the limits of 4
        // and 4.5 s. Hits alone do not satisfy the grenade or the meteors, while a blast without
        // any hit does.
        var failures = Judge(
            (60, Strike(style, 1), []),
            (100, null, Deaths(style, DeathBlow.Hit, 1, hit)),
            (180, null, Deaths(style, DeathBlow.Blast, 1, blast)));

        Assert.Equal(failure is null ? [] : [failure], failures);
    }

    [Fact]
    public void Each_style_reports_its_own_kills_in_the_order_they_fired()
    {
        // Only the values are used; the keys repeat the frame each snapshot already carries. The
        // frames in between are left out, so the checks must cope with gaps.
        var checks = new RunChecks(Level, Seed);
        var frames = new Dictionary<int, FrameSnapshot>
        {
            [10] = new() { Frame = 10, Time = 10 / 60.0, Strikes = [Strike(DeathTypes.SharkAttack, 1)] },
            [20] = new() { Frame = 20, Time = 20 / 60.0, Strikes = [Strike(DeathTypes.Grenade, 2)] },
            [30] = new()
            {
                Frame = 30, Time = 30 / 60.0, Kills = 5, GhostsLeft = 5,
                Deaths = [.. Deaths(DeathTypes.SharkAttack, DeathBlow.Hit, 1, 2), .. Deaths(DeathTypes.Grenade, DeathBlow.Hit, 2, 1), .. Deaths(DeathTypes.Grenade, DeathBlow.Blast, 2, 2)],
            },
        };
        foreach (var snapshot in frames.Values) checks.Observe(snapshot);
        checks.EndAttempt(31);

        // The grenade's total joins one hit and two blast deaths, with the blast's share in
        // brackets, while the shark attack shows its two hits only. Strikes 1 and 2 are both
        // listed under 1, so the argument is not a strike number; nothing is listed under 2, as
        // only one attempt was ended.
        Assert.Equal("SharkAttack 2, Grenade 3 (2 blast)", new LevelRunResult { StrikeKills = checks.StrikesOf(1) }.FiredWithKills);
        Assert.Empty(checks.StrikesOf(2));
    }
}
