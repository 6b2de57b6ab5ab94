using System.Diagnostics;

namespace Tamblo.Desktop.Tests.Recording;

/// <summary>
/// The recorded runs in Fixtures/ replay as they were recorded. Each replays in a process of its own, the desktop
/// program, because only there is every process's hashing the same. A run that replays otherwise after a deliberate
/// change of the game's behaviour is recorded afresh with Fixtures/record-fixtures.sh, never by editing a file.
/// </summary>
public class RecordedRunTests
{
    private static string Program => Path.Combine(AppContext.BaseDirectory, "Tamblo.dll");

    private static string Fixtures => Path.Combine(AppContext.BaseDirectory, "Recording", "Fixtures");

    /// <summary>Runs the desktop program with <paramref name="args"/>; returns its exit code, output and error.</summary>
    internal static (int Code, string Output, string Error) Tamblo(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Program);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output.Result, error);
    }

    [Fact]
    public void Every_recorded_run_replays_headless_as_it_was_recorded()
    {
        var files = Directory.GetFiles(Fixtures, "*.txt").Order(StringComparer.Ordinal).ToArray();
        Assert.True(files.Length >= 7, $"the fixtures are missing from {Fixtures}");

        var results = new (int Code, string Output, string Error)[files.Length];
        Parallel.For(0, files.Length, i => results[i] = Tamblo("--headless", "--replay", files[i]));

        var wrong = files.Zip(results)
            .Where(r => r.Second.Code != 0 || !r.Second.Output.TrimEnd().EndsWith("replay matches", StringComparison.Ordinal))
            .Select(r => $"{Path.GetFileName(r.First)}: exit {r.Second.Code}: {r.Second.Output.TrimEnd().Split('\n')[^1]} {r.Second.Error}");
        Assert.True(!wrong.Any(), "re-record with tests/Tamblo.Desktop.Tests/Recording/Fixtures/record-fixtures.sh only after a deliberate change:\n"
            + string.Join("\n", wrong));
        // The replays print the game's log: the runs are what their names say.
        string Log(string name) => results[Array.FindIndex(files, f => Path.GetFileName(f) == name)].Output;
        Assert.Contains("OnLevelCompleted", Log("level-9.txt"));
        Assert.Contains("OnLevelFailed", Log("lost-to-an-enemy.txt"));
        Assert.DoesNotContain("OnLevelFailed", Log("level-12.txt"));
    }
}
