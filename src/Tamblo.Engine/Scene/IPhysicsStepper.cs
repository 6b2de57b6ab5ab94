namespace Tamblo.Engine;

/// <summary>The physics world as the frame loop sees it: one fixed step, then the contact callbacks of that step.</summary>
public interface IPhysicsStepper
{
    /// <summary>Advances the simulation by <paramref name="dt"/> seconds and delivers trigger and collision callbacks.</summary>
    void Simulate(float dt);
}
