namespace Tamblo.Desktop.Tests.Diagnostics;

/// <summary>Tests that count what the game's thread allocates: they run when no other test of the process does.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredAloneCollection
{
    public const string Name = "Measured alone";
}
