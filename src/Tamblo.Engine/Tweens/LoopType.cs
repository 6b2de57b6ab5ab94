namespace Tamblo.Engine.Tweens;

/// <summary>How a looping tween begins its next loop.</summary>
public enum LoopType
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart,

    /// <summary>Loops alternate forward and backward, the backward loops playing the eased path in reverse.</summary>
    Yoyo,

    /// <summary>Every loop starts where the last one ended and moves on by the same amount.</summary>
    Incremental,
}
