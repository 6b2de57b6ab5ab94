namespace Tamblo.Engine.Animation;

/// <summary>Whether an <see cref="Animator"/> writes its pose when nobody would see it.</summary>
public enum AnimatorCullingMode
{
    /// <summary>The pose is written every frame, wherever the object is.</summary>
    AlwaysAnimate,

    /// <summary>
    /// The state machine always runs, but the pose is written only while the object is in the main camera's view:
    /// every frame when near, every second, fourth or eighth frame further out, not at all outside the view. The pose the
    /// parts would have is written at once when the animator is switched off, so whatever takes the parts over
    /// then (a ragdoll) finds them as an animator that never skipped would have left them.
    /// </summary>
    CullUpdateTransforms,
}
