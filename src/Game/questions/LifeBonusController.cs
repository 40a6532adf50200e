using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Questions;

/// <summary>
/// The free-life bonus behind the hourly free spin of the wheel: whether it is collected and when.
/// Both live in the preference store, so the hour runs on across restarts by the wall clock.
/// </summary>
[SingleInstance]
public sealed class LifeBonusController : Behaviour
{
    public enum BonusState
    {
        BonusNotCollected = 0,
        BonusCollected = 1,
    }

    public const int BonusWaitingTime = (int)FreeSpinTimer.BonusWaitingTimeMs;
    public const string BONUS_STATE_PREFSKEY_PREFIX = "BONUS_STATE_PREFSKEY_PREFIX";
    public const string LAST_COLLECTED_BOUNUS_TIME_PREFS_KEY = "LAST_COLLECTED_BOUNUS_TIME_PREFS_KEY";

    public static LifeBonusController? lifeBonusController => SingleInstance.Get<LifeBonusController>();

    protected override void OnCreated()
    {
        Host.Scenes.DontDestroyOnLoad(Node);
        // A new player can spin at once.
        if (PlayerPrefs.HasKey(LAST_COLLECTED_BOUNUS_TIME_PREFS_KEY)) return;
        DateTimeUtils.StoreDateTimeInPlayerPrefs(LAST_COLLECTED_BOUNUS_TIME_PREFS_KEY, GameClock.Now);
        setBonusState(BonusState.BonusNotCollected);
    }

    public static BonusState getBonusState() =>
        PlayerPrefs.GetString(BONUS_STATE_PREFSKEY_PREFIX, "") == nameof(BonusState.BonusCollected) ? BonusState.BonusCollected : BonusState.BonusNotCollected;

    public static void setBonusState(BonusState bonusState)
    {
        PlayerPrefs.SetString(BONUS_STATE_PREFSKEY_PREFIX, bonusState.ToString());
        PlayerPrefs.Save();
    }

    /// <summary>The free spin is taken now: collected, and the hour starts.</summary>
    public static void CollectBonus()
    {
        setBonusState(BonusState.BonusCollected);
        DateTimeUtils.StoreDateTimeInPlayerPrefs(LAST_COLLECTED_BOUNUS_TIME_PREFS_KEY, GameClock.Now);
    }

    /// <summary>What a bonus panel shows now; a collected bonus whose hour has passed becomes ready again (stored).</summary>
    public static FreeSpinTimer.Reading ReadBonus()
    {
        var state = getBonusState();
        var last = DateTimeUtils.GetDateTimeFromPlayerPrefs(LAST_COLLECTED_BOUNUS_TIME_PREFS_KEY).dateTime;
        var reading = FreeSpinTimer.Read(state, last, GameClock.Now);
        if (reading.Ready && state == BonusState.BonusCollected) setBonusState(BonusState.BonusNotCollected);
        return reading;
    }
}
