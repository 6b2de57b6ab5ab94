using Tamblo.Engine.Rendering;

namespace Tamblo.Engine.UI;

/// <summary>A horizontal bar filled from the left by its value between <see cref="MinValue"/> and <see cref="MaxValue"/>; <see cref="UIGraphic.Color"/> is the empty track's colour.</summary>
public sealed class UISlider : UIGraphic
{
    private float _min;
    private float _max = 1f;
    private float _value;

    /// <summary>The value of an empty bar; setting it keeps the value within range.</summary>
    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Value = _value;
        }
    }

    /// <summary>The value of a full bar; setting it keeps the value within range.</summary>
    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Value = _value;
        }
    }

    /// <summary>The value, clamped to the range; a change is reported through <see cref="ValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set
        {
            float clamped = _max >= _min ? Math.Clamp(value, _min, _max) : _min;
            if (clamped == _value) return;
            _value = clamped;
            ValueChanged?.Invoke(clamped);
        }
    }

    /// <summary>How full the bar is, 0..1 (0 for an empty range).</summary>
    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The colour of the filled part.</summary>
    public Color4 FillColor { get; set; } = Color4.White;

    /// <summary>The corner radius of the track and the fill, in reference pixels.</summary>
    public float CornerRadius { get; set; } = 16f;

    /// <summary>Reports each new value.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>A grey track.</summary>
    public UISlider() => Color = new Color4(0f, 0f, 0f, 0.35f);
}
