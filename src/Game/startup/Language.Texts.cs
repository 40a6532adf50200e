using System.Globalization;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;

namespace KestrelQuiz.Game.Startup;

public static partial class Language
{
    public const string OPENED_QUESTIONS_NUM = "{{OPENED_QUESTIONS_NUM}}";
    public const string TOATAL_QUESTIONS_NUM = "{{TOATAL_QUESTIONS_NUM}}";
    public const string LEFT_QUESTIONS_NUM = "{{LEFT_QUESTIONS_NUM}}";
    public const string APP_NAME = "{{APP_NAME}}";
    public const string QUESTION_ANSWER = "{{QUESTION_ANSWER}}";
    public const string QUESTION_CREDITS_NUM = "{{QUESTION_CREDITS_NUM}}";
    public const string SPECIFIC_QUESTION_NUM = "{{q_number}}";
    public const string SPECIFIC_QUESTION_LIVES_NUM = "{{r_number}}";

    /// <summary>The number of questions of the schedule; set by the question progression.</summary>
    public static Func<int> TotalQuestionsSource { get; set; } = () => 0;

    /// <summary>The number of questions not yet dealt with; set by the question progression.</summary>
    public static Func<int> LeftQuestionsSource { get; set; } = () => 0;

    /// <summary>The device's two-letter language code; the host may set it from its own settings.</summary>
    public static string DeviceLanguageCode { get; set; } = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;

    public static string OpenedAndTotalNumQuestionsReplacer(string sourceString, int questionNum) =>
        ShapeWhenArabic(sourceString
            .Replace(OPENED_QUESTIONS_NUM, Number(questionNum))
            .Replace(TOATAL_QUESTIONS_NUM, Number(TotalQuestionsSource())));

    public static string LeftNumQuestionsReplacer(string sourceString) =>
        ShapeWhenArabic(sourceString.Replace(LEFT_QUESTIONS_NUM, Number(LeftQuestionsSource())));

    public static string AppNameReplacer(string sourceString)
    {
        // Unshaped here: the whole result is shaped once at the end.
        var replaced = sourceString.Contains(APP_NAME)
            ? sourceString.Replace(APP_NAME, XmlParserController.ReturnLocalizedText(0, false))
            : sourceString;
        return ShapeWhenArabic(replaced);
    }

    public static string QuestionNumReplacer(string sourceString, int questionNum) =>
        ShapeWhenArabic(sourceString.Replace(QUESTION_CREDITS_NUM, Number(questionNum)));

    public static string QuestionAnswerReplacer(string sourceString, string questionAnswer) =>
        ShapeWhenArabic(sourceString.Replace(QUESTION_ANSWER, questionAnswer));

    public static string BonusPackagesTextReplacer(string sourceString, int questionNUmber, int numberOfRewardLives) =>
        ShapeWhenArabic(sourceString
            .Replace(SPECIFIC_QUESTION_NUM, Number(questionNUmber))
            .Replace(SPECIFIC_QUESTION_LIVES_NUM, Number(numberOfRewardLives)));

    /// <summary>One key label of the selected language's keyboard, drawn uniformly.</summary>
    public static string returnRandomCharFromAppropriateLanguage()
    {
        var keyboard = returnAppropriateKeyboard();
        return keyboard[GameRandom.Range(0, keyboard.Length)];
    }

    /// <summary>In-place shuffle: each position in turn swaps with a uniformly chosen one at or after it.</summary>
    public static void randomizeArrayList<T>(List<T> listForRandomization)
    {
        for (var i = 0; i < listForRandomization.Count; i++)
        {
            var j = GameRandom.Range(i, listForRandomization.Count);
            (listForRandomization[i], listForRandomization[j]) = (listForRandomization[j], listForRandomization[i]);
        }
    }

    /// <summary>The language name for the device's language code; ENGLISH when the game has no such language.</summary>
    public static string GetDefaultSystemLanguageString()
    {
        var code = DeviceLanguageCode ?? "";
        return returnAppropriateLanguageStringValue(code.Length > 2 ? code[..2] : code);
    }

    /// <summary>Selects and stores the language only at the very first start: a stored choice is never replaced.</summary>
    public static void SetInitialLanguage(string newLanguage)
    {
        if (PlayerPrefs.HasKey(PlayerPrefsKeys.CURRENT_LANGUAGE_KEY)) return;
        SELECTED_LANGUAGE = newLanguage;
        PlayerPrefs.SetString(PlayerPrefsKeys.CURRENT_LANGUAGE_KEY, newLanguage);
        PlayerPrefs.Save();
    }

    private static string ShapeWhenArabic(string text) =>
        SELECTED_LANGUAGE == nameof(languagesEnum.ARABIC) ? ArabicShaper.Shape(text) : text;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
