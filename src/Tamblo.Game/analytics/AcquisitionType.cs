namespace Tamblo;

/// <summary>The standard-events service's list of currency kinds an item is acquired or spent with.</summary>
public enum AcquisitionType
{
    Soft,
    Premium,
}
