namespace Tamblo.Engine.Tweens;

/// <summary>
/// The shape of a tween's progress over one loop. A tween that is given no ease uses <see cref="OutQuad"/>
/// (<see cref="TweenRunner.DefaultEase"/>); a rotation shake uses <see cref="Linear"/>, so that its wave keeps its own rhythm.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InBack,
    OutBack,
    InOutBack,
}
