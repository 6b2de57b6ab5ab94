namespace Tamblo;

/// <summary>The standard-events service's list of sign-up networks.</summary>
public enum AuthorizationNetwork
{
    None,
    Internal,
    Facebook,
    Twitter,
    Google,
    GameCenter,
}
