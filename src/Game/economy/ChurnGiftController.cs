using System.Collections;
using KestrelQuiz.Engine.Routines;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Economy;

/// <summary>
/// The returning-player gift: granted once per install when a player comes back after
/// <see cref="GameSettings.ChurnGiftAwayDays"/> days away, and paid the next time the main scene is
/// on screen without the loader (0.1 s after the loader hides, or at a resume). Away means since
/// the game was last seen open: that time is stored at start, every minute, and whenever the app
/// leaves the foreground, so a crash loses at most a minute of it.
/// </summary>
[SingleInstance]
public sealed class ChurnGiftController : Behaviour
{
    public enum ChurnGiftStateEnum
    {
        Undefined = 0,
        ReadyToReceiveReward = 1,
        ReceivedReward = 2,
    }

    public const string LastSeenKey = "CHURN_GIFT_LAST_SEEN_TIME";
    public const float AfterLoaderSeconds = 0.1f;
    public static readonly TimeSpan LastSeenEvery = TimeSpan.FromMinutes(1);

    public static ChurnGiftController? churnGiftController => SingleInstance.Get<ChurnGiftController>();

    public static ChurnGiftStateEnum ChurnGiftState
    {
        get => (ChurnGiftStateEnum)PlayerPrefs.GetInt(PlayerPrefsKeys.CHURN_GIFT_PREFS_KEY_STATE_PREFS_KEY, 0);
        set
        {
            PlayerPrefs.SetInt(PlayerPrefsKeys.CHURN_GIFT_PREFS_KEY_STATE_PREFS_KEY, (int)value);
            PlayerPrefs.Save();
        }
    }

    private bool _loaderWasShown;
    private bool _paused;
    private DateTime _lastSeenStored;

    protected override void OnCreated()
    {
        Host.Scenes.DontDestroyOnLoad(Node);
        GrantIfBackFromAway();
    }

    /// <summary>The gift exists from now on; only a player who never had it can get it.</summary>
    public static void GrantChurnGift()
    {
        if (ChurnGiftState != ChurnGiftStateEnum.Undefined) return;
        Log.Info("Returning player: the gift of lives is granted");
        ChurnGiftState = ChurnGiftStateEnum.ReadyToReceiveReward;
    }

    /// <summary>Pays a granted gift when the main scene is on screen without the loader.</summary>
    public static void CheckIfChurnRewardShouldBeAdded()
    {
        if (churnGiftController is not { } controller) return;
        if (controller.Host.Scenes.ActiveScene?.Name != MainSceneBuilder.Name) return;
        if (LoaderWrapper.loaderWrapper?.loaderController is { IsOverlayShown: true }) return;
        if (ChurnGiftState != ChurnGiftStateEnum.ReadyToReceiveReward) return;
        if (ChurnRewardAppNotif.churnRewardAppNotif is not { } banner) return;
        // Stored before the payout: a payout cut short by closing the app is not paid again.
        ChurnGiftState = ChurnGiftStateEnum.ReceivedReward;
        banner.RewardUser();
    }

    protected override void OnUpdate()
    {
        var loaderShown = LoaderWrapper.loaderWrapper?.loaderController is { IsOverlayShown: true };
        if (_loaderWasShown && !loaderShown) StartRoutine(CheckAfterLoader());
        _loaderWasShown = loaderShown;
        // A paused app is not seen, even where the platform goes on running frames.
        if (!_paused && Clocks.Now - _lastSeenStored >= LastSeenEvery) StoreLastSeen();
    }

    private static IEnumerator CheckAfterLoader()
    {
        yield return Wait.Seconds(AfterLoaderSeconds);
        CheckIfChurnRewardShouldBeAdded();
    }

    protected override void OnAppPause(bool paused)
    {
        if (paused && !_paused) StoreLastSeen();
        _paused = paused;
        if (paused) return;
        GrantIfBackFromAway();
        CheckIfChurnRewardShouldBeAdded();
    }

    protected override void OnAppFocus(bool focused)
    {
        if (!focused) StoreLastSeen();
    }

    private void GrantIfBackFromAway()
    {
        var seen = DateTimeUtils.GetDateTimeFromPlayerPrefs(LastSeenKey);
        if (ChurnAwayRule.IsReturnAfterAway(seen.timeWroteInPlayerPrefs ? seen.dateTime : null, Clocks.Now, GameSettings.Current.ChurnGiftAwayDays))
            GrantChurnGift();
        StoreLastSeen();
    }

    private void StoreLastSeen()
    {
        _lastSeenStored = Clocks.Now;
        DateTimeUtils.StoreDateTimeInPlayerPrefs(LastSeenKey, _lastSeenStored);
    }
}
