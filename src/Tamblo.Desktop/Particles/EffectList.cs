using Tamblo.Engine.Particles;

namespace Tamblo.Desktop.Particles;

/// <summary>The effects of one blend group for a frame, with a sort key each; the arrays are kept between frames.</summary>
internal sealed class EffectList
{
    private ParticleEffect?[] _effects = new ParticleEffect?[32];
    private float[] _keys = new float[32];

    public int Count { get; private set; }

    public ParticleEffect this[int index] => _effects[index]!;

    public void Add(ParticleEffect effect, float key)
    {
        if (Count == _effects.Length)
        {
            Array.Resize(ref _effects, Count * 2);
            Array.Resize(ref _keys, Count * 2);
        }

        _effects[Count] = effect;
        _keys[Count++] = key;
    }

    /// <summary>Adds <paramref name="effect"/> behind every effect nearer than <paramref name="distance"/>, keeping the list far to near.</summary>
    public void InsertFarToNear(ParticleEffect effect, float distance)
    {
        Add(effect, distance);
        int at = Count - 1;
        while (at > 0 && _keys[at - 1] < distance)
        {
            _effects[at] = _effects[at - 1];
            _keys[at] = _keys[at - 1];
            at--;
        }

        _effects[at] = effect;
        _keys[at] = distance;
    }

    /// <summary>Forgets the effects, so that the list holds no reference into the scene between frames.</summary>
    public void Clear()
    {
        Array.Clear(_effects, 0, Count);
        Count = 0;
    }
}
