using System.Numerics;

namespace Tamblo.Engine.UI;

/// <summary>
/// Turns the scene's pointer into button clicks, once per frame in its Update: the top-most pointer target under a
/// press chooses the button (itself or the nearest button above it in its view); releasing over the same button
/// clicks it, if it is still interactable. With <see cref="ClickOnRelease"/> a release over a button clicks it
/// wherever the press began. It also answers whether a window pixel is over the user interface.
/// </summary>
public sealed class EventSystem : Component
{
    private readonly List<RaycastResult> _hits = [];

    /// <summary>When true a release over a button clicks it even if the press began elsewhere.</summary>
    public bool ClickOnRelease { get; set; }

    /// <summary>The button the held pointer went down on, or null.</summary>
    public UIButton? PressedButton { get; private set; }

    /// <summary>Raised after each click this event system delivers, with the clicked button.</summary>
    public event Action<UIButton>? ButtonClicked;

    /// <summary>Replaces <paramref name="results"/> with every pointer target under the pointer, top-most first, across the visible views.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        results.Clear();
        ViewRegistry.For(Scene).RaycastScreen(eventData.Position, Scene.Input.ScreenSize, results);
    }

    /// <summary>True when a window pixel lies over a pointer target of a visible view.</summary>
    public bool IsPointerOverUI(Vector2 screenPoint) => ViewRegistry.For(Scene).IsPointerOverUI(screenPoint, Scene.Input.ScreenSize);

    /// <summary>The button that would take a press at a window pixel: the one owning the top-most pointer target there, or null.</summary>
    public UIButton? ButtonAt(Vector2 screenPoint)
    {
        _hits.Clear();
        ViewRegistry.For(Scene).RaycastScreen(screenPoint, Scene.Input.ScreenSize, _hits);
        if (_hits.Count == 0) return null;
        var top = _hits[0];
        _hits.Clear();
        for (var t = top.GameObject.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UIButton>() is { IsActiveAndEnabled: true } button) return button;
            if (t.GameObject.GetComponent<View>() == top.View) break;
        }

        return null;
    }

    protected internal override void OnEnable() => ViewRegistry.For(Scene).EventSystem = this;

    protected internal override void OnDisable()
    {
        var registry = ViewRegistry.For(Scene);
        if (registry.EventSystem == this) registry.EventSystem = null;
        Release();
    }

    protected internal override void Update()
    {
        var input = Scene.Input;
        if (input.PointerDown)
        {
            Release();
            PressedButton = ButtonAt(input.PointerPosition);
        }

        if (PressedButton is { } pressed)
        {
            if (!pressed.IsActiveAndEnabled) Release();
            else pressed.IsPressed = input.PointerHeld && ButtonAt(input.PointerPosition) == pressed;
        }

        if (!input.PointerUp) return;
        var over = ButtonAt(input.PointerPosition);
        bool click = over is not null && (ClickOnRelease || over == PressedButton);
        Release();
        if (click && over!.Click()) ButtonClicked?.Invoke(over);
    }

    // A click that came another way (the gamepad) is reported like the pointer's.
    internal void RaiseClicked(UIButton button) => ButtonClicked?.Invoke(button);

    private void Release()
    {
        if (PressedButton is not null) PressedButton.IsPressed = false;
        PressedButton = null;
    }
}
