namespace Tamblo.Engine.Tweens;

/// <summary>What a pooled tween drives; one pooled class serves every kind, so recycling never asks for a type.</summary>
internal enum TweenKind
{
    Position,
    PositionAxis,
    Scale,
    EulerRotation,
    ShortestRotation,
    Jump,
    ShakeRotation,
    ShakeOffset,
    Float,
    Alpha,
}
