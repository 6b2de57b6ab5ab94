namespace Tamblo;

/// <summary>
/// The standard-events service's list of advertising networks. The list and the meaning of each number are the
/// service's own; the game passes a number through unchanged (the double-coins offer names network 78).
/// </summary>
public enum AdvertisingNetwork
{
    None = 0,
}
