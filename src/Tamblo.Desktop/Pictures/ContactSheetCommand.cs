/*
 * Builds one PNG sheet from a list of picture paths on the command line. The constructor wires the
 * options and Run into Command, which the caller invokes. Run checks the sizes, loads every
 * picture before drawing any, and asks SheetGrid for a layout whose rectangles share their index
 * with the loaded images and the paths. It then draws each picture, has Label write its name, and
 * exports the sheet. Images live in raylib's native memory, so nested finally blocks free them on
 * every way out.
 */
using System.CommandLine;
using System.Globalization;
using Raylib_cs;

namespace Tamblo.Desktop.Pictures;

/// <summary>
/// The contact-sheet command: lays PNG screenshots in a grid of equal cells, a block for each shape of picture (see
/// <see cref="SheetGrid"/>), each named under it by its file name, on a dark ground, and writes the sheet as PNG.
/// Needs no window. Exit codes: 0 written, 1 a picture could not be read or the sheet written, 2 for bad options.
/// </summary>
public sealed class ContactSheetCommand
{
    /// <summary>
    /// Label centres the line in its strip, so 28 pixels of strip around a 20-pixel line leave 4
    /// above and 4 below.
    /// </summary>
    private const int LabelSize = 20;
    private const int LabelHeight = LabelSize + 8;
    private static readonly Color Ground = new(24, 24, 30, 255);
    private static readonly Color Ink = new(220, 222, 230, 255);

    private readonly Option<string> _out = new("--out") { HelpName = "FILE", Description = "The sheet to write (PNG)", Required = true };
    private readonly Option<int> _height = new("--height") { HelpName = "PX", Description = "About the height of every picture on the sheet (default 480)", DefaultValueFactory = _ => 480 };
    private readonly Option<int> _width = new("--width") { HelpName = "PX", Description = "Widest row of the sheet at that height (default 2400)", DefaultValueFactory = _ => 2400 };
    private readonly Argument<string[]> _pictures = new("PICTURE") { Description = "The screenshots, in order", Arity = ArgumentArity.OneOrMore };
    private readonly TextWriter _output;
    private readonly TextWriter _error;

    public ContactSheetCommand(TextWriter output, TextWriter error)
    {
        _output = output;
        _error = error;
        Command = new Command("contact-sheet", "Lay screenshots in a grid on one PNG sheet, each named under it");
        Command.Options.Add(_out);
        Command.Options.Add(_height);
        Command.Options.Add(_width);
        Command.Arguments.Add(_pictures);
        Command.SetAction(Run);
    }

    public Command Command { get; }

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
                // A missing file becomes an empty image, so it fails the validity check below just
                // as an undecodable one does.
                var image = File.Exists(file) ? Raylib.LoadImage(file) : default;
                if (!Raylib.IsImageValid(image))
                {
                    _error.WriteLine($"{file}: not a picture that can be read");
                    return 1;
                }

                // A bad picture ends the run instead of being skipped, which keeps images[i] and
                // files[i] the same picture for the labels.
                images.Add(image);
            }

            // With the defaults, a single 1920 x 1080 picture gets an 853 x 480 cell, so the sheet
            // is 869 x 524 with its gaps and label strip.
            var layout = SheetGrid.Lay([.. images.Select(i => (i.Width, i.Height))], height, width, LabelHeight);
            var sheet = Raylib.GenImageColor(layout.Width, layout.Height, Ground);
            // Null when no usable font is found; the sheet is then still written, without names.
            using var font = LabelFont.Load(LabelSize);
            try
            {
                for (var i = 0; i < images.Count; i++)
                {
                    Raylib.ImageDraw(ref sheet, images[i], new Rectangle(0, 0, images[i].Width, images[i].Height), layout.Pictures[i], Color.White);
                    if (font is not null) Label(font, sheet, Path.GetFileNameWithoutExtension(files[i]), layout.Labels[i]);
                }
                // Taking the full path first gives a bare name such as sheet.png the current
                // directory as its folder.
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

            _output.WriteLine($"{target}: {images.Count} pictures, {layout.Width} x {layout.Height}");
            return 0;
        }
        finally
        {
            foreach (var image in images)
                Raylib.UnloadImage(image);
        }
    }

    // The name sits centred in the strip under its picture; one too long for it loses its end to an ellipsis.
    private static void Label(LabelFont font, Image sheet, string name, Rectangle strip)
    {
        string text = name;
        // Each pass cuts one more character from the name: "screenshot" becomes "screensho...",
        // then "screensh...". At keep 0 only the dots remain, whether or not they fit.
        for (int keep = name.Length - 1; keep >= 0 && font.Measure(text) > strip.Width; keep--) text = name[..keep] + "...";
        int x = (int)(strip.X + (strip.Width - font.Measure(text)) / 2);
        int y = (int)(strip.Y + (strip.Height - font.Size) / 2);
        font.Draw(sheet, text, x, y, Ink);
    }
}
