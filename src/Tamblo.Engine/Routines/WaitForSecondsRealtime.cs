namespace Tamblo.Engine;

/// <summary>A suspension of a routine for a number of seconds of unscaled time; one object may be yielded again and again.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    /// <summary>The length of the wait in seconds of unscaled time.</summary>
    public float Seconds { get; set; } = seconds;
}
