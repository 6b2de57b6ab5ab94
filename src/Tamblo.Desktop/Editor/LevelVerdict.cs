using Tamblo.Editor;
using Tamblo.Content;
using Tamblo.Desktop.Validation;

namespace Tamblo.Desktop.Editor;

/// <summary>
/// The bot's verdict on an edited level, worked out on a background thread so that the editor stays responsive: the
/// level validator's run of the one level over a few seeds, and one more run in which the bot never steers. The kills
/// of each style are counted from what killed each person (see <see cref="TrackSampler"/>).
/// </summary>
public sealed class LevelVerdict
{
    /// <summary>Seeds the bot plays the level with, numbered from 1 as the level check numbers them.</summary>
    public const int Seeds = 3;

    private LevelVerdict(int levelNumber, Task<(IReadOnlyList<SeedVerdict>, bool)> work)
    {
        LevelNumber = levelNumber;
        Work = work;
    }

    public int LevelNumber { get; }

    /// <summary>The runs under way, or done.</summary>
    public Task<(IReadOnlyList<SeedVerdict> Seeds, bool WonWithoutSteering)> Work { get; }

    public bool Done => Work.IsCompleted;

    /// <summary>Starts the runs of level <paramref name="levelNumber"/> (its place in the list, from 1) of <paramref name="content"/>.</summary>
    public static LevelVerdict Start(GameContent content, int levelNumber) =>
        new(levelNumber, Task.Run(() => Play(content, levelNumber)));

    /// <summary>The verdict's lines, or the work's state while it runs.</summary>
    public IReadOnlyList<string> Lines()
    {
        if (!Work.IsCompleted) return [$"the bot is playing level {LevelNumber} over {Seeds} seeds..."];
        if (Work.IsFaulted) return ["the bot could not play the level: " + Work.Exception!.GetBaseException().Message];
        var (seeds, unsteered) = Work.Result;
        var lines = new List<string>();
        foreach (var s in seeds)
        {
            var named = s.KillsByStyle.OrderBy(k => (int)k.Key).Select(k => $"{LevelRules.StyleName((int)k.Key)} {k.Value}");
            if (s.PickUpKills > 0) named = named.Append($"pick-ups {s.PickUpKills}");
            string kills = s.KillsByStyle.Count == 0 && s.PickUpKills == 0 ? "nobody killed" : string.Join(", ", named);
            lines.Add($"seed {s.Seed}: {(s.Won ? "won" : "LOST")}; kills: {kills}; level {s.LevelAtStairs} at the stairs, {s.Stairs} stairs, {s.Diamonds} diamonds");
        }
        lines.Add(unsteered ? "won without steering: yes (the level may be too easy)" : "won without steering: no");
        return lines;
    }

    private static (IReadOnlyList<SeedVerdict>, bool) Play(GameContent content, int levelNumber)
    {
        var runs = Enumerable.Range(1, Seeds).Select(seed => (seed, steer: true)).Append((seed: 1, steer: false)).ToArray();
        var verdicts = new SeedVerdict[runs.Length];
        Parallel.For(0, runs.Length, i => verdicts[i] = PlayOne(content, levelNumber, runs[i].seed, runs[i].steer));
        return ([.. verdicts.Take(Seeds)], verdicts[^1].Won);
    }

    private static SeedVerdict PlayOne(GameContent content, int levelNumber, int seed, bool steer)
    {
        // Each person keeps what killed it; the sampler counts those deaths by the style that dealt them.
        var sampler = new TrackSampler();
        var result = new LevelRun(levelNumber, seed, maxAttempts: 1) { Content = content, Sampler = sampler, Steers = steer }.Play();
        var kills = sampler.Last?.KillsByStyle.ToDictionary() ?? [];
        return new SeedVerdict(seed, result.Won, kills, sampler.Last?.PickUpKills ?? 0, result.FinalLevel, result.Stairs, result.Diamonds);
    }
}
