namespace Tamblo.Engine;

/// <summary>The tweens as the frame loop sees them: advanced once per frame after the routines.</summary>
public interface ITweenStepper
{
    /// <summary>Advances every running tween by game and unscaled seconds.</summary>
    void Advance(float deltaTime, float unscaledDeltaTime);
}
