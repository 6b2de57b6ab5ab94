namespace Tamblo.Engine.Tests.Storage;

/// <summary>A clock stopped at one instant, so that names built from the time are known in advance.</summary>
internal sealed class FixedTime(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
