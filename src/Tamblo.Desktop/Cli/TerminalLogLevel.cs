namespace Tamblo.Desktop.Cli;

/// <summary>How much of a window run's log its terminal shows (--log-level); the log file keeps every line whatever it is.</summary>
public enum TerminalLogLevel
{
    /// <summary>Every line, the game's own chatter included.</summary>
    Debug,

    /// <summary>What the host tells the player (the seed, where a recording went), and every warning and error.</summary>
    Info,

    /// <summary>Warnings and errors.</summary>
    Warning,

    /// <summary>Errors alone.</summary>
    Error,
}
