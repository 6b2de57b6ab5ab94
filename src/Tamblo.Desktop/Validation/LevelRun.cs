using Tamblo.Autoplay;
using Tamblo.Content;
using Tamblo.Desktop.Headless;
using Tamblo.Engine;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Storage;

namespace Tamblo.Desktop.Validation;

/// <summary>
/// Plays one level number with one seed, headless, on a fresh memory store that says the level before it was the
/// last finished (and, if asked, that the reaper starts at a bought level): the bot plays and presses "Try again" after a loss, up to the allowed attempts, while the checks
/// watch every frame. The run stops once the level is won, or lost for the last time, and every style has had its
/// run time.
/// </summary>
public sealed class LevelRun
{
    /// <summary>The store key of the highest finished level, from which the next level's number is worked out.</summary>
    public const string MaxFinishedLevelKey = "Stats_MaxFinishedLevel";

    /// <summary>The store key of the level every run starts with, bought with the start-level card.</summary>
    public const string StartLevelKey = "MetaLevel";

    // An attempt that neither wins nor loses in this long is a bot, or a game, that is stuck.
    private const double attemptLimitSeconds = 120;
    private const int fps = 60;

    // The bot answers the finish view only once every style fired has had its run time, so none is cut short.
    private static readonly AutoPlayerSettings botSettings = new() { ButtonDelay = 0.2, FinishDelay = 8 };

    private readonly int _level;
    private readonly int _seed;
    private readonly int _maxAttempts;
    private readonly int? _startLevel;

    /// <summary>A run of level <paramref name="level"/> with <paramref name="seed"/>; <paramref name="startLevel"/>, when given, is stored as the reaper's bought start level.</summary>
    public LevelRun(int level, int seed, int maxAttempts, int? startLevel = null)
    {
        _level = level;
        _seed = seed;
        _maxAttempts = maxAttempts;
        _startLevel = startLevel;
    }

    /// <summary>False for a run in which the bot never steers, to tell whether the level is won with the hands off.</summary>
    public bool Steers { get; init; } = true;

    /// <summary>Plays the run to its end and reports it; <paramref name="build"/> puts the scene together (the game's by default).</summary>
    public LevelRunResult Play(Action<Scene>? build = null)
    {
        var store = new MemoryKeyValueStore();
        if (_level > 1) store.SetInt(MaxFinishedLevelKey, _level - 1);
        if (_startLevel is { } start) store.SetInt(StartLevelKey, start);
        var log = new LogErrors();
        Scene scene = null!;
        var bot = new AutoPlayer(() => scene, settings: Steers ? botSettings : botSettings with { MaxDragPerFrame = 0f });
        scene = HeadlessHost.CreateScene(new HeadlessOptions { Seed = _seed, Fps = fps }, log, store, bot, build ?? GameSceneAssembly.Build);
        var checks = new RunChecks(_level, _seed);
        var observer = new SceneObserver(scene);
        var outcome = new Outcome(scene);

        int attempt = 1;
        double attemptStart = 0;
        int frame = 0;
        var last = new LevelRunResult { Level = _level, Seed = _seed };
        var losses = new List<CheckFailure>();
        float dt = 1f / fps;
        while (true)
        {
            try
            {
                scene.Step(dt);
            }
            catch (Exception e)
            {
                checks.Fail(frame, CheckFailure.Exception, e.GetType().Name + ": " + e.Message);
                break;
            }
            foreach (string line in log.TakeErrors()) checks.Fail(frame, CheckFailure.LogError, line);
            checks.Observe(observer.Take());
            frame++;

            if (outcome.Ended is { } won && !outcome.Recorded)
            {
                outcome.Recorded = true;
                last = Record(scene, observer, outcome, won);
                if (!won) losses.Add(new CheckFailure(_level, _seed, attempt, frame - 1, CheckFailure.Lost, observer.DescribeLoss()));
            }
            // A new preparation after an outcome is the next attempt, made by the bot's "Try again".
            if (outcome.Preparations > attempt)
            {
                if (last.Won) break;
                checks.EndAttempt(frame);
                observer.NewAttempt();
                outcome.NextAttempt(scene);
                attempt++;
                attemptStart = scene.Clock.Time;
            }
            bool settled = !checks.HasOpenStrikes;
            if (last.Won && settled) break;
            if (outcome.Ended == false && attempt >= _maxAttempts && settled) break;
            if (scene.Clock.Time - attemptStart > attemptLimitSeconds)
            {
                checks.Fail(frame, CheckFailure.Stuck, $"no outcome within {attemptLimitSeconds} s");
                break;
            }
        }
        if (!last.Won)
            checks.Fail(frame, CheckFailure.NotCompleted, $"the bot did not complete the level in {attempt} attempt(s)");
        checks.EndAttempt(frame);
        return last with { Attempts = attempt, GameSeconds = scene.Clock.Time, Failures = [.. checks.Failures], Losses = losses };
    }

    private LevelRunResult Record(Scene scene, SceneObserver observer, Outcome outcome, bool won) => new()
    {
        Level = _level,
        Seed = _seed,
        Entry = scene.Singletons.Get<LevelSpawner>()?.currentLevel?.strObjectGroup ?? "",
        Won = won,
        Fired = [.. observer.Fired],
        Killed = observer.Killed,
        FinalLevel = scene.Singletons.Get<PlayerLevelController>()?.totalLevel ?? 0,
        Stairs = won ? scene.Singletons.Get<FinalStage>()?.currentStairIndex ?? 0 : 0,
        Diamonds = (scene.Singletons.Get<LevelManager>()?.controller?.diamondAmount ?? 0) - outcome.DiamondsAtStart,
    };

    // The level hub's outcome of the current attempt, and the preparations seen, heard from their events.
    private sealed class Outcome
    {
        public Outcome(Scene scene)
        {
            var hub = scene.Singletons.Get<LevelManager>()?.controller;
            if (hub is not null)
            {
                hub.OnLevelCompleted += () => Ended = true;
                hub.OnLevelFailed += () => Ended = false;
            }
            if (scene.Singletons.Get<GameMotor>() is { } motor) motor.OnPrepareNewGame += _ => Preparations++;
        }

        public bool? Ended { get; private set; }
        public bool Recorded { get; set; }
        public int Preparations { get; private set; }
        public int DiamondsAtStart { get; private set; }

        public void NextAttempt(Scene scene)
        {
            Ended = null;
            Recorded = false;
            DiamondsAtStart = scene.Singletons.Get<LevelManager>()?.controller?.diamondAmount ?? 0;
        }
    }

    // The log is kept only for its errors: a component that says something went wrong fails the run.
    private sealed class LogErrors : ILogSink
    {
        private readonly List<string> _errors = [];

        public void Write(LogLevel level, string text)
        {
            if (level == LogLevel.Error) _errors.Add(text);
        }

        public List<string> TakeErrors()
        {
            var errors = new List<string>(_errors);
            _errors.Clear();
            return errors;
        }
    }
}
