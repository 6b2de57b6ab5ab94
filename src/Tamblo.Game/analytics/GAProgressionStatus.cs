namespace Tamblo;

/// <summary>The progression statuses of GameAnalytics.</summary>
public enum GAProgressionStatus
{
    Undefined,
    Start,
    Complete,
    Fail,
}
