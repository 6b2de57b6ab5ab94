namespace Tamblo.Desktop.Tests.Window;

/// <summary>Tests that open a raylib window: raylib keeps one window per process, so they take turns.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
