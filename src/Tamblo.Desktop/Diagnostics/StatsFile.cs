/*
 * Turns the tick and byte counts gathered in a FrameStats into an indented JSON report. The path
 * overload opens the file and hands a writer to the other overload, which converts the per-frame
 * lists to double arrays, writes totals and percentile summaries from them, then walks the same
 * arrays again for the per-frame rows. Nothing is kept between calls.
 */
using System.Diagnostics;
using System.Text.Json;
using Tamblo.Engine.Diagnostics;

namespace Tamblo.Desktop.Diagnostics;

/// <summary>Writes the frame figures of a run as JSON: totals and percentiles first, then one row per frame for whoever wants to look closer.</summary>
public static class StatsFile
{
    /// <summary>Writes <paramref name="stats"/> into <paramref name="path"/>, replacing it.</summary>
    public static void Write(string path, FrameStats stats)
    {
        using var file = File.Create(path);
        // Disposed before the file, in reverse order of declaration, so the buffered JSON is
        // flushed while the stream is still open.
        using var json = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = true });
        Write(json, stats);
    }

    /// <summary>Writes <paramref name="stats"/> as one JSON object.</summary>
    public static void Write(Utf8JsonWriter json, FrameStats stats)
    {
        var frames = ToMilliseconds(stats.FrameTicks);
        var physics = ToMilliseconds(stats.PhysicsTicks);
        var library = ToMilliseconds(stats.LibraryTicks);
        var drawing = ToMilliseconds(stats.DrawTicks);
        var bytes = stats.AllocatedBytes.Select(b => (double)b).ToArray();
        json.WriteStartObject();
        json.WriteNumber("frames", stats.FrameCount);
        json.WriteNumber("wallMs", Math.Round(stats.ElapsedTicks * 1000.0 / Stopwatch.Frequency, 3));
        json.WriteNumber("framesMs", Round(frames.Sum()));
        // The property is left out, not written as null, when there is no first-frame figure.
        if (stats.FirstFrameMs is { } first) json.WriteNumber("firstFrameMs", Round(first));
        WritePercentiles(json, "frameMs", frames);
        json.WriteNumber("physicsMs", Round(physics.Sum()));
        json.WriteNumber("physicsLibraryMs", Round(library.Sum()));
        json.WriteNumber("drawMs", Round(drawing.Sum()));
        WritePercentiles(json, "allocatedBytesPerFrame", bytes);
        json.WriteNumber("allocatedBytes", stats.AllocatedBytes.Sum());
        json.WriteStartArray("collections");
        // The position in the array is the GC generation, so a MaxGeneration of 2 gives three
        // numbers.
        for (int g = 0; g <= GC.MaxGeneration; g++) json.WriteNumberValue(stats.Collections(g));
        json.WriteEndArray();
        // One row per frame: milliseconds of the frame, of the physics step and of the library's step, bytes allocated,
        // physics bodies, milliseconds of the drawing.
        json.WriteStartArray("perFrame");
        // FrameCount bounds the rows, so each per-frame list must hold at least that many entries
        // or indexing throws.
        for (int i = 0; i < stats.FrameCount; i++)
        {
            json.WriteStartArray();
            json.WriteNumberValue(Round(frames[i]));
            json.WriteNumberValue(Round(physics[i]));
            json.WriteNumberValue(Round(library[i]));
            json.WriteNumberValue(stats.AllocatedBytes[i]);
            json.WriteNumberValue(stats.Bodies[i]);
            json.WriteNumberValue(Round(drawing[i]));
            json.WriteEndArray();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void WritePercentiles(Utf8JsonWriter json, string name, double[] values)
    {
        var sorted = values.Order().ToArray();
        json.WriteStartObject(name);
        json.WriteNumber("p50", Round(Percentile(sorted, 0.50)));
        json.WriteNumber("p95", Round(Percentile(sorted, 0.95)));
        // With no frames, both the last element and Average would throw, so zero is written
        // instead.
        json.WriteNumber("max", Round(sorted.Length == 0 ? 0 : sorted[^1]));
        json.WriteNumber("mean", Round(sorted.Length == 0 ? 0 : sorted.Average()));
        json.WriteEndObject();
    }

    /// <summary>
    /// Nearest rank, without interpolation: for 10 values, p50 takes index ceil(5) - 1 = 4 and p95
    /// takes index ceil(9.5) - 1 = 9, the largest. The input must be in ascending order.
    /// </summary>
    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    private static double[] ToMilliseconds(IReadOnlyList<long> ticks) => [.. ticks.Select(t => t * 1000.0 / Stopwatch.Frequency)];

    private static double Round(double value) => Math.Round(value, 4);
}
