using System.Collections;
using KestrelQuiz.Engine.Routines;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;

namespace KestrelQuiz.Game.Startup;

/// <summary>
/// Downloads the question pictures still missing, one after another in schedule order, into the
/// data folder's picture cache. A picture counts as downloaded only once its bytes have been checked
/// (declared size, then a decode) and the file is complete under its final name: it is written under
/// a temporary name and renamed, so a kill never leaves half a picture behind a downloaded state.
/// </summary>
[SingleInstance]
public sealed class DownloadImagesController : Behaviour
{
    public const int maxQuestionIndexBeforeStartingForced3gDownload = 15;
    public const string ImagesFolderName = "QuestionImages";
    public const string imageExtension = OtherUtils.imageExtension;

    // Files being written carry this ending until renamed; any left over are from a run that was killed.
    private const string PartialEnding = ".part";

    public static DownloadImagesController? downloadImagesController => SingleInstance.Get<DownloadImagesController>();

    public static bool imagesDownloadInProgress;

    /// <summary>The picture cache: the data folder + "QuestionImages".</summary>
    public static string QUESTION_IMAGES_DIRECTORY_PATH = "";

    /// <summary>The request of the picture being fetched, if any.</summary>
    public WebRequest? www { get; private set; }

    private Routine? _routine;

    private static readonly PictureStructureCheck StructureCheck = new();

    public static void ResetClassState()
    {
        imagesDownloadInProgress = false;
        QUESTION_IMAGES_DIRECTORY_PATH = "";
    }

    protected override void OnCreated()
    {
        Host.Scenes.DontDestroyOnLoad(Node);
        QUESTION_IMAGES_DIRECTORY_PATH = Path.Combine(DeviceInfo.DataFolder, ImagesFolderName);
    }

    protected override void OnDestroyed()
    {
        if (downloadImagesController != this) return;
        QuestionImagesStopDownload();
    }

    /// <summary>Whether the network allows a download now: a local network, or mobile data with the player's permission.</summary>
    public static bool IsDownloadAllowed() => DeviceInfo.InternetReachability switch
    {
        NetworkReachability.ReachableViaLocalAreaNetwork => true,
        NetworkReachability.ReachableViaCarrierDataNetwork => UserPermissions.is3gPermissionGranted(),
        _ => false,
    };

    /// <summary>The scheduled questions whose picture must still be downloaded, in schedule order.</summary>
    public static List<QuestionModel> GetListOfQuestionsForDownloadingimages()
    {
        var list = new List<QuestionModel>();
        foreach (var id in QuestionsController.questionSchedule)
        {
            if (!QuestionsController.questionsDictionary.TryGetValue(id, out var item))
            {
                Log.Error("Key not found in dictionary --> " + id);
                continue;
            }
            if (item.Question.Question_ImageState == QuestionModel.QuestionImageState.QuestionImageNotDownloaded) list.Add(item.Question);
        }
        return list;
    }

    /// <summary>Stops any running download and starts one over the pictures missing now.</summary>
    public static void QuestionImagesStartDownload()
    {
        var controller = downloadImagesController;
        if (controller == null)
        {
            Log.Warning("Picture download requested before its controller exists; nothing is fetched");
            return;
        }
        QuestionImagesStopDownload();
        imagesDownloadInProgress = true;
        controller._routine = controller.StartRoutine(controller.DownloadImagesForQuestions(GetListOfQuestionsForDownloadingimages()));
    }

    /// <summary>Stops the download; the picture being fetched is abandoned and stays missing.</summary>
    public static void QuestionImagesStopDownload()
    {
        imagesDownloadInProgress = false;
        var controller = downloadImagesController;
        if (controller == null) return;
        controller.StopRoutine(controller._routine);
        controller._routine = null;
        controller.www?.Abort();
        controller.www = null;
    }

    /// <summary>
    /// The cached file of a question: the picture folder + ID + ".jpg", or null when the ID is not
    /// one the bank reader accepts (such a name could point outside the folder).
    /// </summary>
    public static string? CachedPicturePath(string questionId)
    {
        if (!QuestionIdGuard.IsSafeId(questionId)) return null;
        var folder = Path.GetFullPath(QUESTION_IMAGES_DIRECTORY_PATH.Length > 0
            ? QUESTION_IMAGES_DIRECTORY_PATH
            : Path.Combine(DeviceInfo.DataFolder, ImagesFolderName));
        var path = Path.GetFullPath(Path.Combine(folder, questionId + imageExtension));
        return Path.GetDirectoryName(path) == folder.TrimEnd(Path.DirectorySeparatorChar) ? path : null;
    }

