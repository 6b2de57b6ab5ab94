/*
 * Checks level validation from the command line down to its helpers. Some tests go through
 * LaunchCommand and read the exit code and the two writers; others drive LevelRun or
 * LevelValidator directly, to plant a fault or to compare results across threads. The parallel
 * tests take a serial run as the expected value, so they hold only while a run depends on nothing
 * but its level and seed. The last tests cover range parsing and the projection of world points
 * into the picture.
 */
using Tamblo.Content;
using Tamblo.Desktop.Cli;
using Tamblo.Desktop.Validation;
using Tamblo.Engine;
using Tamblo.Engine.Rendering;

namespace Tamblo.Desktop.Tests.Validation;

public sealed class LevelValidationTests : IDisposable
{
    public void Dispose()
    {
        _out.Dispose();
        _err.Dispose();
    }

    /// <summary>
    /// Commands write here instead of to the console. Output and errors are kept apart so that a
    /// test can demand that one of them stays empty.
    /// </summary>
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    /// <summary>
    /// Added to a normal game scene to make one known frame fail. The frame number 90 and the
    /// message both come back in the assertions of the test that uses it, so they change together.
    /// </summary>
    private sealed class Thrower : Component
    {
        protected override void Update()
        {
            if (Scene.Clock.FrameCount == 90) throw new InvalidOperationException("the gate fell over");
        }
    }

