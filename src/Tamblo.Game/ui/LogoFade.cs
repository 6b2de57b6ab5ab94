using Tamblo.Engine;
using Tamblo.Engine.UI;

namespace Tamblo;

/// <summary>Keeps every picture and text under the logo as opaque as the logo's own image, so the whole logo fades as one.</summary>
public sealed class LogoFade : Component
{
    private readonly List<UIGraphic> _parts = [];
    private UIImage? _image;

    protected override void Awake() => _image = GameObject.GetComponent<UIImage>();

    protected override void LateUpdate()
    {
        if (_image is null) return;
        _parts.Clear();
        GameObject.GetComponentsInChildren(_parts);
        foreach (var part in _parts)
        {
            if (part != _image) part.Alpha = _image.Alpha;
        }
        _parts.Clear();
    }
}
