using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.UI;

namespace Tamblo.Autoplay;

/// <summary>
/// The controls a player sees on the screen: the pointer targets of the visible views, each with its rectangle in
/// window pixels, found by the name of its object. Read afresh at every <see cref="Look"/>.
/// </summary>
internal sealed class ScreenControls
{
    /// <summary>A control on the screen: its widget, the view it is in, and where it is drawn, in window pixels.</summary>
    public readonly record struct Control(UIGraphic Graphic, View View, Rect ScreenRect)
    {
        public Vector2 Centre => ScreenRect.Center;

        /// <summary>False for a button that is drawn greyed out and ignores presses.</summary>
        public bool Interactable => Graphic is not UIButton button || button.Interactable;
    }

    private readonly List<PointerTarget> _targets = [];
    private readonly List<Control> _controls = [];
    private Vector2 _screenSize;
    private ViewRegistry? _registry;

    /// <summary>True while some view fades in or out: a press then could land on a control about to move.</summary>
    public bool Animating { get; private set; }

    /// <summary>True while a view whose object is named <paramref name="viewName"/> is visible.</summary>
    public bool IsShown(string viewName)
    {
        if (_registry is null) return false;
        for (int k = 0; k < _registry.VisibleViews.Count; k++)
        {
            var view = _registry.VisibleViews[k];
            if (view.GameObject.Name == viewName) return true;
        }
        return false;
    }

    /// <summary>Looks at the views of <paramref name="scene"/> on a screen of <paramref name="screenSize"/> pixels.</summary>
    public void Look(Scene scene, Vector2 screenSize)
    {
        _screenSize = screenSize;
        _registry = ViewRegistry.For(scene);
        _targets.Clear();
        _controls.Clear();
        _registry.GetPointerTargets(_targets);
        foreach (var target in _targets)
            _controls.Add(new Control(target.Graphic, target.View, _registry.Scaler.ReferenceToScreen(target.Rect, screenSize)));
        _targets.Clear();
        Animating = false;
        for (int k = 0; k < _registry.DrawnViews.Count; k++)
        {
            var view = _registry.DrawnViews[k];
            if (view.IsShowing || view.IsHiding) Animating = true;
        }
    }

    /// <summary>The visible control named <paramref name="name"/> in the view named <paramref name="viewName"/>, or null.</summary>
    public Control? Find(string viewName, string name)
    {
        foreach (var control in _controls)
            if (control.Graphic.GameObject.Name == name && control.View.GameObject.Name == viewName) return control;
        return null;
    }

    /// <summary>The window pixel of a point of the 1080 x 1920 reference frame.</summary>
    public Vector2 ToScreen(Vector2 reference) =>
        _registry is null ? reference : _registry.Scaler.ReferenceToScreen(reference, _screenSize);

    /// <summary>True when a press at <paramref name="screenPoint"/> would land on no control.</summary>
    public bool IsFree(Vector2 screenPoint)
    {
        foreach (var control in _controls)
            if (control.ScreenRect.Contains(screenPoint)) return false;
        return true;
    }
}
