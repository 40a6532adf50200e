using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Questions;

/// <summary>Checks of the first-entry markers, the flag convention, the connection, and the shipped question pictures.</summary>
public static class OtherUtils
{
    /// <summary>A flag is true only when the stored integer equals 1; an absent key reads as the default.</summary>
    public static bool GetFlag(string key, bool defaultValue = false) => PlayerPrefs.GetInt(key, defaultValue ? 1 : 0) == 1;

    /// <summary>Flag writes are not saved by themselves; the next save of any writer carries them.</summary>
    public static void SetFlag(string key, bool value) => PlayerPrefs.SetInt(key, value ? 1 : 0);

    public static bool IsLoadingScreenImpLogged() => GetFlag(PlayerPrefsKeys.FTU1_STEP1_LOADING_SCREEN_IMP);
    public static bool IsContinueBtnImpLogged() => GetFlag(PlayerPrefsKeys.FTU1_STEP1_CONTINUE_BTN_IMP);
    public static bool IsContinueBtnClickLogged() => GetFlag(PlayerPrefsKeys.FTU1_STEP2_LOADING_CONTINUE_BTN_CLICK);
    public static bool IsBackgroundClickLogged() => GetFlag(PlayerPrefsKeys.FTU1_STEP2_LOADING_BACKGROUND_CLICK);
    public static bool IsContinueOrBgClickLogged() => GetFlag(PlayerPrefsKeys.FTU1_STEP2_CON_OR_BG_CLICK);
    public static bool IsBonusBtnClickLogged() => GetFlag(PlayerPrefsKeys.FTU1_STEP4_BONUS_BTN_CLICK);
    public static bool IsPlayBtnClickLogged() => GetFlag(PlayerPrefsKeys.FTU1_STEP4_PLAY_BTN_CLICK);
    public static bool IsShopBtnClickLogged() => GetFlag(PlayerPrefsKeys.FTU1_STEP4_SHOP_BTN_CLICK);

    public static bool IsOnline() => DeviceInfo.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>The folder of the shipped question pictures among the read-only assets.</summary>
    public const string streamingAssetsDirectoryPath = QuestionModel.LocalImagesFolder;

    public const string imageExtension = ".jpg";

    /// <summary>The shipped picture of a question, as a path among the read-only assets.</summary>
    public static string ReturnStreamingPathForImage(string QuestionID) => streamingAssetsDirectoryPath + "/" + QuestionID + imageExtension;

    public static bool CheckIfImageIsInStreamingAssets(string questionId) => GameResources.Current.Exists(ReturnStreamingPathForImage(questionId));

    /// <summary>Where a question's shipped picture would be on disk; null when the assets are not a folder or the name is refused.</summary>
    public static string? ShippedPicturePath(string questionId) =>
        (GameResources.Current as ContentFolderResources)?.Resolve(ReturnStreamingPathForImage(questionId));

    /// <summary>The shipped picture of a question, or none.</summary>
    public static ImageSource? GetQuestionSpriteFromStreamingAssets(string questionId) =>
        CheckIfImageIsInStreamingAssets(questionId) && ShippedPicturePath(questionId) is { } path ? ImageSource.FromFile(path) : null;
}