    [Fact]
    public void A_level_the_bot_completes_cleanly_prints_its_row_and_exits_0()
    {
        int code = LaunchCommand.Run(["validate-levels", "--levels", "1", "--seeds", "1"], _out, _err);

        Assert.True(code == 0, _out.ToString() + _err);
        // With blank lines dropped, lines[0] is the header, lines[1] the row of the single run and
        // lines[^1] the summary.
        string[] lines = _out.ToString().Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("level", lines[0], StringComparison.Ordinal);
        // The first row offers levels 1 and 2 to a reaper of level 1, the second levels 3 and 1 to a strong one.
        Assert.Matches(@"^1\s+Level_1\s+1\s+won \(1\)\s+[1-9]\d*\s+\d+\s+\d+\s+\d+\s+[\d.]+ s\s+SharkAttack [1-9]\d*, Grenade [1-9]\d* \([1-9]\d* blast\)$", lines[1]);
        Assert.StartsWith("validate-levels: 1 runs (1 levels x 1 seeds)", lines[^1], StringComparison.Ordinal);
        Assert.Contains("1 won, 0 not completed, 0 failed check(s)", lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void An_exception_in_a_frame_fails_the_run_with_its_frame_and_the_level_counts_as_not_completed()
    {
        var result = new LevelRun(2, 3, maxAttempts: 1).Play(scene =>
        {
            // The real level is built first, so the run plays normally until the added component
            // throws.
            GameSceneAssembly.Build(scene);
            scene.Build(() => new GameObject(scene, "Thrower").AddComponent<Thrower>());
        });

        Assert.False(result.Won);
        // One exception gives two failures at the same frame, in this order: the exception itself,
        // then the level not being completed. The tuples read level, seed, attempt, frame, check.
        Assert.Equal(
            [(2, 3, 1, 90, CheckFailure.Exception), (2, 3, 1, 90, CheckFailure.NotCompleted)],
            result.Failures.Select(f => (f.Level, f.Seed, f.Attempt, f.Frame, f.Check)));
        Assert.Contains("InvalidOperationException: the gate fell over", result.Failures[0].Detail, StringComparison.Ordinal);
    }

    [Fact]
    public void Runs_on_parallel_threads_come_out_as_they_do_one_at_a_time()
    {
        (int Level, int Seed)[] runs = [(1, 1), (2, 1), (1, 2), (2, 2)];
        static string Play((int Level, int Seed) run)
        {
            // A fresh LevelRun for each call, so that the threads share no run object. The results
            // are flattened to one string, which makes a difference in any of the listed values
            // fail the comparison.
            var r = new LevelRun(run.Level, run.Seed, maxAttempts: 1).Play();
            return $"{r.Level} {r.Seed} {r.Won} {r.Killed} {r.FinalLevel} {r.Diamonds} {r.GameSeconds} {string.Join(' ', r.Fired)} {r.Failures.Count}";
        }

        var alone = runs.Select(Play).ToArray();
        var together = new string[runs.Length];
        // Each iteration writes only its own slot, so the array needs no lock and keeps the order
        // of runs. The degree of parallelism is an upper limit; it lets all four runs overlap but
        // does not force them to.
        Parallel.For(0, runs.Length, new ParallelOptions { MaxDegreeOfParallelism = runs.Length }, i => together[i] = Play(runs[i]));

        Assert.Equal(alone, together);
    }

    [Fact]
    public void The_validator_on_four_threads_prints_the_table_it_prints_on_one_in_the_order_of_the_runs()
    {
        static string[] Table(int workers)
        {
            using var output = new StringWriter();
            // Three levels with two seeds make six runs, enough for four workers to finish out of
            // order.
            new LevelValidator([1, 2, 3], seeds: 2, attempts: 1, output) { Workers = workers }.Run();
            // The last line says how long the whole took, which is the one thing that differs.
            return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[..^1];
        }

        var alone = Table(1);
        var together = Table(4);

        // Comparing whole tables also covers the header and anything printed between the rows and
        // the last line. The next check skips the header and takes the six rows; columns 0 and 2
        // are the level and the seed, with the level's name between them.
        Assert.Equal(alone, together);
        // The longest levels are played first, but the rows stay in the order of the runs.
        Assert.Equal(["1 1", "1 2", "2 1", "2 2", "3 1", "3 2"],
            alone.Skip(1).Take(6).Select(row => string.Join(' ', row.Split(' ', StringSplitOptions.RemoveEmptyEntries).Where((_, i) => i is 0 or 2))));
    }

    [Theory]
    [InlineData("--seeds", "0")]
    [InlineData("--seeds", "two")]
    [InlineData("--attempts", "0")]
    [InlineData("--start-level", "-5")]
    [InlineData("--levels", "5-2")]
    [InlineData("--levels", "0-3")]
    [InlineData("--levels", "a-b")]
    [InlineData("--levels", "1-2-3")]
    [InlineData("--headless", "")]
    public void Bad_options_are_rejected_with_exit_code_2_and_a_message(string option, string value)
    {
        // An empty value means the option is passed alone: the last case runs as validate-levels
        // --headless.
        string[] args = value.Length == 0 ? ["validate-levels", option] : ["validate-levels", option, value];
        Assert.Equal(2, LaunchCommand.Run(args, _out, _err));
        Assert.NotEqual("", _err.ToString().Trim());
        Assert.Equal("", _out.ToString());
    }

    [Fact]
    public void Autoplay_takes_the_place_of_an_input_script_headless_not_both()
    {
        string[] args = ["--headless", "--autoplay", "--input", "moves.txt", "--frames", "1"];
        // Refused while the options are read: the exit code is 2, the reason goes to the error
        // writer and nothing is printed as output.
        Assert.Equal(2, LaunchCommand.Run(args, _out, _err));
        Assert.NotEqual("", _err.ToString().Trim());
        Assert.Equal("", _out.ToString());
    }

    /// <summary>
    /// A single number is a range of one level, so "3" gives (3, 3).
    /// </summary>
    [Theory]
    [InlineData("3", 3, 3)]
    [InlineData("1-15", 1, 15)]
    [InlineData("16-20", 16, 20)]
    public void A_level_range_reads_as_from_and_to(string text, int from, int to) =>
        Assert.Equal((from, to), ValidateLevelsCommand.ParseRange(text));

    [Fact]
    public void The_crowd_in_front_of_the_camera_is_in_the_picture_and_far_to_its_side_is_not()
    {
        var scene = new Scene();
        var camera = new GameObject(scene, "Camera").AddComponent<Camera>();
        // The angle is the vertical one, so the aspect ratio decides how far the picture reaches
        // sideways. For a point at x 10, z 10 the projected X is 1 / (tan 39° x aspect): about 2.2
        // at 9:16, beyond the edge at 1, and about 0.69 at 16:9.
        camera.FieldOfView = 78f;
        Assert.Equal(System.Numerics.Vector2.Zero, CameraPicture.Project(camera, new System.Numerics.Vector3(0f, 0f, 10f)));
        // 9:16 portrait: 45 degrees aside is outside the picture, though it would be inside a landscape one.
        Assert.True(CameraPicture.Project(camera, new System.Numerics.Vector3(10f, 0f, 10f)).X > 1f);
        Assert.InRange(CameraPicture.Project(camera, new System.Numerics.Vector3(10f, 0f, 10f), 16f / 9f).X, 0.6f, 0.8f);
        // A point behind the camera projects to infinity, so a test against the picture's edges
        // rejects it rather than seeing it mirrored in front.
        Assert.True(float.IsInfinity(CameraPicture.Project(camera, new System.Numerics.Vector3(0f, 0f, -5f)).X));
    }
}
