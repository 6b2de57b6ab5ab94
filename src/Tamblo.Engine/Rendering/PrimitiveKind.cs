namespace Tamblo.Engine.Rendering;

/// <summary>The built-in low-poly shapes, sized like the usual unit primitives.</summary>
public enum PrimitiveKind
{
    /// <summary>A 1 x 1 x 1 box centred on the origin.</summary>
    Cube,

    /// <summary>A sphere of diameter 1 centred on the origin.</summary>
    Sphere,

    /// <summary>A cylinder of diameter 1 and height 2 along y, centred on the origin.</summary>
    Cylinder,

    /// <summary>A capsule of diameter 1 and total height 2 along y, centred on the origin.</summary>
    Capsule,

    /// <summary>A 10 x 10 square in the xz plane facing +y.</summary>
    Plane,

    /// <summary>A 1 x 1 square in the xy plane facing −z (towards a camera looking along +z).</summary>
    Quad,

    /// <summary>A cone of base diameter 1 and height 1 along y, its base at y = −0.5 and its tip at y = 0.5.</summary>
    Cone,
}
