namespace Tamblo;

/// <summary>The standard-events service's list of things a player can share.</summary>
public enum ShareType
{
    None,
    TextOnly,
    Image,
    Video,
    Invite,
    Achievement,
}
