namespace Tamblo.Engine.Particles;

/// <summary>Where particles are born, in the effect's own frame.</summary>
public enum ParticleShapeKind
{
    /// <summary>At the effect's origin, flying along its +z.</summary>
    Point,

    /// <summary>Inside a ball, flying away from its centre (radius 0: from the origin in every direction).</summary>
    Sphere,

    /// <summary>On a disc facing +z, flying out within an angle of +z.</summary>
    Cone,

    /// <summary>Inside a box centred on the origin, flying along +z.</summary>
    Box,
}
