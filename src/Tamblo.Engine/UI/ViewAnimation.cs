using System.Numerics;

namespace Tamblo.Engine.UI;

/// <summary>One direction of a view's animation (showing or hiding), timed in unscaled seconds so it runs while the game is paused.</summary>
public sealed class ViewAnimation
{
    /// <summary>When false the view changes at once, as if asked for an instant change.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Unscaled seconds from fully hidden to fully shown (or back); zero or less changes at once.</summary>
    public float Duration { get; set; } = 0.25f;

    /// <summary>The effects combined while the animation runs.</summary>
    public ViewAnimationKind Kind { get; set; } = ViewAnimationKind.Fade;

    /// <summary>The view's scale when hidden, for <see cref="ViewAnimationKind.Scale"/>.</summary>
    public float Scale { get; set; } = 0.85f;

    /// <summary>The view's displacement in reference pixels when hidden, for <see cref="ViewAnimationKind.Slide"/>.</summary>
    public Vector2 SlideOffset { get; set; } = new(0f, 240f);

    /// <summary>True when a change with this animation has to happen at once.</summary>
    public bool IsInstant => !Enabled || Duration <= 0f;

    /// <summary>The look's progress for a visibility progress: a smooth start and end, 0 hidden and 1 shown.</summary>
    public static float Ease(float progress)
    {
        float t = Math.Clamp(progress, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
