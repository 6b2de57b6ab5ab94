namespace Tamblo.Engine.Tweens;

/// <summary>Fades of anything with an alpha.</summary>
public static class AlphaTweens
{
    /// <summary>
    /// Fades <paramref name="target"/>'s alpha to <paramref name="alpha"/> in <paramref name="duration"/> seconds. A target that
    /// is a component is owned by its object and runs in its scene; any other target needs an <paramref name="owner"/>, whose
    /// scene runs the fade and with which it ends.
    /// </summary>
    public static Tween FadeTo(this IAlphaTarget target, float alpha, float duration, GameObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        var self = (target as Component)?.GameObjectOrNull;
        var scene = self?.Scene ?? owner?.Scene ?? throw new ArgumentException("A target that is not a component fades only with an owner.", nameof(owner));
        var c = TweenRunner.Of(scene).Rent(TweenKind.Alpha, null, duration, owner ?? self, target);
        c.AlphaTarget = target;
        c.Value = new System.Numerics.Vector3(alpha, 0f, 0f);
        return new Tween(c);
    }
}
