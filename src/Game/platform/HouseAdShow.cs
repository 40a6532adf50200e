namespace KestrelQuiz.Game.Platform;

/// <summary>One showing of a house ad: what it is, its timings, and the answers of the screen that draws it.</summary>
public sealed class HouseAdShow
{
    private readonly Action _rewardEarned;
    private readonly Action _closed;
    private bool _rewarded;
    private bool _finished;

    public HouseAdShow(AdFormat format, string adUnitId, double closeAfterSeconds, double rewardAfterSeconds, Action rewardEarned, Action closed)
    {
        Format = format;
        AdUnitId = adUnitId;
        CloseAfterSeconds = closeAfterSeconds;
        RewardAfterSeconds = rewardAfterSeconds;
        _rewardEarned = rewardEarned;
        _closed = closed;
    }

    public AdFormat Format { get; }
    public string AdUnitId { get; }

    /// <summary>Seconds before the player may close it (for a rewarded video: close early, without the reward).</summary>
    public double CloseAfterSeconds { get; }

    /// <summary>Seconds a rewarded video runs to earn the reward; 0 for the other formats.</summary>
    public double RewardAfterSeconds { get; }

    public bool IsFinished => _finished;

    /// <summary>The video ran to its end. Reported once, and never after the close.</summary>
    public void RewardEarned()
    {
        if (_rewarded || _finished || Format != AdFormat.Rewarded) return;
        _rewarded = true;
        _rewardEarned();
    }

    /// <summary>The player closed the ad. Reported once.</summary>
    public void Close()
    {
        if (_finished) return;
        _finished = true;
        _closed();
    }
}
