using System.Text.Json;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Questions;

public sealed partial class QuestionsController
{
    /// <summary>
    /// Parses the stored bank of the selected language into the schedule and a new dictionary of
    /// records. A stored bank that is not usable is replaced by the shipped one of the language.
    /// </summary>
    public static void ParseAllQuestionsFromJson()
    {
        initalParsingOfQuestions = true;
        try
        {
            TotalNumOfQuestions = 0;
            questionsDictionary = new Dictionary<string, DictinaryQuestionItem>();
            questionSchedule = new List<string>();

            var language = Language.SELECTED_LANGUAGE;
            var text = JsonController.GetJsonFromMemory(language);
            // One parse serves both the check and the walk over the questions.
            var bank = JsonController.TryParseBank(text, out var problem);
            if (bank == null)
            {
                Log.Warning($"The stored question bank of {language} cannot be used ({problem}); taking the shipped one");
                text = JsonController.GetJsonFromResources(language);
                bank = JsonController.TryParseBank(text, out problem);
                if (bank == null)
                {
                    Log.Error($"The shipped question bank of {language} cannot be used either ({problem}); no questions");
                    refreshStatisticsValues();
                    return;
                }
                JsonController.StoreJsonInMemory(language, text);
            }

            using var doc = bank;
            var main = doc.RootElement;
            GetQuestionsSchedule(main, JsonController.QuestionSchedule_TAG);
            TotalNumOfQuestions = questionSchedule.Count;

            GetAllQuestionOfTypeMultipleChoiseImage(Category(main, JsonController.MultipleChoiseImageCategory_TAG));
            GetAllQuestionOfTypeMultipleChoiseText(Category(main, JsonController.MultipleChoiseTextCategory_TAG));
            GetAllQuestionOfTypeTypeText(Category(main, JsonController.TypeTextCategory_TAG));
            GetAllQuestionOfTypeTrueFalse(Category(main, JsonController.TrueFalseCategory_TAG));

            refreshStatisticsValues();
        }
        finally
        {
            initalParsingOfQuestions = false;
            PlayerPrefs.Save();
        }
    }

    public static void GetQuestionsSchedule(JsonElement mainJsonObject, string questionScheduleTag)
    {
        questionSchedule = new List<string>();
        foreach (var entry in JsonReading.Array(mainJsonObject, questionScheduleTag))
            questionSchedule.Add(JsonReading.AsText(entry));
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
            // The ID names the cached picture file, so a key must never be able to reach outside the picture folder.
            if (!QuestionIdGuard.IsSafeKey(member.Name))
            {
                Log.Error($"Question key '{member.Name}' is not a safe file name; the question is left out");
                continue;
            }
            var record = create();
            record.SetQuestionData(member.Name, member.Value);
            record.QuestionSeen = false;
            record.RemainingQuestionTime = fullTime;
            questionsDictionary[record.Question_ID] = new DictinaryQuestionItem(record, record.Question_Type);
        }
    }
}
