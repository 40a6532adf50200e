using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;

namespace KestrelQuiz.Game.Startup;

/// <summary>The player's permission to download pictures on mobile data.</summary>
public static class UserPermissions
{
    public static bool is3gPermissionGranted() => PlayerPrefs.GetInt(PlayerPrefsKeys.USER_PERMISSION_3G_GRANTED, 0) == 1;

    /// <summary>Not saved by itself: the next save of any writer carries it.</summary>
    public static void Set3gPermissionGranted() => PlayerPrefs.SetInt(PlayerPrefsKeys.USER_PERMISSION_3G_GRANTED, 1);
}
