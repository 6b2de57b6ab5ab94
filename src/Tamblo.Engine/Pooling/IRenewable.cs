namespace Tamblo.Engine.Pooling;

/// <summary>
/// A component with fields of its own that change as its object lives: when a pooled copy is put back as its template
/// built it (<see cref="CopyRecord.Restore"/>), <see cref="Renew"/> returns those fields to the values a fresh copy has.
/// </summary>
public interface IRenewable
{
    /// <summary>Called on the inactive copy, before it wakes again; the engine's own state is already put back.</summary>
    void Renew();
}
