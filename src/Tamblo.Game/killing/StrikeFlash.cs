using Tamblo.Engine;

namespace Tamblo;

/// <summary>Lights up the screen's edges as its strike comes down, once per strike; the strike's own rules are the lightning's.</summary>
public sealed class StrikeFlash : Component
{
    protected override void Start() => ScreenEdgeFlash.Instance?.Flash();
}
