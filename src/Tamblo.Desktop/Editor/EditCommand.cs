using System.CommandLine;
using Tamblo.Content;
using Tamblo.Desktop.Cli;
using Tamblo.Desktop.Window;

namespace Tamblo.Desktop.Editor;

/// <summary>
/// The edit command: the level editor in a window, on one level of a content folder (the game's own data by
/// default), saving into that folder. Exit codes: 0 when the window is closed, 2 for bad arguments, no display or a
/// content folder the game would refuse, 1 for a screenshot that could not be written.
/// </summary>
public sealed class EditCommand
{
    private readonly Argument<int> _level = new("LEVEL") { Description = "The level to edit: its place in the level list, from 1 (default 1)", DefaultValueFactory = _ => 1 };
    private readonly Option<string?> _size = new("--size") { HelpName = "WxH", Description = "The window's size in pixels, over the one kept from the last run" };
    private readonly Option<string?> _screenshot = new("--screenshot") { HelpName = "FILE", Description = "Save a screenshot at --frames and quit" };
    private readonly Option<int?> _frames = OptionLimits.WholeNumber<int?>("--frames", "a whole number of frames", "N", "Close the editor after N frames (the frame of the screenshot)");
    private readonly Option<string?> _dataDir = new("--data-dir") { HelpName = "DIR", Description = "Folder of window.json (default: the user's data folder)" };
    private readonly TextWriter _output;
    private readonly TextWriter _error;
    private readonly ContentOption _content;

    public EditCommand(TextWriter output, TextWriter error)
    {
        _output = output;
        _error = error;
        Command = new Command("edit", "Edit a level in a window: place, move and number its pieces, see its mistakes, save it and hear the bot's verdict, play it");
        Command.Arguments.Add(_level);
        _content = new ContentOption(Command);
        _content.Option.Description = "Edit the levels of DIR (levels.json and themes.json, laid out as the game's content/data) and save into it, instead of the game's own";
        foreach (Option option in (Option[])[_size, _screenshot, _frames, _dataDir]) Command.Options.Add(option);
        Command.SetAction(Run);
    }

    public Command Command { get; }

    /// <summary>The hand on the editor in place of the window's mouse and keys, for a test that drives the command as a person would.</summary>
    internal IEditorInput? Hand { get; init; }

    /// <summary>The editor the command opened, from just before its window opens.</summary>
    internal EditorWindow? Window { get; private set; }

    private int Run(ParseResult parsed)
    {
        try
        {
            int? frames = parsed.GetValue(_frames);
            string? screenshot = parsed.GetValue(_screenshot);
            string? dataDir = parsed.GetValue(_dataDir);
            var size = parsed.GetValue(_size) is { } text ? WindowSize.Parse(text) : ((int, int)?)null;
            string? problem = OptionLimits.FramesProblem(frames)
                ?? OptionLimits.DataDirProblem(dataDir)
                ?? (screenshot is not null && frames is not > 0 ? "--screenshot needs --frames N (N > 0)" : null)
                ?? OptionLimits.OutputFileProblem("--screenshot", screenshot);
            if (problem is not null) throw new OptionException(problem);
            var source = _content.Source(parsed);
            string folder = EditorContent.Folder(source);
            var session = new EditorSession(folder, source.Load(), parsed.GetValue(_level));
            if (DisplayProbe.Problem() is { } noDisplay)
            {
                _error.WriteLine(noDisplay);
                return DisplayProbe.ExitCode;
            }
            var options = new WindowHostOptions
            {
                ScreenshotPath = screenshot,
                Frames = frames ?? 0,
                DataFolder = screenshot is null ? Engine.Storage.DataFolder.Resolve(dataDir) : null,
            }.WithSize(size);
            _output.WriteLine($"editing {session.Level.Name} (level {session.LevelNumber}) of {Path.Combine(folder, LevelListLoader.FileName)}");
            Window = new EditorWindow(session, _output, _error, Hand);
            return Window.Run(options);
        }
        catch (Exception e)
        {
            return ExitCodes.Report(e, _error);
        }
    }
}
