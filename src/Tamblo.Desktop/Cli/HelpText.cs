namespace Tamblo.Desktop.Cli;

/// <summary>What --help says besides the options: the keys and buttons of the window and the exit codes, as the README gives them.</summary>
internal static class HelpText
{
    /// <summary>The root command's description.</summary>
    public const string Description = """
        Tamblo, a 3D arcade runner. Run without options to play in a window.

        In the window:
          mouse            drag sideways with the left button to steer; press off the buttons to start the run
          Space or Enter   start the run, as a press off the buttons does
          Left/Right, A/D  steer while no mouse button is held
          P, Escape        pause the run, and resume it (losing the window's focus pauses too)
          F3               show or hide the debug box (frame rate, haptic pulses, visible views)
          F9               start recording the game, and F9 again saves the recording (for bug reports)
          F11, Alt+Enter   fullscreen on and off
          gamepad          left stick or d-pad steers; up/down choose a button, A presses it (or starts the run); Start pauses
          --debug-keys     K kill a person, R close ranks, Q dissolve half the crowd, L/W lose/win the level, F +500 diamonds,
                           T play again

        Exit codes: 0 normal end; 2 bad arguments or input, an output file that cannot be written (checked before the
        run), a content or data folder problem, no display, or a recorded run refused (one line on standard error says
        which); 1 an unhandled error, or a replay that differs from its recording.
        """;
}
