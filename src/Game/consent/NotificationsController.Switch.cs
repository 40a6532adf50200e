using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;

namespace KestrelQuiz.Game.Consent;

/// <summary>The player's notification switch: on unless the player turned it off.</summary>
public sealed partial class NotificationsController : Behaviour
{
    public static bool areNotifsEnabled = true;

    /// <summary>Reads the stored switch; absent means on.</summary>
    public static void LoadNotifsSetting() => areNotifsEnabled = PlayerPrefs.GetInt(PlayerPrefsKeys.SETTINGS_NOTIF_ENABLED, 1) > 0;

    /// <summary>Stores the switch. Turning it off stops new notifications only; sent ones stay.</summary>
    public static void EnableNotifs(bool enable)
    {
        PlayerPrefs.SetInt(PlayerPrefsKeys.SETTINGS_NOTIF_ENABLED, enable ? 1 : 0);
        PlayerPrefs.Save();
        areNotifsEnabled = enable;
    }
}
