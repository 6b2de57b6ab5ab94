namespace Tamblo.Engine.UI;

/// <summary>The pictures an image can show; the game ships no picture files, so each is drawn from its outline.</summary>
public enum ImageShape
{
    /// <summary>Nothing drawn (an invisible pointer target, or a caption alone).</summary>
    None,

    /// <summary>The rectangle filled.</summary>
    Rect,

    /// <summary>The rectangle filled with rounded corners.</summary>
    RoundedRect,

    /// <summary>A disc in the largest centred square.</summary>
    Circle,

    /// <summary>An arrow pointing up.</summary>
    Arrow,

    /// <summary>A padlock.</summary>
    Lock,

    /// <summary>A cut gem.</summary>
    Diamond,

    /// <summary>Two upright bars.</summary>
    Pause,

    /// <summary>A diagonal cross.</summary>
    Cross,

    /// <summary>A five-pointed star.</summary>
    Star,
}
