using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Tamblo.Desktop.Tests.Determinism;

/// <summary>
/// The same options, seed and input give the same run in every process and on every instruction set: the desktop
/// program run twice, the second time as on another machine.
/// </summary>
public class TwoProcessTests
{
    private const int Pairs = 20;

    // The runtime's switches that make this processor stand for an older or another one: without AVX-512, without
    // AVX2 (and with it fused multiply-add, and 128-bit vectors only), and with no vector instructions at all.
    private static readonly string[] OtherProcessors = ["DOTNET_EnableAVX512F", "DOTNET_EnableAVX2", "DOTNET_EnableHWIntrinsic"];

    private static string Program => Path.Combine(AppContext.BaseDirectory, "Tamblo.dll");

    /// <summary>A script of drags across the screen, from <paramref name="random"/>; the first press starts the run.</summary>
    private static string Script(Random random)
    {
        var lines = new StringBuilder();
        double t = 0.3;
        for (int drag = 0; drag < 6; drag++)
        {
            int x = random.Next(200, 880);
            // Invariant formatting keeps the decimal point whatever the culture of the test
            // machine; the script reader refuses a time such as "1,5".
            lines.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{t:0.00} press {x} 1500"));
            for (int step = 0; step < 4; step++)
            {
                t += 0.1 + random.NextDouble() * 0.3;
                // A step of up to 300 pixels could leave the 1080-pixel-wide screen, and the
                // script reader refuses such a position. From x = 880, a step of 300 is held at
                // 1080.
                x = Math.Clamp(x + random.Next(-300, 301), 0, 1080);
                lines.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{t:0.00} move {x} 1500"));
            }
            t += 0.1;
            lines.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{t:0.00} release"));
            t += random.NextDouble();
        }
        return lines.ToString();
    }

    private static (string Output, string Dump) Run(TempFolder folder, string name, int seed, string script, int level, string? offSwitch)
    {
        string data = Path.Combine(folder.Path, name);
        Directory.CreateDirectory(data);
        string dump = Path.Combine(data, "dump.json");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The second of a pair runs on a machine of another language, time zone and processor, which must not show.
        if (offSwitch is not null)
        {
            start.Environment["LC_ALL"] = "de_DE.UTF-8";
            start.Environment["LANG"] = "de_DE.UTF-8";
            start.Environment["TZ"] = "Asia/Kathmandu";
            start.Environment[offSwitch] = "0";
        }
        foreach (var arg in (string[])[Program, "--headless", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--seconds", "12",
                     "--input", script, "--dump", dump, "--data-dir", data, "--set", "Stats_MaxFinishedLevel=" + (level - 1).ToString(CultureInfo.InvariantCulture)])
            start.ArgumentList.Add(arg);
        using var process = System.Diagnostics.Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{name}: exit {process.ExitCode}: {error}");
        return (output.Result, File.ReadAllText(dump));
    }

    [Fact]
    public void Twenty_pairs_of_processes_with_random_seeds_and_scripts_play_identical_runs_on_every_instruction_set()
    {
        using var folder = new TempFolder();
        var random = new Random(2026);
        var runs = Enumerable.Range(0, Pairs).Select(i => (Seed: random.Next(), Script: folder.Write($"script{i}.txt", Script(random)), Level: 4 + i % 12)).ToList();

        var results = new (string Output, string Dump)[Pairs * 2];
        Parallel.For(0, Pairs * 2, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount },
            i => results[i] = Run(folder, $"run{i}", runs[i / 2].Seed, runs[i / 2].Script, runs[i / 2].Level,
                i % 2 == 1 ? OtherProcessors[i / 2 % OtherProcessors.Length] : null));

        for (int pair = 0; pair < Pairs; pair++)
        {
            var (first, second) = (results[2 * pair], results[2 * pair + 1]);
            string other = OtherProcessors[pair % OtherProcessors.Length] + "=0";
            Assert.True(first.Output == second.Output, $"pair {pair} (seed {runs[pair].Seed}, {other}): the logs differ");
            Assert.True(first.Dump == second.Dump, $"pair {pair} (seed {runs[pair].Seed}, {other}): the dumps differ");
        }
        // The runs were runs: in most of them people fell, and a fallen body is where physics put it.
        Assert.True(results.Count(r => r.Dump.Contains("\"isAlive\": false", StringComparison.Ordinal)) >= Pairs, "few people fell");
    }
}
