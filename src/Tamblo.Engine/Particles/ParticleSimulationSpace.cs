namespace Tamblo.Engine.Particles;

/// <summary>Which frame live particles move in.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>Particles ride along with the effect's transform; their positions are in its local frame.</summary>
    Local,

    /// <summary>Particles stay where they were born when the effect moves; their positions are world positions.</summary>
    World,
}
