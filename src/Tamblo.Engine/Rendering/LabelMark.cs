namespace Tamblo.Engine.Rendering;

/// <summary>A sign drawn before a world label's text, so that what its colour says can be read without the colour.</summary>
public enum LabelMark
{
    None,
    Check,
    Cross,
}
