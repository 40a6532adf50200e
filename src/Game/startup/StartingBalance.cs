namespace KestrelQuiz.Game.Startup;

/// <summary>The balances of a new player: lives and hints.</summary>
public sealed record StartingBalance(int life_balance, int hint_balance)
{
    /// <summary>What a starting balance that cannot be read falls back to.</summary>
    public static StartingBalance Standard { get; } = new(10, 10);
}