    /// <summary>The address a question's picture is fetched from: the pattern of the settings, or the bank's own address.</summary>
    public static string PictureAddress(QuestionModel question)
    {
        var pattern = GameSettings.Current.PictureUrlPattern;
        return string.IsNullOrEmpty(pattern) ? question.Question_ImageUrl : pattern.Replace("{ID}", question.Question_ID, StringComparison.Ordinal);
    }

    /// <summary>The picture of a cached file, or none when there is no such file.</summary>
    public static ImageSource? GetSpriteFromPath(string filePath) =>
        FileKind.Of(filePath) == FileKind.Kind.Regular ? ImageSource.FromFile(filePath) : null;

    /// <summary>The shipped picture of a question, or none.</summary>
    public static ImageSource? GetSpriteFromResources(string questionID) => OtherUtils.GetQuestionSpriteFromStreamingAssets(questionID);

    /// <summary>The picture a question shows by its state: the cached download, the shipped copy, or none.</summary>
    public static ImageSource? PictureFor(QuestionModel question) => Play.QuestionPictures.PictureOf(question);

    private IEnumerator DownloadImagesForQuestions(List<QuestionModel> listOfQuestionForImageDownload)
    {
        if (PrepareFolder())
        {
            foreach (var question in listOfQuestionForImageDownload)
            {
                yield return DownloadOne(question);
                Consent.DownloadProgressDialog.downloadProgressDialog?.PictureDownloadFinished();
            }
        }
        yield return Wait.Seconds(1f);
        imagesDownloadInProgress = false;
        _routine = null;
    }

    private IEnumerator DownloadOne(QuestionModel question)
    {
        var id = question.Question_ID;
        var path = CachedPicturePath(id);
        if (path == null)
        {
            Log.Error($"Question picture of \"{id}\" not downloaded: the ID cannot name a file in the picture folder");
            yield break;
        }
        var url = PictureAddress(question);
        var settings = GameSettings.Current;
        var cap = settings.MaxPictureDownloadBytes > 0 ? settings.MaxPictureDownloadBytes : new GameSettings().MaxPictureDownloadBytes;
        var timeout = settings.PictureDownloadTimeoutSeconds > 0 ? settings.PictureDownloadTimeoutSeconds : new GameSettings().PictureDownloadTimeoutSeconds;
        var request = www = WebRequest.Get(url, cap, TimeSpan.FromSeconds(timeout));
        yield return request;
        www = null;
        if (request.result != WebRequest.Result.Success)
        {
            Log.Warning($"Question picture {id} not downloaded from {url} ({request.error}); the next one is tried");
            yield break;
        }

        // Checking and writing take a few milliseconds: off the main thread, polled once per frame.
        var bytes = request.data;
        var stored = Task.Run(() => CheckAndStore(bytes, path));
        while (!stored.IsCompleted) yield return null;
        // A fault here must not end the routine: its flag would then say "downloading" for the rest of the run.
        var problem = stored.IsCompletedSuccessfully ? stored.Result : "the check failed (" + stored.Exception?.GetBaseException().Message + ")";
        if (problem != null)
        {
            Log.Warning($"Question picture {id} from {url} refused: {problem}; the next one is tried");
            yield break;
        }
        question.Question_ImageState = QuestionModel.QuestionImageState.QuestionImageDownloaded;
        Log.Info($"Question picture {id} downloaded");
    }

    /// <summary>Checks the bytes and puts them in place whole; why not, or null when done.</summary>
    internal static string? CheckAndStore(byte[] bytes, string path)
    {
        if (bytes.Length == 0) return "the answer is empty";
        // The declared size first: a header that claims a huge picture is never handed to a decoder.
        if (PictureHeader.Refusal(bytes) is { } refusal) return refusal;
        // The structure check catches a body cut short, which a lenient decoder may fill in silently.
        if (StructureCheck.Refusal(bytes) is { } broken) return broken;
        try
        {
            var decoder = PictureDecoding.Current;
            if (decoder is not PictureStructureCheck && decoder.Refusal(bytes) is { } undecodable) return "it does not decode (" + undecodable + ")";
        }
        catch (Exception e) // a decoder that throws on bad data says no the same way
        {
            return "it does not decode (" + e.Message + ")";
        }
        var partial = path + "." + Guid.NewGuid().ToString("N") + PartialEnding;
        try
        {
            using (var file = new FileStream(partial, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(partial, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(partial);
            return "it cannot be written (" + e.Message + ")";
        }
    }

    private static bool PrepareFolder()
    {
        var folder = QUESTION_IMAGES_DIRECTORY_PATH;
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var leftover in Directory.EnumerateFiles(folder, "*" + PartialEnding)) TryDelete(leftover);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The picture folder {folder} cannot be used ({e.Message}); no picture is downloaded");
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"A partial picture file {path} cannot be removed ({e.Message})");
        }
    }
}
