namespace Tamblo.Desktop.Rendering;

/// <summary>Which faces a batch hides.</summary>
internal enum FaceCulling
{
    /// <summary>Hides the faces turned away from the camera.</summary>
    Back,

    /// <summary>For a transform mirrored by a negative scale, whose windings are turned round.</summary>
    Front,

    /// <summary>Both sides show, for flat quads seen from either side.</summary>
    None,
}
