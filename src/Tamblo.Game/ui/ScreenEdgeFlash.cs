using Tamblo.Engine;
using Tamblo.Engine.Rendering;

namespace Tamblo;

/// <summary>
/// A flash of the screen's edges, the way a lightning strike lights up the whole sky: a bright pulse and a weaker
/// second one, gone within half a second of game time. The window draws it under the HUD from
/// <see cref="Strength"/> and <see cref="color"/>; nothing in the game reads it. The "Screen shake" switch turns it
/// off with the camera's shakes.
/// </summary>
public sealed class ScreenEdgeFlash : Singleton<ScreenEdgeFlash>
{
    // A deep electric blue reads against a pale sky as well as a dark one, where white would vanish.
    public Color4 color = new(0.35f, 0.45f, 1f, 1f);
    public float pulseSeconds = 0.25f;
    public float secondPulseDelay = 0.14f;
    public float secondPulseStrength = 0.7f;

    private float elapsed = float.MaxValue;
    private bool startedThisFrame;

    /// <summary>How strongly the edges glow this frame, from 0 (not at all) to 1.</summary>
    public float Strength => Math.Max(Pulse(elapsed), secondPulseStrength * Pulse(elapsed - secondPulseDelay));

    /// <summary>Starts the flash again from its first pulse.</summary>
    public void Flash()
    {
        if (GameSettingsManager.Instance?.IsScreenShakeEnabled == false) return;
        elapsed = 0f;
        startedThisFrame = true;
    }

    // The frame a strike comes down is drawn at the flash's full strength.
    protected override void Update()
    {
        if (!startedThisFrame && elapsed < float.MaxValue) elapsed += Time.deltaTime;
        startedThisFrame = false;
    }

    private float Pulse(float t)
    {
        if (t < 0f || t >= pulseSeconds) return 0f;
        float left = 1f - t / pulseSeconds;
        return left * left;
    }
}
