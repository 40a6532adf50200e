using System.Text.Json;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Questions;

/// <summary>
/// One question of the bank. The text fields come from the bank; the progress of the question
/// (state, seen flag, time left, picture state and version) lives in the preference store under
/// keys built from the question ID, so it survives restarts and re-parses.
/// </summary>
public class QuestionModel
{
    public enum QuestionType
    {
        QA_JSON = 0,
        guessThePicture_JSON = 1,
        withoutPicture_JSON = 2,
        trueFalse_JSON = 3,
    }

    public enum QuestionState
    {
        QuestionUnanswered = 0,
        QuestionAnswerd = 1,
        QuestionSkiped = 2,
        QuestionTimedOut = 3,
        QuestionAnswerdIncorectly = 4,
    }

    public enum QuestionImageState
    {
        QuestionImageDownloaded = 0,
        QuestionImageNotDownloaded = 1,
        QuestionImageInResources = 2,
    }

    /// <summary>The picture size asked of the picture host.</summary>
    public const int maxQuestionImageSize = 512;

    /// <summary>Milliseconds: the stored time left when none was stored.</summary>
    public const int timeToAnswerQuestionDefault = 30000;

    /// <summary>Where shipped question pictures live among the read-only assets.</summary>
    public const string LocalImagesFolder = "LocalQuestionImages";

    private string _questionId = "";
    private string _stateKey = "", _seenKey = "", _timeKey = "", _imageKey = "", _versionKey = "";

    protected QuestionModel(QuestionType type)
    {
        Question_Type = type;
    }

    public QuestionType Question_Type { get; }

    /// <summary>Set from the question's key in its category; stored as the type's name, "_ID_", the key.</summary>
    public string Question_ID
    {
        get => _questionId;
        set
        {
            _questionId = Question_Type + "_ID_" + value;
            // The keys are read and written many times per parse and per question: build them once.
            _stateKey = _questionId + "_questionState";
            _seenKey = _questionId + "_questionAllreadySeen";
            _timeKey = _questionId + "_questionRemainingTime";
            _imageKey = _questionId + "_questionImageState";
            _versionKey = _questionId + "_questionVersion";
        }
    }

    public string Question_Text { get; set; } = "";
    public string Question_ImageUrl { get; set; } = "";
    public string Question_FunFactText { get; set; } = "";
    public string Question_Author { get; set; } = "";
    public string Question_AuthorUrl { get; set; } = "";
    public string Question_Licence { get; set; } = "";
    public string Question_LicenceUrl { get; set; } = "";
    public int Question_difficulty { get; set; }

    public QuestionState Question_State
    {
        get => (QuestionState)PlayerPrefs.GetInt(returnPrefsKeyForQuestionState(), (int)QuestionState.QuestionUnanswered);
        set => StoreInt(returnPrefsKeyForQuestionState(), (int)value);
    }

    public bool QuestionSeen
    {
        get => PlayerPrefs.GetInt(returnPrefsKeyForQuestionAllreadySeen(), 0) == 1;
        set => StoreInt(returnPrefsKeyForQuestionAllreadySeen(), value ? 1 : 0);
    }

    /// <summary>Milliseconds left on the countdown.</summary>
    public int RemainingQuestionTime
    {
        get => PlayerPrefs.GetInt(returnPrefsKeyForQuestionRemainingTime(), timeToAnswerQuestionDefault);
        set => StoreInt(returnPrefsKeyForQuestionRemainingTime(), value);
    }

    public QuestionImageState Question_ImageState
    {
        get => (QuestionImageState)PlayerPrefs.GetInt(returnPrefsKeyForQuestionImageState(), (int)QuestionImageState.QuestionImageNotDownloaded);
        set => StoreInt(returnPrefsKeyForQuestionImageState(), (int)value);
    }

    /// <summary>The picture version last seen in the bank.</summary>
    public int Question_Version
    {
        get => PlayerPrefs.GetInt(returnPrefsKeyForQuestionVersion(), 1);
        set => StoreInt(returnPrefsKeyForQuestionVersion(), value);
    }

