namespace Tamblo.Engine.Haptics;

/// <summary>Haptics for a machine without haptic hardware: it counts each request by kind, for the debug overlay and for tests.</summary>
public sealed class CountingHaptics : IHaptics
{
    private static readonly HapticKind[] Kinds = Enum.GetValues<HapticKind>();
    private readonly int[] _counts = new int[Kinds.Length];

    /// <summary>The continuous effect playing (started and not stopped; there is no clock here to end it), or null.</summary>
    public ContinuousHaptic? Continuous { get; private set; }

    /// <summary>Requests of every kind together.</summary>
    public int Total => _counts.Sum();

    /// <summary>Raised after each request is counted.</summary>
    public event Action<HapticKind>? Played;

    /// <summary>How many requests of <paramref name="kind"/> were made since creation or the last <see cref="Reset"/>.</summary>
    public int Count(HapticKind kind) => _counts[(int)kind];

    /// <summary>Forgets every count and the continuous effect.</summary>
    public void Reset()
    {
        Array.Clear(_counts);
        Continuous = null;
    }

    /// <summary>One line of counts, for the debug overlay.</summary>
    public string Summary() =>
        $"haptics light {Count(HapticKind.LightImpact)} medium {Count(HapticKind.MediumImpact)} heavy {Count(HapticKind.HeavyImpact)}" +
        $" success {Count(HapticKind.Success)} failure {Count(HapticKind.Failure)} vibrate {Count(HapticKind.Vibration)}" +
        $" continuous {(Continuous is null ? "off" : "on")}";

    /// <inheritdoc />
    public void LightImpact() => Record(HapticKind.LightImpact);

    /// <inheritdoc />
    public void MediumImpact() => Record(HapticKind.MediumImpact);

    /// <inheritdoc />
    public void HeavyImpact() => Record(HapticKind.HeavyImpact);

    /// <inheritdoc />
    public void Success() => Record(HapticKind.Success);

    /// <inheritdoc />
    public void Failure() => Record(HapticKind.Failure);

    /// <inheritdoc />
    public void Vibrate() => Record(HapticKind.Vibration);

    /// <inheritdoc />
    public void StartContinuous(ContinuousHaptic effect)
    {
        Continuous = effect;
        Record(HapticKind.ContinuousStart);
    }

    /// <inheritdoc />
    public void StopContinuous()
    {
        Continuous = null;
        Record(HapticKind.ContinuousStop);
    }

    private void Record(HapticKind kind)
    {
        _counts[(int)kind]++;
        Played?.Invoke(kind);
    }
}
