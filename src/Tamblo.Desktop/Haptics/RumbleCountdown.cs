namespace Tamblo.Desktop.Haptics;

/// <summary>The time left of the rumble under way, counted down by the frames' own seconds (no timer, no thread).</summary>
internal sealed class RumbleCountdown
{
    private float? _left;

    /// <summary>True while a rumble's time is running.</summary>
    public bool Running => _left is not null;

    /// <summary>Starts counting <paramref name="seconds"/> for a rumble, replacing the one before.</summary>
    public void Start(float seconds) => _left = seconds;

    /// <summary>Forgets the rumble under way without its time being up.</summary>
    public void Clear() => _left = null;

    /// <summary>Counts <paramref name="seconds"/> off; true once, on the frame the rumble's time runs out.</summary>
    public bool Elapse(float seconds)
    {
        if (_left is not { } left) return false;
        left -= seconds;
        _left = left > 0f ? left : null;
        return _left is null;
    }
}