    public string returnPrefsKeyForQuestionState() => _stateKey;
    public string returnPrefsKeyForQuestionAllreadySeen() => _seenKey;
    public string returnPrefsKeyForQuestionRemainingTime() => _timeKey;
    public string returnPrefsKeyForQuestionImageState() => _imageKey;
    public string returnPrefsKeyForQuestionVersion() => _versionKey;

    // While the bank is parsed every question writes its keys; one save at the end of the parse covers them.
    private static void StoreInt(string key, int value)
    {
        PlayerPrefs.SetInt(key, value);
        if (!QuestionsController.initalParsingOfQuestions) PlayerPrefs.Save();
    }

    /// <summary>Fills the fields every kind has from one question object of the bank.</summary>
    public void SetQuestionStandardData(string questionID, JsonElement currentQuestion)
    {
        Question_ID = questionID;
        Question_Text = JsonReading.Text(currentQuestion, JsonController.QuestionText_TAG);
        Question_ImageUrl = JsonReading.Text(currentQuestion, JsonController.QuestionLinkToPicture_TAG)
            .Replace("/s1600/", "/s" + maxQuestionImageSize + "/");
        Question_difficulty = JsonReading.Int(currentQuestion, JsonController.QuestionDifficulty_TAG);
        Question_Author = JsonReading.Text(currentQuestion, JsonController.QuestionAuthor_TAG);
        Question_AuthorUrl = JsonReading.Text(currentQuestion, JsonController.QuestionAuthorUrl_TAG);
        Question_Licence = JsonReading.Text(currentQuestion, JsonController.QuestionLicence_TAG);
        Question_LicenceUrl = JsonReading.Text(currentQuestion, JsonController.QuestionLicenceUrl_TAG);
        Question_FunFactText = JsonReading.Text(currentQuestion, JsonController.QuestionFunFactText_TAG);

        var bankVersion = JsonReading.Int(currentQuestion, JsonController.QuestionVersion_TAG);
        if (GameResources.Current.Exists(LocalImagesFolder + "/" + Question_ID + ".jpg"))
            Question_ImageState = QuestionImageState.QuestionImageInResources;
        // After the shipped-picture check, so that a newer version in the bank wins over the shipped picture.
        if (Question_Version < bankVersion)
            Question_ImageState = QuestionImageState.QuestionImageNotDownloaded;
        Question_Version = bankVersion;
    }

    /// <summary>Fills the record from its question object; each kind adds its answer data.</summary>
    public virtual void SetQuestionData(string questionID, JsonElement currentQuestion) =>
        SetQuestionStandardData(questionID, currentQuestion);

    /// <summary>The text of the correct answer, as the fun-fact card and the reminders show it.</summary>
    public virtual string CorrectAnswerText() => "";

    public void LogQuestionStandardData()
    {
        Log.Info("question_ID: " + Question_ID);
        Log.Info("question_Type: " + Question_Type);
        Log.Info("question_Text: " + Question_Text);
        Log.Info("question_ImageUrl: " + Question_ImageUrl);
        Log.Info("question_FunFactText: " + Question_FunFactText);
        Log.Info("question_Author: " + Question_Author);
        Log.Info("question_AuthorUrl: " + Question_AuthorUrl);
        Log.Info("question_Licence: " + Question_Licence);
        Log.Info("question_LicenceUrl: " + Question_LicenceUrl);
        Log.Info("question_difficulty: " + Question_difficulty);
        Log.Info("Question_State: " + Question_State);
        Log.Info("QuestionSeen: " + QuestionSeen);
        Log.Info("RemainingQuestionTime: " + RemainingQuestionTime);
        Log.Info("Question_ImageState: " + Question_ImageState);
        Log.Info("Question_Version: " + Question_Version);
    }

    public virtual void LogQuestionData() => LogQuestionStandardData();
}
