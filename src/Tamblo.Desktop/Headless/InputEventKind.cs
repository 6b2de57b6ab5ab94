namespace Tamblo.Desktop.Headless;

/// <summary>What one line of an input script does.</summary>
public enum InputEventKind
{
    /// <summary>The pointer goes down at a point.</summary>
    Press,

    /// <summary>The pointer moves to a point, held or not.</summary>
    Move,

    /// <summary>The pointer goes up where it is.</summary>
    Release,

    /// <summary>A key goes down for one frame and up on the next.</summary>
    Key,
}
