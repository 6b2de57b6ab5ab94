using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Tamblo.Bench;

/// <summary>
/// Process start to first drawn frame: the game's window against a bare Raylib-cs window that draws one frame
/// (bench/Tamblo.BareWindow). Each iteration starts the program and ends when it prints its first-frame line; the
/// program then closes on its own outside the measured time. Needs a display (xvfb-run works) and both programs built
/// in Release, or TAMBLO_GAME / TAMBLO_BARE_WINDOW naming others (a published game, for one).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 15)]
public class StartupBench
{
    private readonly string _data = Directory.CreateTempSubdirectory("tamblo-startup-bench-").FullName;
    private Process? _running;

    private static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Tamblo.slnx"))) return dir.FullName;
            throw new InvalidOperationException("The benchmark runs from inside the repository.");
        }
    }

    private static string Program(string variable, string built) =>
        Environment.GetEnvironmentVariable(variable) is { Length: > 0 } given ? given
            : File.Exists(Path.Combine(Root, built)) ? Path.Combine(Root, built)
            : throw new InvalidOperationException($"Build {built} in Release first, or name the program in {variable}.");

    [Benchmark(Baseline = true)]
    public void BareWindow() => UntilFirstFrame(Program("TAMBLO_BARE_WINDOW", "bench/Tamblo.BareWindow/bin/Release/net10.0/Tamblo.BareWindow"));

    [Benchmark]
    public void Game() => UntilFirstFrame(Program("TAMBLO_GAME", "src/Tamblo.Desktop/bin/Release/net10.0/Tamblo"),
        "--first-frame-ms", "--frames", "2", "--seed", "1", "--data-dir", _data);

    [IterationCleanup]
    public void WaitForExit()
    {
        if (_running is null) return;
        _running.StandardOutput.ReadToEnd();
        _running.WaitForExit();
        _running.Dispose();
        _running = null;
    }

    [GlobalCleanup]
    public void RemoveData() => Directory.Delete(_data, recursive: true);

    private void UntilFirstFrame(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        _running = Process.Start(start)!;
        _running.ErrorDataReceived += (_, _) => { };
        _running.BeginErrorReadLine();
        while (_running.StandardOutput.ReadLine() is { } line)
            if (line.StartsWith("first frame ", StringComparison.Ordinal)) return;
        throw new InvalidOperationException($"{program} ended without drawing a frame.");
    }
}
