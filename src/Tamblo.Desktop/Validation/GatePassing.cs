namespace Tamblo.Desktop.Validation;

/// <summary>One gate of a row the reaper crossed: its style (whose value is the level it asks), where it stands across the track, its width, and whether it fired.</summary>
public readonly record struct GatePassing(DeathTypes Style, float X, float Width, bool Fired)
{
    /// <summary>The reaper's level the gate asks for, as the level's data gives it.</summary>
    public int Level => (int)Style;
}
