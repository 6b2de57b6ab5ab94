namespace Tamblo.Engine.Storage;

/// <summary>Thrown when a store cannot be opened as it stands (its folder unusable, its file in use or from a newer build); the message names the path and the reason, and nothing on disk was changed or moved.</summary>
public sealed class StoreUnavailableException : Exception
{
    /// <summary>A store that cannot be opened, for the reason <paramref name="message"/> gives.</summary>
    public StoreUnavailableException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
