using Tamblo.Engine.Rendering;

namespace Tamblo.Engine.UI;

/// <summary>
/// A pressable panel: the scene's <see cref="EventSystem"/> clicks it when the pointer goes down and up on it. It
/// is a pointer target from creation, and stays one while not interactable, so it still takes presses it ignores.
/// </summary>
public sealed class UIButton : UIGraphic
{
    /// <summary>A pointer target from creation.</summary>
    public UIButton() => RaycastTarget = true;

    /// <summary>Whether a click does anything; a button that is not interactable is drawn with <see cref="DisabledTint"/>.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether this is its panel's way on, the button a gamepad highlights first when the panel comes up.</summary>
    public bool IsDefault { get; set; }

    /// <summary>True while the pointer that went down on the button is held over it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The shape of the button's panel.</summary>
    public ImageShape Shape { get; set; } = ImageShape.RoundedRect;

    /// <summary>The corner radius of a rounded panel, in reference pixels.</summary>
    public float CornerRadius { get; set; } = 32f;

    /// <summary>The colour multiplier of the pressed look.</summary>
    public Color4 PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    /// <summary>The colour multiplier of the look that is not interactable.</summary>
    public Color4 DisabledTint { get; set; } = new(0.62f, 0.62f, 0.62f, 0.6f);

    /// <summary>The scale of the pressed button and its children, around its centre.</summary>
    public float PressedScale { get; set; } = 0.94f;

    /// <summary>The panel's colour after the pressed or disabled look.</summary>
    public Color4 DisplayColor
    {
        get
        {
            var tint = !Interactable ? DisabledTint : IsPressed ? PressedTint : Color4.White;
            return new Color4(Color.R * tint.R, Color.G * tint.G, Color.B * tint.B, Color.A * tint.A);
        }
    }

    /// <summary>Raised by a click on an interactable, active button.</summary>
    public event Action? Clicked;

    /// <summary>Clicks the button as the pointer would; false, and nothing raised, when it is not interactable or not active.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        Clicked?.Invoke();
        return true;
    }

    protected internal override void OnDisable() => IsPressed = false;
}
