namespace Tamblo.Desktop.Tests.Cli;

/// <summary>
/// The delivery tests run on their own, after the tests that fill every core: their sender must be answered by the
/// loopback server within its exit budget of a few seconds, which a machine busy with forty child processes missed.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DeliveryCollection
{
    public const string Name = "Delivery";
}
