namespace Tamblo.Engine.Tweens;

/// <summary>Anything that can be faded: an image, a text label, a group of widgets.</summary>
public interface IAlphaTarget
{
    /// <summary>Opacity, 0 transparent to 1 opaque.</summary>
    float Alpha { get; set; }
}
