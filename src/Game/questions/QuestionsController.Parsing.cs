using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Questions;

public sealed partial class QuestionsController
{
    /// <summary>
    /// Parses the stored bank of the selected language into the schedule and a new dictionary of
    /// records. A stored bank that cannot be played, or whose reading fails anywhere, is replaced by
    /// the shipped one of the language.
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
        _repeatedIds = false;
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
            // One read serves both the check and the walk over the questions; nothing is stored before both pass.
            var bank = BankReader.Read(text);
            var problem = bank.Problem;
            if (bank.IsBank)
            {
                questionsDictionary = new Dictionary<string, DictinaryQuestionItem>(bank.RecordCount);
                GetAllQuestionOfTypeMultipleChoiseImage(bank.Categories[0]);
                GetAllQuestionOfTypeMultipleChoiseText(bank.Categories[1]);
                GetAllQuestionOfTypeTypeText(bank.Categories[3]);
                GetAllQuestionOfTypeTrueFalse(bank.Categories[2]);
                GetQuestionsSchedule(bank);
                if (!questionSchedule.Exists(questionsDictionary.ContainsKey)) problem = JsonController.NothingToPlay;
            }
            if (problem.Length > 0)
            {
                Log.Warning($"The {which} question bank of {language} cannot be used ({problem})" + (which == "stored" ? "; taking the shipped one" : ""));
                ClearQuestions();
                return false;
            }
            TotalNumOfQuestions = questionSchedule.Count;
            foreach (var (category, key) in bank.RefusedKeys)
                Log.Error($"Question key '{Printable(key)}' in {category} is not a safe file name; the question is left out");

            // Stored state is written only once the bank is known to be playable, in the order of registering.
            var shipped = ShippedPictures();
            var stored = StoredValuesOfRecords();
            foreach (var category in RegisteringOrder)
                foreach (var record in bank.Categories[category])
                {
                    var values = stored == null ? record.ReadStoredValues()
                        : stored.TryGetValue(record, out var found) ? found
                        : StoredQuestionValues.Defaults(record.FullTime);
                    record.StoreParsedState(values, shipped(record));
                }
            return true;
        }
        catch (Exception e) // whatever a bank holds, the start goes on: with the shipped bank, or with none
        {
            Log.Error($"Reading the {which} question bank of {language} failed ({e.GetType().Name}: {e.Message})");
            ClearQuestions();
            return false;
        }
    }

    public static void GetAllQuestionOfTypeMultipleChoiseImage(IReadOnlyList<QuestionModel> questionCategoryObject) => Register(questionCategoryObject);

    public static void GetAllQuestionOfTypeMultipleChoiseText(IReadOnlyList<QuestionModel> questionCategoryObject) => Register(questionCategoryObject);

    public static void GetAllQuestionOfTypeTypeText(IReadOnlyList<QuestionModel> questionCategoryObject) => Register(questionCategoryObject);

    public static void GetAllQuestionOfTypeTrueFalse(IReadOnlyList<QuestionModel> questionCategoryObject) => Register(questionCategoryObject);

    // A key repeated in its category keeps the later question.
    private static void Register(IReadOnlyList<QuestionModel> records)
    {
        foreach (var record in records)
        {
            var item = new DictinaryQuestionItem(record, record.Question_Type);
            if (questionsDictionary.TryAdd(record.Question_ID, item)) continue;
            questionsDictionary[record.Question_ID] = item;
            _repeatedIds = true;
        }
    }

    // Whether a question ID came twice in the bank: both records then store their state, the later
    // one after the earlier.
    private static bool _repeatedIds;

    /// <summary>
    /// The stored values of the registered records that have any, read in one walk over the store:
    /// three lookups a question cost more than listing the few keys stored. Null when the records
    /// must look their keys up one by one: the store cannot list them, or an ID is repeated (the
    /// later record must see what the earlier one wrote).
    /// </summary>
    private static Dictionary<QuestionModel, StoredQuestionValues>? StoredValuesOfRecords()
    {
        var entries = PlayerPrefs.Store.Entries;
        if (entries == null || _repeatedIds) return null;
        var records = questionsDictionary.GetAlternateLookup<ReadOnlySpan<char>>();
        var stored = entries is IReadOnlyCollection<KeyValuePair<string, PrefValue>> listed ? listed.Count : 0;
        var found = new Dictionary<QuestionModel, StoredQuestionValues>(Math.Min(stored, questionsDictionary.Count));
        foreach (var (key, value) in entries)
        {
            if (value.Kind != PrefKind.Int || !QuestionModel.TrySplitStoredKey(key, out var id, out var slot)) continue;
            if (!records.TryGetValue(id, out var item)) continue;
            var record = item.Question;
            found[record] = (found.TryGetValue(record, out var values) ? values : StoredQuestionValues.Defaults(record.FullTime)).With(slot, value.Int);
        }
        return found;
    }

    /// <summary>Replaces the schedule with the bank's entries, leaving out any that can name no question.</summary>
    public static void GetQuestionsSchedule(BankContent bank)
    {
        var count = bank.ScheduleEntries?.Count ?? 0;
        questionSchedule = new List<string>(count);
        var records = questionsDictionary.GetAlternateLookup<ReadOnlySpan<char>>();
        var next = new int[bank.Categories.Length];
        for (var i = 0; i < count; i++)
        {
            var id = bank.ScheduleEntry(i, records, next, out var isRecord);
            // Such an ID can name no question (its key would be refused), and play could never pass it.
            if (!isRecord && !QuestionIdGuard.IsSafeId(id))
            {
                Log.Error($"Schedule entry '{Printable(id)}' is not a question ID the game accepts; it is left out");
                continue;
            }
            questionSchedule.Add(id);
        }
    }

    // The records whose picture ships with the game. The shipped pictures are listed once and looked
    // up among the records: a few hundred lookups cost less than one for every question.
    private static Func<QuestionModel, bool> ShippedPictures()
    {
        if (GameResources.Current.FileNamesIn(OtherUtils.streamingAssetsDirectoryPath) is not { } names)
            return record => OtherUtils.CheckIfImageIsInStreamingAssets(record.Question_ID);
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in names)
            if (name.EndsWith(OtherUtils.imageExtension, StringComparison.Ordinal)) ids.Add(name[..^OtherUtils.imageExtension.Length]);
        // The dictionary holds only the later record of a repeated ID: each record's own ID is looked up then.
        if (_repeatedIds) return record => ids.Contains(record.Question_ID);
        var records = new HashSet<QuestionModel>(ReferenceEqualityComparer.Instance);
        foreach (var id in ids)
            if (questionsDictionary.TryGetValue(id, out var item)) records.Add(item.Question);
        return records.Contains;
    }

    // Categories by their index in the bank content: picture, text, typed answer, true/false.
    private static readonly int[] RegisteringOrder = { 0, 1, 3, 2 };

    // A hostile key may be any length and hold control characters; the log gets a short, plain form.
    private static string Printable(string text)
    {
        var cut = text.Length > 80 ? text[..80] + "…" : text;
        return string.Concat(cut.Select(c => char.IsControl(c) ? '?' : c));
    }
}
