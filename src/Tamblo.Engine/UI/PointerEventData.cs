using System.Numerics;

namespace Tamblo.Engine.UI;

/// <summary>A pointer at a window pixel, made for one event system and handed to raycasts.</summary>
public sealed class PointerEventData(EventSystem? eventSystem)
{
    /// <summary>The event system the pointer belongs to.</summary>
    public EventSystem? EventSystem { get; } = eventSystem;

    /// <summary>The pointer's position in window pixels, origin at the top left.</summary>
    public Vector2 Position { get; set; }
}
