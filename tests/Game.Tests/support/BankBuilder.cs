/*
 * Builds question banks as JSON for tests. The public methods that add questions choose a category
 * and an answer layout and pass them to Add, which stores the question and, if asked, appends its
 * id to the schedule. Build then joins the schedule and the categories into one document, and
 * calls can be chained because each adding method returns the builder. Mixed produces a ready-made
 * bank, and IdsOf reads the question ids back out of a finished one.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace KestrelQuiz.Game.Tests.Support;

/// <summary>Writes small banks for tests: questions of each kind, scheduled in the order added.</summary>
public sealed class BankBuilder
{
    /// <summary>
    /// All four categories exist from the start, so a bank without questions of some kind still has
    /// an empty object for it.
    /// </summary>
    private readonly JsonObject _categories = new()
    {
        ["guessThePicture_JSON"] = new JsonObject(),
        ["withoutPicture_JSON"] = new JsonObject(),
        ["trueFalse_JSON"] = new JsonObject(),
        ["QA_JSON"] = new JsonObject(),
    };
    private readonly List<string> _schedule = new();

    /// <summary>
    /// Answers are A0 to A3 and correct is the index of the right one; a value outside 0 to 3 gives
    /// a question with no right answer. The picture flag changes the category, and so the id.
    /// </summary>
    public BankBuilder MultipleChoice(string key, string text = "Which?", int correct = 0, bool withPicture = false, bool schedule = true, int version = 1)
    {
        var answers = new JsonArray();
        for (var i = 0; i < 4; i++) answers.Add(new JsonObject { ["answer"] = "A" + i, ["correct"] = i == correct });
        return Add(withPicture ? "guessThePicture_JSON" : "withoutPicture_JSON", key, text, answers, schedule, version);
    }

    public BankBuilder TrueFalse(string key, string answer = "true", string text = "Is it?", bool schedule = true) =>
        Add("trueFalse_JSON", key, text, new JsonArray { new JsonObject { ["answer"] = answer } }, schedule, 1);

    /// <summary>
    /// The answer is a plain string in the array, while the other kinds wrap theirs in objects.
    /// </summary>
    public BankBuilder Typed(string key, string answer = "Paris", string text = "Capital?", bool schedule = true) =>
        Add("QA_JSON", key, text, new JsonArray { answer }, schedule, 1);

    /// <summary>A schedule entry that names no question.</summary>
    public BankBuilder ScheduleOnly(string id)
    {
        // The id goes in unchecked, which lets a test schedule a question the bank does not have.
        _schedule.Add(id);
        return this;
    }

    private BankBuilder Add(string category, string key, string text, JsonArray answers, bool schedule, int version)
    {
        ((JsonObject)_categories[category]!)[key] = new JsonObject
        {
            ["question"] = text,
            ["answers"] = answers,
            // Loopback port 9 refuses at once: a test that lets the game download never reaches another machine.
            ["link_to_picture"] = $"http://127.0.0.1:9/s1600/{category}_{key}.jpg",
            ["fun_fact"] = "Fact " + key,
            ["difficulty"] = 1,
            ["author"] = "Author",
            ["author_url"] = "https://author.example",
            ["licence"] = "CC0",
            ["licence_url"] = "https://licence.example",
            ["verzija_slike"] = version,
        };
        // Category trueFalse_JSON with key 3 gives trueFalse_JSON_ID_3. Adding the same key twice
        // replaces the question but schedules its id twice.
        if (schedule) _schedule.Add(category + "_ID_" + key);
        return this;
    }

    public string Build()
    {
        var root = new JsonObject { ["schedule"] = new JsonArray(_schedule.Select(s => (JsonNode)s).ToArray()) };
        // A JsonNode can have only one parent and these already belong to _categories, so
        // attaching them without a clone would throw. Cloning also lets Build be called again
        // after more questions are added.
        foreach (var (k, v) in _categories) root[k] = v!.DeepClone();
        return root.ToJsonString();
    }

    /// <summary>A bank of n questions cycling through the four kinds.</summary>
    public static string Mixed(int n)
    {
        var b = new BankBuilder();
        for (var i = 1; i <= n; i++)
        {
            var key = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Numbers 1 to 4 give text, picture, true/false and typed, and 5 starts over with
            // text.
            switch (i % 4)
            {
                case 1: b.MultipleChoice(key, "Text question " + i); break;
                case 2: b.MultipleChoice(key, "Picture question " + i, withPicture: true); break;
                // Only 3, 7, 11 and so on arrive here. The remainder by 8 alternates between 3 and
                // 7, so statement 3 is true, 7 false and 11 true.
                case 3: b.TrueFalse(key, i % 8 == 3 ? "true" : "false", "Statement " + i); break;
                default: b.Typed(key, "Answer" + i, "Typed question " + i); break;
            }
        }
        return b.Build();
    }

    /// <summary>
    /// Ids come grouped by category, not in schedule order, and include unscheduled questions.
    /// Mixed(4) is scheduled as 1, 2, 3, 4 but yields 2, 1, 3, 4. Parsing happens when the result
    /// is enumerated, so bad JSON throws there.
    /// </summary>
    public static IEnumerable<string> IdsOf(string bankJson)
    {
        using var doc = JsonDocument.Parse(bankJson);
        foreach (var category in new[] { "guessThePicture_JSON", "withoutPicture_JSON", "trueFalse_JSON", "QA_JSON" })
        {
            if (!doc.RootElement.TryGetProperty(category, out var obj) || obj.ValueKind != JsonValueKind.Object) continue;
            foreach (var m in obj.EnumerateObject()) yield return category + "_ID_" + m.Name;
        }
    }
}
