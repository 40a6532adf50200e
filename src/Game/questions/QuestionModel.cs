using System.Runtime.InteropServices;
using System.Text.Json;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Questions;

/// <summary>
/// One question of the bank. The text fields come from the bank; the progress of the question
/// (state, seen flag, time left, picture state and version) lives in the preference store under
/// keys built from the question ID, so it survives restarts and re-parses. A text read from a bank
/// stays UTF-8 until something reads it.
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
    private BankText _text, _imageUrl, _funFact, _author, _authorUrl, _licence, _licenceUrl;

    protected QuestionModel(QuestionType type)
    {
        Question_Type = type;
    }

    public QuestionType Question_Type { get; }

    /// <summary>Set from the question's key in its category; stored as the type's name, "_ID_", the key.</summary>
    public string Question_ID
    {
        get => _questionId;
        set => _questionId = Question_Type + QuestionIdGuard.IdSeparator + value;
    }

    public string Question_Text { get => _text.Get(Bank); set => _text = BankText.Of(value); }
    public string Question_ImageUrl { get => _imageUrl.Get(Bank, BankText.Form.PictureAddress); set => _imageUrl = BankText.Of(value); }
    public string Question_FunFactText { get => _funFact.Get(Bank); set => _funFact = BankText.Of(value); }
    public string Question_Author { get => _author.Get(Bank); set => _author = BankText.Of(value); }
    public string Question_AuthorUrl { get => _authorUrl.Get(Bank); set => _authorUrl = BankText.Of(value); }
    public string Question_Licence { get => _licence.Get(Bank); set => _licence = BankText.Of(value); }
    public string Question_LicenceUrl { get => _licenceUrl.Get(Bank); set => _licenceUrl = BankText.Of(value); }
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

    // Built when used and not kept: a parse needs a few of them once per question, play a few per question shown.
    public string returnPrefsKeyForQuestionState() => _questionId + "_questionState";
    public string returnPrefsKeyForQuestionAllreadySeen() => _questionId + "_questionAllreadySeen";
    public string returnPrefsKeyForQuestionRemainingTime() => _questionId + "_questionRemainingTime";
    public string returnPrefsKeyForQuestionImageState() => _questionId + "_questionImageState";
    public string returnPrefsKeyForQuestionVersion() => _questionId + "_questionVersion";

    // While the bank is parsed every question writes its keys; one save at the end of the parse covers them.
    private static void StoreInt(string key, int value)
    {
        PlayerPrefs.SetInt(key, value);
        if (!QuestionsController.initalParsingOfQuestions) PlayerPrefs.Save();
    }

    /// <summary>The bank's "verzija_slike" of this question, as last read.</summary>
    internal int BankVersion { get; set; }

    /// <summary>The UTF-8 bytes of the bank the texts were read from.</summary>
    internal byte[]? Bank { get; set; }

    internal void SetIdFromBank(string id) => _questionId = id;

    internal void SetBankTexts(BankText text, BankText imageUrl, BankText funFact, BankText author, BankText authorUrl,
        BankText licence, BankText licenceUrl)
    {
        _text = text;
        _imageUrl = imageUrl;
        _funFact = funFact;
        _author = author;
        _authorUrl = authorUrl;
        _licence = licence;
        _licenceUrl = licenceUrl;
    }

    /// <summary>Fills the fields every kind has from one question object of the bank.</summary>
    public void SetQuestionStandardData(string questionID, JsonElement currentQuestion) =>
        Fill(questionID, currentQuestion, withAnswers: false);

    /// <summary>Fills the record from its question object, answer data included.</summary>
    public void SetQuestionData(string questionID, JsonElement currentQuestion) =>
        Fill(questionID, currentQuestion, withAnswers: true);

    private void Fill(string questionID, JsonElement currentQuestion, bool withAnswers)
    {
        BankReader.ReadQuestion(JsonMarshal.GetRawUtf8Value(currentQuestion).ToArray(), this, withAnswers);
        Question_ID = questionID;
        StoreBankState(GameResources.Current.Exists(LocalImagesFolder + "/" + Question_ID + ".jpg"));
    }

    /// <summary>
    /// The picture state and version after the bank was read. A value the store would read as its
    /// default anyway is not written, so a first start stores only what differs from the defaults.
    /// </summary>
    internal void StoreBankState(bool pictureShipped)
    {
        if (pictureShipped) Question_ImageState = QuestionImageState.QuestionImageInResources;
        var versionKey = returnPrefsKeyForQuestionVersion();
        var stored = PlayerPrefs.GetInt(versionKey, 1);
        // After the shipped-picture check, so that a newer version in the bank wins over the shipped picture.
        if (stored < BankVersion) Question_ImageState = QuestionImageState.QuestionImageNotDownloaded;
        if (stored != BankVersion) StoreInt(versionKey, BankVersion);
    }

    /// <summary>What every parse does to a record: not seen, the kind's full time left.</summary>
    internal void ResetForParse(int fullTime)
    {
        var seenKey = returnPrefsKeyForQuestionAllreadySeen();
        if (PlayerPrefs.GetInt(seenKey, 0) != 0) StoreInt(seenKey, 0);
        var timeKey = returnPrefsKeyForQuestionRemainingTime();
        if (PlayerPrefs.GetInt(timeKey, timeToAnswerQuestionDefault) != fullTime) StoreInt(timeKey, fullTime);
    }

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
