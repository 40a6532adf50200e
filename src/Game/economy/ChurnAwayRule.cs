namespace KestrelQuiz.Game.Economy;

/// <summary>
/// Whether a player is back from a long absence: the game was last seen open at least the set
/// number of days ago. A first start (never seen), a clock that went back, or a setting of 0 days
/// or less is no return.
/// </summary>
public static class ChurnAwayRule
{
    public static bool IsReturnAfterAway(DateTime? lastSeen, DateTime now, int awayDays) =>
        awayDays > 0 && lastSeen is { } seen && now - seen >= TimeSpan.FromDays(awayDays);
}
