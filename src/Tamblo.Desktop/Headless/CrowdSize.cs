using System.Globalization;
using Tamblo.Desktop.Cli;

namespace Tamblo.Desktop.Headless;

/// <summary>A crowd grid asked for on the command line as ROWSxCOLUMNS: a benchmarking aid that plays the same level with a larger or smaller crowd.</summary>
public readonly record struct CrowdSize(int Rows, int Columns)
{
    /// <summary>Reads "ROWSxCOLUMNS" (both from 1 to 1000); throws <see cref="OptionException"/> otherwise.</summary>
    public static CrowdSize Parse(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2 &&
            int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int rows) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int columns) &&
            rows is >= 1 and <= 1000 && columns is >= 1 and <= 1000)
            return new CrowdSize(rows, columns);
        throw new OptionException($"--crowd must be ROWSxCOLUMNS, each 1 to 1000, got {text}");
    }

    /// <summary>Lays the scene's crowd out on this grid; the crowd is built at the first new game, so this is called before the first frame.</summary>
    public void ApplyTo(Tamblo.Engine.Scene scene)
    {
        var crowd = scene.Singletons.Get<NPCPopulousManager>() ?? throw new InvalidOperationException("--crowd: the scene has no crowd");
        crowd.gridHeight = Rows;
        crowd.gridWidth = Columns;
        crowd.npcControllers = [.. new NPCController?[Rows * Columns]];
    }
}
