namespace Tamblo.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting for the next physics step: the velocity changes by force × step / mass.</summary>
    Force = 0,

    /// <summary>An instant impulse in newton-seconds: the velocity changes by impulse / mass.</summary>
    Impulse = 1,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange = 2,

    /// <summary>An acceleration acting for the next physics step, whatever the mass: the velocity changes by acceleration × step.</summary>
    Acceleration = 5,
}
