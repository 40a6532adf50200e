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

    // Addresses of the remote banks. Only these three languages have one; they come from the settings.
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

    /// <summary>Takes the three remote bank addresses from the settings.</summary>
    public static void ApplySettings(GameSettings settings)
    {
        jsonLink_ENGLISH = settings.BankUrls.GetValueOrDefault("ENGLISH", "");
        jsonLink_FRENCH = settings.BankUrls.GetValueOrDefault("FRENCH", "");
        jsonLink_PORTUGUESE = settings.BankUrls.GetValueOrDefault("PORTUGUESE", "");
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
        _ => jsonLink_ENGLISH,
    };

    /// <summary>
    /// Whether a text can be played as a bank: JSON whose root is an object with a "schedule" array
    /// naming at least one question the parse registers. A download that fails this check (an error
    /// page served with a success status, a cut-off body, an empty schedule) must not replace the
    /// last good bank.
    /// </summary>
    public static bool LooksLikeBank(string text, out string problem)
    {
        using var doc = TryParseBank(text, out problem);
        return doc != null;
    }

    /// <summary>The parsed bank when the text is one (the caller disposes it); null with the reason otherwise.</summary>
    public static System.Text.Json.JsonDocument? TryParseBank(string text, out string problem)
    {
        System.Text.Json.JsonDocument doc;
        try
        {
            // A byte-order mark is no part of the JSON text; editors and servers may put one first.
            doc = System.Text.Json.JsonDocument.Parse(text.AsMemory().TrimStart('\uFEFF'));
        }
        catch (System.Text.Json.JsonException e)
        {
            problem = "the document is not JSON (" + e.Message + ")";
            return null;
        }
        if (doc.RootElement.ValueKind != System.Text.Json.JsonValueKind.Object)
            problem = "the document is not a JSON object";
        else if (!JsonReading.TryGet(doc.RootElement, QuestionSchedule_TAG, out var s) || s.ValueKind != System.Text.Json.JsonValueKind.Array)
            problem = "the document has no \"schedule\" array";
        else if (!SchedulesAPlayableQuestion(doc.RootElement, s))
            problem = "the schedule names no question the game can play";
        else
        {
            problem = "";
            return doc;
        }
        doc.Dispose();
        return null;
    }

    // A scheduled ID is playable when its category object holds the key and the key is one the parse accepts.
    private static bool SchedulesAPlayableQuestion(System.Text.Json.JsonElement root, System.Text.Json.JsonElement schedule)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var category in QuestionIdGuard.CategoryKeys)
        {
            if (!JsonReading.TryGet(root, category, out var questions) || questions.ValueKind != System.Text.Json.JsonValueKind.Object) continue;
            foreach (var member in questions.EnumerateObject())
            {
                var key = JsonText.NameOf(member);
                if (QuestionIdGuard.IsSafeKey(key)) ids.Add(category + QuestionIdGuard.IdSeparator + key);
            }
        }
        foreach (var entry in schedule.EnumerateArray())
            if (ids.Contains(JsonReading.AsText(entry))) return true;
        return false;
    }
}
