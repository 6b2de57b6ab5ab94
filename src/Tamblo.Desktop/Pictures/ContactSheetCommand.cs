using System.CommandLine;
using System.Globalization;
using Raylib_cs;

namespace Tamblo.Desktop.Pictures;

/// <summary>
/// The contact-sheet command: lays PNG screenshots side by side at one height, in rows no wider than a limit, on a
/// dark ground, and writes the sheet as PNG. Needs no window. Exit codes: 0 written, 1 a picture could not be read or
/// the sheet written, 2 for bad options.
/// </summary>
public sealed class ContactSheetCommand
{
    private const int Gap = 8;
    private static readonly Color Ground = new(24, 24, 30, 255);

    private readonly Option<string> _out = new("--out") { HelpName = "FILE", Description = "The sheet to write (PNG)", Required = true };
    private readonly Option<int> _height = new("--height") { HelpName = "PX", Description = "Height of every picture on the sheet (default 480)", DefaultValueFactory = _ => 480 };
    private readonly Option<int> _width = new("--width") { HelpName = "PX", Description = "Widest row of the sheet (default 2400)", DefaultValueFactory = _ => 2400 };
    private readonly Argument<string[]> _pictures = new("PICTURE") { Description = "The screenshots, in order", Arity = ArgumentArity.OneOrMore };
    private readonly TextWriter _output;
    private readonly TextWriter _error;

    public ContactSheetCommand(TextWriter output, TextWriter error)
    {
        _output = output;
        _error = error;
        Command = new Command("contact-sheet", "Lay screenshots side by side on one PNG sheet");
        Command.Options.Add(_out);
        Command.Options.Add(_height);
        Command.Options.Add(_width);
        Command.Arguments.Add(_pictures);
        Command.SetAction(Run);
    }

    public Command Command { get; }

    /// <summary>Where each picture of the given sizes goes on a sheet: scaled to <paramref name="height"/>, rows wrapped before <paramref name="maxWidth"/>; and the sheet's size.</summary>
    public static (Rectangle[] Places, int Width, int Height) Layout(IReadOnlyList<(int Width, int Height)> sizes, int height, int maxWidth)
    {
        var places = new Rectangle[sizes.Count];
        int x = Gap, y = Gap, widest = 0;
        for (var i = 0; i < sizes.Count; i++)
        {
            var width = (int)MathF.Round(sizes[i].Width * (float)height / sizes[i].Height);
            // A picture that would pass the limit starts the next row, unless it is the first of its row.
            if (x > Gap && x + width + Gap > maxWidth)
            {
                x = Gap;
                y += height + Gap;
            }

            places[i] = new Rectangle(x, y, width, height);
            x += width + Gap;
            widest = Math.Max(widest, x);
        }

        return (places, widest, sizes.Count == 0 ? Gap : y + height + Gap);
    }

    private int Run(ParseResult parsed)
    {
        var target = parsed.GetValue(_out)!;
        var height = parsed.GetValue(_height);
        var width = parsed.GetValue(_width);
        var files = parsed.GetValue(_pictures) ?? [];
        if (height < 16 || width < height)
        {
            _error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"--height must be at least 16 and --width at least the height, got {height} and {width}"));
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var images = new List<Image>();
        try
        {
            foreach (var file in files)
            {
                var image = File.Exists(file) ? Raylib.LoadImage(file) : default;
                if (!Raylib.IsImageValid(image))
                {
                    _error.WriteLine($"{file}: not a picture that can be read");
                    return 1;
                }

                images.Add(image);
            }

            var (places, sheetWidth, sheetHeight) = Layout([.. images.Select(i => (i.Width, i.Height))], height, width);
            var sheet = Raylib.GenImageColor(sheetWidth, sheetHeight, Ground);
            try
            {
                for (var i = 0; i < images.Count; i++)
                    Raylib.ImageDraw(ref sheet, images[i], new Rectangle(0, 0, images[i].Width, images[i].Height), places[i], Color.White);
                var folder = Path.GetDirectoryName(Path.GetFullPath(target));
                if (!string.IsNullOrEmpty(folder))
                    Directory.CreateDirectory(folder);
                if (!Raylib.ExportImage(sheet, Path.GetFullPath(target)))
                {
                    _error.WriteLine($"{target}: the sheet could not be written");
                    return 1;
                }
            }
            finally
            {
                Raylib.UnloadImage(sheet);
            }

            _output.WriteLine($"{target}: {images.Count} pictures, {sheetWidth} x {sheetHeight}");
            return 0;
        }
        finally
        {
            foreach (var image in images)
                Raylib.UnloadImage(image);
        }
    }
}
