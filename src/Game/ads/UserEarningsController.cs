using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Game.Ads;

/// <summary>Receives the revenue of every shown ad (on the main thread) and passes it to the logger beside it.</summary>
public sealed class UserEarningsController : Behaviour
{
    public static UserEarningsController? instance;

    public UserEarningsLogger? _userEarningsLogger { get; set; }

    public static void ResetClassState() => instance = null;

    protected override void OnCreated()
    {
        instance = this;
        _userEarningsLogger ??= Node.Get<UserEarningsLogger>();
        Host.Scenes.DontDestroyOnLoad(Node);
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The entry of a paid event: the value in currency units (micro-units / 1,000,000).</summary>
    public void LogUserAdEarnings(double newEarnings, GameAdInfo info)
    {
        _userEarningsLogger?.LogUserTotalEarnings(newEarnings);
        _userEarningsLogger?.LogUserAdEarnings(newEarnings, info);
    }

    public void LogRoasDashboardEvent(string valuemicros, string currency, string precision, string adunitid, string adapterClassName) =>
        _userEarningsLogger?.LogRoasDashboardEvent(valuemicros, currency, precision, adunitid, adapterClassName);
}
