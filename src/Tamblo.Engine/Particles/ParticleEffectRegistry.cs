using System.Runtime.CompilerServices;

namespace Tamblo.Engine.Particles;

/// <summary>A scene's live effects, kept as they switch on and off so that the host can draw them without walking the scene.</summary>
internal sealed class ParticleEffectRegistry
{
    private static readonly ConditionalWeakTable<Scene, ParticleEffectRegistry> Registries = new();
    private readonly List<ParticleEffect> _live = [];
    private int _ordinals;

    public static ParticleEffectRegistry Of(Scene scene) => Registries.GetValue(scene, static _ => new ParticleEffectRegistry());

    public static IReadOnlyList<ParticleEffect> LiveIn(Scene scene) =>
        Registries.TryGetValue(scene, out var registry) ? registry._live : [];

    /// <summary>A number for each effect in the order it first needed chance; with the scene's seed it gives the effect its own.</summary>
    public int NextOrdinal() => _ordinals++;

    public void Add(ParticleEffect effect)
    {
        effect.RegistrySlot = _live.Count;
        _live.Add(effect);
    }

    public void Remove(ParticleEffect effect)
    {
        int slot = effect.RegistrySlot;
        if (slot < 0) return;
        int last = _live.Count - 1;
        var moved = _live[last];
        _live[slot] = moved;
        moved.RegistrySlot = slot;
        _live.RemoveAt(last);
        effect.RegistrySlot = -1;
    }
}
