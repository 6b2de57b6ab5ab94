namespace Tamblo;

/// <summary>The standard-events service's list of screen names; the game reports None for a view whose name was not set.</summary>
public enum ScreenName
{
    None,
    MainMenu,
    Settings,
    Map,
    Lose,
    Win,
    CrossPromo,
    Achievements,
    Leaderboard,
    Store,
}
