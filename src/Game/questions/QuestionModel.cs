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

    /// <summary>The slots of a record's texts in its bank's tables.</summary>
    internal enum TextSlot
    {
        Question,
        Picture,
        FunFact,
        Author,
        AuthorUrl,
        Licence,
        LicenceUrl,
        TypedAnswer,
    }

    private string _questionId = "";
    private BankTexts? _bank;
    private int _firstText;
    // Texts decoded so far, or set directly; made when the first text is read.
    private string?[]? _texts;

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

    public string Question_Text { get => GetText(TextSlot.Question); set => SetText(TextSlot.Question, value); }
    public string Question_ImageUrl { get => GetText(TextSlot.Picture, BankText.Form.PictureAddress); set => SetText(TextSlot.Picture, value); }
    public string Question_FunFactText { get => GetText(TextSlot.FunFact); set => SetText(TextSlot.FunFact, value); }
    public string Question_Author { get => GetText(TextSlot.Author); set => SetText(TextSlot.Author, value); }
    public string Question_AuthorUrl { get => GetText(TextSlot.AuthorUrl); set => SetText(TextSlot.AuthorUrl, value); }
    public string Question_Licence { get => GetText(TextSlot.Licence); set => SetText(TextSlot.Licence, value); }
    public string Question_LicenceUrl { get => GetText(TextSlot.LicenceUrl); set => SetText(TextSlot.LicenceUrl, value); }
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

    /// <summary>
    /// Milliseconds left on the countdown. With none stored, the kind's full time: every parse sets
    /// that time anyway, so a first start need not write it (for three kinds it is
    /// <see cref="timeToAnswerQuestionDefault"/>; a typed answer has 45000).
    /// </summary>
    public int RemainingQuestionTime
    {
        get => PlayerPrefs.GetInt(returnPrefsKeyForQuestionRemainingTime(), FullTime);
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
    // Screens read the current question's state every frame: its key is built once, when first asked.
    private string? _stateKey;
    public string returnPrefsKeyForQuestionState() => _stateKey ??= _questionId + StateSuffix;
    public string returnPrefsKeyForQuestionAllreadySeen() => _questionId + SeenSuffix;
    public string returnPrefsKeyForQuestionRemainingTime() => _questionId + RemainingTimeSuffix;
    public string returnPrefsKeyForQuestionImageState() => _questionId + ImageStateSuffix;
    public string returnPrefsKeyForQuestionVersion() => _questionId + VersionSuffix;

    private const string StateSuffix = "_questionState";
    private const string SeenSuffix = "_questionAllreadySeen";
    private const string RemainingTimeSuffix = "_questionRemainingTime";
    private const string ImageStateSuffix = "_questionImageState";
    private const string VersionSuffix = "_questionVersion";

    // While the bank is parsed every question writes its keys; one save at the end of the parse covers them.
    private static void StoreInt(string key, int value)
    {
        PlayerPrefs.SetInt(key, value);
        if (!QuestionsController.initalParsingOfQuestions) PlayerPrefs.Save();
    }

    /// <summary>The kind's whole countdown in milliseconds (its <c>timeToAnswerQuestion</c>).</summary>
    public int FullTime => Question_Type switch
    {
        QuestionType.QA_JSON => QuestionTypeTextModel.timeToAnswerQuestion,
        QuestionType.trueFalse_JSON => QuestionTrueFalseModel.timeToAnswerQuestion,
        _ => MultipleChoiseQuestionModel.timeToAnswerQuestion,
    };

    /// <summary>The bank's "verzija_slike" of this question, as last read.</summary>
    internal int BankVersion { get; set; }

    /// <summary>The tables of the record's texts; a parsed record's are read from its question object when first asked for.</summary>
    internal BankTexts? Bank
    {
        get
        {
            if (_bank is { HoldsObjects: true } parsed) parsed.ReadRecord(_firstText, this);
            return _bank;
        }
    }

    internal void SetIdFromBank(string id) => _questionId = id;

    /// <summary>Points the record's texts at their slots in a bank's tables.</summary>
    internal void AttachTexts(BankTexts bank, int firstText)
    {
        _bank = bank;
        _firstText = firstText;
        _texts = null;
    }

    /// <summary>Points the record at tables of its own, keeping the texts it already has.</summary>
    internal void UseOwnTexts(BankTexts texts, int firstText)
    {
        _bank = texts;
        _firstText = firstText;
    }

    internal int TextIndex(TextSlot slot) => _firstText + (int)slot;

    private protected string GetText(TextSlot slot, BankText.Form form = BankText.Form.Plain)
    {
        var known = _texts?[(int)slot];
        if (known != null) return known;
        var bank = Bank;
        var text = bank == null ? "" : bank.Decode(_firstText + (int)slot, form);
        (_texts ??= new string?[BankTexts.Slots])[(int)slot] = text;
        return text;
    }

    private protected void SetText(TextSlot slot, string? value) => (_texts ??= new string?[BankTexts.Slots])[(int)slot] = value ?? "";

    /// <summary>Fills the fields every kind has from one question object of the bank.</summary>
    public void SetQuestionStandardData(string questionID, JsonElement currentQuestion) =>
        Fill(questionID, currentQuestion, withAnswers: false);

    /// <summary>Fills the record from its question object, answer data included.</summary>
    public void SetQuestionData(string questionID, JsonElement currentQuestion) =>
        Fill(questionID, currentQuestion, withAnswers: true);

    private void Fill(string questionID, JsonElement currentQuestion, bool withAnswers)
    {
        BankReader.ReadQuestion(currentQuestion.GetRawText(), this, withAnswers);
        Question_ID = questionID;
        StoreBankState(ReadStoredValues(), OtherUtils.CheckIfImageIsInStreamingAssets(Question_ID));
    }

    /// <summary>The record's stored values, looked up key by key.</summary>
    internal StoredQuestionValues ReadStoredValues()
    {
        var keys = KeyBuffer(stackalloc char[KeyBufferLength]);
        return new StoredQuestionValues(
            PlayerPrefs.GetInt(KeyIn(keys, ImageStateSuffix), (int)QuestionImageState.QuestionImageNotDownloaded),
            PlayerPrefs.GetInt(KeyIn(keys, VersionSuffix), 1),
            PlayerPrefs.GetInt(KeyIn(keys, SeenSuffix), 0),
            PlayerPrefs.GetInt(KeyIn(keys, RemainingTimeSuffix), FullTime));
    }

    /// <summary>
    /// What a parse stores for a record once its bank is known to be playable, given what is stored:
    /// the picture state and version from the bank, not seen, the kind's full time left.
    /// </summary>
    internal void StoreParsedState(StoredQuestionValues stored, bool pictureShipped)
    {
        StoreBankState(stored, pictureShipped);
        var seen = stored.Seen != 0;
        var time = stored.RemainingTime != FullTime;
        if (!seen && !time) return;
        var keys = KeyBuffer(stackalloc char[KeyBufferLength]);
        if (seen) StoreInt(KeyIn(keys, SeenSuffix), 0);
        if (time) StoreInt(KeyIn(keys, RemainingTimeSuffix), FullTime);
    }

    // Only what differs from the stored value is written, and the readers' defaults count as
    // stored, so a first start stores only what differs from the defaults.
    private void StoreBankState(StoredQuestionValues stored, bool pictureShipped)
    {
        var shipped = pictureShipped && stored.ImageState != (int)QuestionImageState.QuestionImageInResources;
        var newer = stored.Version < BankVersion;
        if (!shipped && !newer && stored.Version == BankVersion) return;
        var keys = KeyBuffer(stackalloc char[KeyBufferLength]);
        if (shipped) StoreInt(KeyIn(keys, ImageStateSuffix), (int)QuestionImageState.QuestionImageInResources);
        // After the shipped-picture state, so that a newer version in the bank wins over the shipped picture.
        if (newer) StoreInt(KeyIn(keys, ImageStateSuffix), (int)QuestionImageState.QuestionImageNotDownloaded);
        if (stored.Version != BankVersion) StoreInt(KeyIn(keys, VersionSuffix), BankVersion);
    }

    /// <summary>The ID in a stored key of a value the parse compares, and which value; false for any other key.</summary>
    internal static bool TrySplitStoredKey(string key, out ReadOnlySpan<char> id, out StoredQuestionValues.Slot slot)
    {
        foreach (var (suffix, which) in ComparedSuffixes)
            if (key.EndsWith(suffix, StringComparison.Ordinal))
            {
                id = key.AsSpan(0, key.Length - suffix.Length);
                slot = which;
                return true;
            }
        id = default;
        slot = default;
        return false;
    }

    private static readonly (string, StoredQuestionValues.Slot)[] ComparedSuffixes =
    {
        (ImageStateSuffix, StoredQuestionValues.Slot.ImageState),
        (VersionSuffix, StoredQuestionValues.Slot.Version),
        (SeenSuffix, StoredQuestionValues.Slot.Seen),
        (RemainingTimeSuffix, StoredQuestionValues.Slot.RemainingTime),
    };

    // A bank ID is at most a category key, "_ID_" and 64 characters; the longest suffix has 22.
    private const int KeyBufferLength = 128;

    // Keys are built in one buffer holding the ID, and the store makes a string only for a key it writes.
    private Span<char> KeyBuffer(Span<char> onStack)
    {
        var length = _questionId.Length + RemainingTimeSuffix.Length; // the longest suffix
        var buffer = length <= onStack.Length ? onStack : new char[length];
        _questionId.CopyTo(buffer);
        return buffer;
    }

    private ReadOnlySpan<char> KeyIn(Span<char> keys, string suffix)
    {
        suffix.CopyTo(keys[_questionId.Length..]);
        return keys[..(_questionId.Length + suffix.Length)];
    }

    private static void StoreInt(ReadOnlySpan<char> key, int value)
    {
        PlayerPrefs.SetInt(key, value);
        if (!QuestionsController.initalParsingOfQuestions) PlayerPrefs.Save();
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
