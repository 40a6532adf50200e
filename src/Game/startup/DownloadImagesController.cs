using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Startup;

/// <summary>
/// The state of the background download of question pictures. This build plays every question
/// from its shipped picture; a start request is logged and nothing is fetched.
/// </summary>
public static class DownloadImagesController
{
    public const int maxQuestionIndexBeforeStartingForced3gDownload = 15;

    public static bool imagesDownloadInProgress;

    public static void QuestionImagesStartDownload() =>
        Log.Info("Picture download requested; this build plays from the shipped pictures");

    public static void QuestionImagesStopDownload() => imagesDownloadInProgress = false;
}
