namespace Tamblo;

/// <summary>The standard-events service's list of stores.</summary>
public enum StoreType
{
    Soft,
    Premium,
}
