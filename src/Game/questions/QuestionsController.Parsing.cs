using System.Text.Json;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Questions;

public sealed partial class QuestionsController
{
    /// <summary>
    /// Parses the stored bank of the selected language into the schedule and a new dictionary of
    /// records. A stored bank that cannot be used, or whose reading fails anywhere, is replaced by the
    /// shipped one of the language.
    /// </summary>
    public static void ParseAllQuestionsFromJson()
    {
        initalParsingOfQuestions = true;
        try
        {
            var language = Language.SELECTED_LANGUAGE;
            if (!TryReadBank(() => JsonController.GetJsonFromMemory(language), "stored", language, out _))
            {
                if (TryReadBank(() => JsonController.GetJsonFromResources(language), "shipped", language, out var shipped))
                    JsonController.StoreJsonInMemory(language, shipped);
                else
                    Log.Error($"The shipped question bank of {language} cannot be used either; no questions");
            }
            refreshStatisticsValues();
        }
        finally
        {
            initalParsingOfQuestions = false;
            PlayerPrefs.Save();
        }
    }

    private static void ClearQuestions()
    {
        TotalNumOfQuestions = 0;
        questionsDictionary = new Dictionary<string, DictinaryQuestionItem>();
        questionSchedule = new List<string>();
    }

    /// <summary>Reads one bank text into the schedule and the dictionary; on any failure leaves them empty.</summary>
    private static bool TryReadBank(Func<string> source, string which, string language, out string text)
    {
        ClearQuestions();
        text = "";
        try
        {
            text = source();
            // One parse serves both the check and the walk over the questions.
            using var doc = JsonController.TryParseBank(text, out var problem);
            if (doc == null)
            {
                Log.Warning($"The {which} question bank of {language} cannot be used ({problem})" + (which == "stored" ? "; taking the shipped one" : ""));
                return false;
            }
            var main = doc.RootElement;
            GetQuestionsSchedule(main, JsonController.QuestionSchedule_TAG);
            TotalNumOfQuestions = questionSchedule.Count;

            GetAllQuestionOfTypeMultipleChoiseImage(Category(main, JsonController.MultipleChoiseImageCategory_TAG));
            GetAllQuestionOfTypeMultipleChoiseText(Category(main, JsonController.MultipleChoiseTextCategory_TAG));
            GetAllQuestionOfTypeTypeText(Category(main, JsonController.TypeTextCategory_TAG));
            GetAllQuestionOfTypeTrueFalse(Category(main, JsonController.TrueFalseCategory_TAG));
            return true;
        }
        catch (Exception e) // whatever a bank holds, the start goes on: with the shipped bank, or with none
        {
            Log.Error($"Reading the {which} question bank of {language} failed ({e.GetType().Name}: {e.Message})");
            ClearQuestions();
            return false;
        }
    }

    public static void GetQuestionsSchedule(JsonElement mainJsonObject, string questionScheduleTag)
    {
        questionSchedule = new List<string>();
        foreach (var entry in JsonReading.Array(mainJsonObject, questionScheduleTag))
        {
            var id = JsonReading.AsText(entry);
            // Such an ID can name no question (its key would be refused), and play could never pass it.
            if (!QuestionIdGuard.IsSafeId(id))
            {
                Log.Error($"Schedule entry '{id}' is not a question ID the game accepts; it is left out");
                continue;
            }
            questionSchedule.Add(id);
        }
    }

    public static void GetAllQuestionOfTypeMultipleChoiseImage(JsonElement questionCategoryObject) =>
        Register(questionCategoryObject, () => new QuestionMultipleChoiseImageModel(), QuestionMultipleChoiseImageModel.timeToAnswerQuestion);

    public static void GetAllQuestionOfTypeMultipleChoiseText(JsonElement questionCategoryObject) =>
        Register(questionCategoryObject, () => new QuestionMultipleChoiseTextModel(), QuestionMultipleChoiseTextModel.timeToAnswerQuestion);

    public static void GetAllQuestionOfTypeTypeText(JsonElement questionCategoryObject) =>
        Register(questionCategoryObject, () => new QuestionTypeTextModel(), QuestionTypeTextModel.timeToAnswerQuestion);

    public static void GetAllQuestionOfTypeTrueFalse(JsonElement questionCategoryObject) =>
        Register(questionCategoryObject, () => new QuestionTrueFalseModel(), QuestionTrueFalseModel.timeToAnswerQuestion);

    /// <summary>An absent category, or one that is not an object, holds no questions.</summary>
    private static JsonElement Category(JsonElement main, string tag) =>
        JsonReading.TryGet(main, tag, out var v) && v.ValueKind == JsonValueKind.Object ? v : default;

    private static void Register(JsonElement category, Func<QuestionModel> create, int fullTime)
    {
        if (category.ValueKind != JsonValueKind.Object) return;
        foreach (var member in category.EnumerateObject())
        {
            var key = JsonText.NameOf(member);
            // The ID names the cached picture file, so a key must never be able to reach outside the picture folder.
            if (!QuestionIdGuard.IsSafeKey(key))
            {
                Log.Error($"Question key '{key}' is not a safe file name; the question is left out");
                continue;
            }
            var record = create();
            record.SetQuestionData(key, member.Value);
            record.QuestionSeen = false;
            record.RemainingQuestionTime = fullTime;
            questionsDictionary[record.Question_ID] = new DictinaryQuestionItem(record, record.Question_Type);
        }
    }
}
