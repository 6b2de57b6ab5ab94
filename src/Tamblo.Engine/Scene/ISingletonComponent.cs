namespace Tamblo.Engine;

/// <summary>Marks a component whose wake registers it as its scene's instance of <see cref="SingletonType"/>.</summary>
internal interface ISingletonComponent
{
    Type SingletonType { get; }
}
