namespace Tamblo;

/// <summary>The standard-events service's list of social networks.</summary>
public enum SocialNetwork
{
    None,
    Facebook,
    Twitter,
    Instagram,
    Snapchat,
    Tumblr,
    Reddit,
    WeChat,
    Line,
    WhatsApp,
    Email,
    TextMessage,
}
