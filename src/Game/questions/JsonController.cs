using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Questions;

/// <summary>The key names of the bank document, and where the bank of a language is kept.</summary>
public static class JsonController
{
    public static string QuestionSchedule_TAG = "schedule";
    public static string MultipleChoiseImageCategory_TAG = "guessThePicture_JSON";
    public static string MultipleChoiseTextCategory_TAG = "withoutPicture_JSON";
    public static string TrueFalseCategory_TAG = "trueFalse_JSON";
    public static string TypeTextCategory_TAG = "QA_JSON";

    public static string QuestionText_TAG = "question";
    public static string QuestionAnswers_TAG = "answers";
    public static string QuestionAnswers_Answer_TAG = "answer";
    public static string QuestionAnswers_Correct_TAG = "correct";
    public static string QuestionLinkToPicture_TAG = "link_to_picture";
    public static string QuestionFunFactText_TAG = "fun_fact";
    public static string QuestionDifficulty_TAG = "difficulty";
    public static string QuestionAuthor_TAG = "author";
    public static string QuestionAuthorUrl_TAG = "author_url";
    public static string QuestionLicence_TAG = "licence";
    public static string QuestionLicenceUrl_TAG = "licence_url";
    public static string QuestionVersion_TAG = "verzija_slike";

    // Addresses of the remote banks, from the settings; a language without one plays its stored or shipped bank.
    public static string jsonLink_ENGLISH = "";
    public static string jsonLink_FRENCH = "";
    public static string jsonLink_PORTUGUESE = "";
    public static string jsonLink_ARABIC = "";
    public static string jsonLink_BULGARIAN = "";
    public static string jsonLink_CHINESE = "";
    public static string jsonLink_CROATIAN = "";
    public static string jsonLink_GERMAN = "";
    public static string jsonLink_ITALIAN = "";
    public static string jsonLink_POLISH = "";
    public static string jsonLink_RUSSIAN = "";
    public static string jsonLink_SERBIAN = "";
    public static string jsonLink_SPANISH = "";
    public static string jsonLink_THAI = "";
    public static string jsonLink_KOREAN = "";
    public static string jsonLink_JAPANESE = "";
    public static string jsonLink_TURKISH = "";

    /// <summary>Takes the remote bank address of every language the settings name.</summary>
    public static void ApplySettings(GameSettings settings)
    {
        string Link(string language) => settings.BankUrls.GetValueOrDefault(language, "");
        jsonLink_ENGLISH = Link("ENGLISH");
        jsonLink_FRENCH = Link("FRENCH");
        jsonLink_PORTUGUESE = Link("PORTUGUESE");
        jsonLink_ARABIC = Link("ARABIC");
        jsonLink_BULGARIAN = Link("BULGARIAN");
        jsonLink_CHINESE = Link("CHINESE");
        jsonLink_CROATIAN = Link("CROATIAN");
        jsonLink_GERMAN = Link("GERMAN");
        jsonLink_ITALIAN = Link("ITALIAN");
        jsonLink_POLISH = Link("POLISH");
        jsonLink_RUSSIAN = Link("RUSSIAN");
        jsonLink_SERBIAN = Link("SERBIAN");
        jsonLink_SPANISH = Link("SPANISH");
        jsonLink_THAI = Link("THAI");
        jsonLink_KOREAN = Link("KOREAN");
        jsonLink_JAPANESE = Link("JAPANESE");
        jsonLink_TURKISH = Link("TURKISH");
    }

    public static string returnKeyForJson(string language) => language + "_JSON";

    public static void StoreJsonInMemory(string language, string jsonString)
    {
        PlayerPrefs.SetString(returnKeyForJson(language), jsonString);
        PlayerPrefs.Save();
    }

    public static string GetJsonFromMemory(string language)
    {
        var key = returnKeyForJson(language);
        if (PlayerPrefs.HasKey(key)) return PlayerPrefs.GetString(key);
        var shipped = GetJsonFromResources(language);
        StoreJsonInMemory(language, shipped);
        return shipped;
    }

    /// <summary>The shipped bank of the language, or the English one when the language has none.</summary>
    public static string GetJsonFromResources(string language)
    {
        var text = GameResources.Current.LoadText("Json_files/" + language + "_questions");
        if (text != null) return text;
        text = GameResources.Current.LoadText("Json_files/" + "ENGLISH" + "_questions");
        if (text != null) return text;
        Log.Error("No shipped question bank found, not even the English one");
        return "";
    }

    public static string ReturnLinkForJson() => Language.SELECTED_LANGUAGE switch
    {
        "ENGLISH" => jsonLink_ENGLISH,
        "SERBIAN" => jsonLink_SERBIAN,
        "CROATIAN" => jsonLink_CROATIAN,
        "RUSSIAN" => jsonLink_RUSSIAN,
        "FRENCH" => jsonLink_FRENCH,
        "POLISH" => jsonLink_POLISH,
        "PORTUGUESE" => jsonLink_PORTUGUESE,
        "ITALIAN" => jsonLink_ITALIAN,
        "SPANISH" => jsonLink_SPANISH,
        "THAI" => jsonLink_THAI,
        "ARABIC" => jsonLink_ARABIC,
        "CHINESE" => jsonLink_CHINESE,
        "GERMAN" => jsonLink_GERMAN,
        "BULGARIAN" => jsonLink_BULGARIAN,
        "KOREAN" => jsonLink_KOREAN,
        "JAPANESE" => jsonLink_JAPANESE,
        // Turkish ships its own bank: the English address would store the English bank over it.
        "TURKISH" => jsonLink_TURKISH,
        _ => jsonLink_ENGLISH,
    };

    /// <summary>
    /// Whether a text can be played as a bank: JSON whose root is an object with a "schedule" array
    /// naming at least one question the parse registers. A download that fails this check (an error
    /// page served with a success status, a cut-off body, an empty schedule) must not replace the
    /// last good bank.
    /// </summary>
    public const string NothingToPlay = "the schedule names no question the game can play";

    public static bool LooksLikeBank(string text, out string problem) => TryParseBank(text, out problem) != null;

    /// <summary>The bank as read when it can be played; null with the reason otherwise.</summary>
    public static BankContent? TryParseBank(string text, out string problem)
    {
        BankContent bank;
        try
        {
            bank = BankReader.Read(text);
        }
        catch (Exception e) // a check that fails is a refusal: the start must go on with the stored bank
        {
            problem = $"reading it failed ({e.GetType().Name}: {e.Message})";
            return null;
        }
        problem = bank.Problem;
        if (!bank.IsBank) return null;
        if (!bank.SchedulesAPlayableQuestion())
        {
            problem = NothingToPlay;
            return null;
        }
        return bank;
    }
}
