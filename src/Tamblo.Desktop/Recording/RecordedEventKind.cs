namespace Tamblo.Desktop.Recording;

/// <summary>What one line of a recorded run's frames says.</summary>
public enum RecordedEventKind
{
    /// <summary>From this frame on, each frame lasts <see cref="RecordedEvent.Seconds"/> of real time.</summary>
    Delta,

    /// <summary>The window went to the background before this frame (minimised).</summary>
    Pause,

    /// <summary>The window came back before this frame.</summary>
    Resume,

    /// <summary>The screen (the window's drawing area) has this size from this frame on.</summary>
    Screen,

    /// <summary>The platform the game believes it runs on changed.</summary>
    Platform,

    /// <summary>The pointer went down at a point.</summary>
    Press,

    /// <summary>The pointer moved to a point, held or not.</summary>
    Move,

    /// <summary>The pointer went up at a point.</summary>
    Release,

    /// <summary>A key went down and is held from this frame on.</summary>
    KeyDown,

    /// <summary>A held key went up.</summary>
    KeyUp,

    /// <summary>A finger on the screen in this frame only.</summary>
    Touch,

    /// <summary>The window lost the keyboard focus.</summary>
    FocusLost,

    /// <summary>The window has the keyboard focus again.</summary>
    FocusBack,

    /// <summary>A gamepad button went down and is held from this frame on.</summary>
    ButtonDown,

    /// <summary>A held gamepad button went up.</summary>
    ButtonUp,

    /// <summary>The gamepad's left stick stands at a point (each axis -1 to 1) from this frame on.</summary>
    Stick,
}
