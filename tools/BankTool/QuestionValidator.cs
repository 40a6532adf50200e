/*
 * Walks one question object of a bank and records what is wrong with it in a fault list shared
 * with the caller. Check tests the common members first, then sends the answers array to the
 * method for its answer kind, and last asks the supplied delegate about the picture. The small
 * readers (Text, Url, Integer) all go through TryGet, which reports a missing or mistyped member
 * itself, so a caller that gets null or false just stops. Checking goes on after a fault where it
 * can, so one run shows several problems of the same question.
 */
using System.Globalization;
using System.Text.Json;
using KestrelQuiz.Game.Play;
using KestrelQuiz.Game.Questions;

namespace KestrelQuiz.Tools.BankTool;

/// <summary>Checks one question object of a bank: its fields, credits, answers and shipped picture.</summary>
public sealed class QuestionValidator
{
    public const int MultipleChoiceAnswers = 4;

    /// <summary>
    /// Check reports a member outside this list as unknown and one in it that is absent as missing,
    /// so a new member needs both a name here and a reader call there.
    /// </summary>
    private static readonly string[] QuestionMembers =
    {
        "question", "answers", "link_to_picture", "fun_fact", "difficulty",
        "author", "author_url", "licence", "licence_url", "verzija_slike",
    };

    private static readonly string[] AnswerMembers = { "answer", "correct" };

    /// <summary>
    /// Owned by the caller and only added to here; the methods return values for further checks,
    /// not a verdict, so success has to be read from this list.
    /// </summary>
    private readonly FaultList _faults;
    private readonly string? _language;
    private readonly CultureInfo _culture;
    private readonly IReadOnlySet<string> _keyboard;
    private readonly Func<string, bool> _hasShippedPicture;

    /// <param name="language">The bank's language; null skips the keyboard check.</param>
    public QuestionValidator(FaultList faults, string? language, Func<string, bool> hasShippedPicture)
    {
        _faults = faults;
        _language = language;
        _culture = language == null ? CultureInfo.InvariantCulture : BankLanguage.CultureOf(language);
        // With no language the set is empty and would make every letter look foreign, which is why
        // Typed returns before consulting it.
        _keyboard = language == null ? new HashSet<string>() : BankLanguage.KeyboardLetters(language);
        _hasShippedPicture = hasShippedPicture;
    }

    /// <returns>The correct answer of a readable true/false question, otherwise null.</returns>
    public bool? Check(JsonElement question, BankValidator.AnswerKind kind, string id, string path, bool checkPicture)
    {
        // Nothing below can be read from a non-object, so this is the only fault such a question
        // gets, and even its picture goes unchecked.
        if (question.ValueKind != JsonValueKind.Object)
        {
            _faults.Add(FaultKind.WrongType, id, path,
                $"a question must be an object, is {JsonMembers.Describe(question.ValueKind)}");
            return null;
        }
        var members = JsonMembers.Read(question, path, id, _faults);
        JsonMembers.ReportUnknown(members, QuestionMembers, path, id, _faults);

        // The returned texts are dropped: these calls are made for the faults they add. Each
        // stands alone, so an empty question text does not hide a bad licence address.
        Text(members, "question", path, id);
        Text(members, "fun_fact", path, id);
        Url(members, "link_to_picture", path, id);
        Integer(members, "difficulty", 1, 3, path, id);
        // int.MaxValue stands for no upper limit, and Integer words its message to match.
        Integer(members, "verzija_slike", 1, int.MaxValue, path, id);
        Text(members, "author", path, id);
        Url(members, "author_url", path, id);
        Text(members, "licence", path, id);
        Url(members, "licence_url", path, id);

        // Stays null for the other answer kinds, for an answers member that is missing or no
        // array, and for a true/false value that can't be read.
        bool? trueFalse = null;
        if (TryGet(members, "answers", path, id, "an array", k => k == JsonValueKind.Array, out var answers))
        {
            var answersPath = JsonPath.Member(path, "answers");
            switch (kind)
            {
                case BankValidator.AnswerKind.MultipleChoice:
                    MultipleChoice(answers, answersPath, id);
                    break;
                case BankValidator.AnswerKind.TrueFalse:
                    trueFalse = TrueFalse(answers, answersPath, id);
                    break;
                // Every kind other than the two above is checked as a typed answer, so a new
                // AnswerKind would land here unless it gets its own case.
                default:
                    Typed(answers, answersPath, id);
                    break;
            }
        }

        // Looks at the ID alone, so it runs even when the members above had faults.
        if (checkPicture && !_hasShippedPicture(id))
            _faults.Add(FaultKind.MissingPicture, id, path, $"no shipped picture LocalQuestionImages/{id}.jpg");
        return trueFalse;
    }

    /// <summary>
    /// A wrong count does not stop the checks: with five answers all five are still read for text,
    /// duplicates and marks.
    /// </summary>
    private void MultipleChoice(JsonElement answers, string path, string id)
    {
        var count = answers.GetArrayLength();
        if (count != MultipleChoiceAnswers)
            _faults.Add(FaultKind.AnswerCount, id, path,
                $"has {count} answers; a multiple-choice question needs exactly {MultipleChoiceAnswers}");

        // Maps each trimmed answer to the index where it first appeared, ignoring case. With
        // "Paris" at 0 and " paris " at 2, the fault sits at 2 and points to 0; a third copy also
        // points to 0.
        var seen = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        var correct = 0;
        // Turns false once any mark is unreadable, because the number of correct answers is then
        // unknown.
        var allMarked = true;
        var index = 0;
        foreach (var answer in answers.EnumerateArray())
        {
            var answerPath = JsonPath.Index(path, index);
            var members = AnswerObject(answer, answerPath, id);
            if (members == null)
            {
                allMarked = false;
                // The index must advance on this early exit too, or later answers would be
                // reported one position too low.
                index++;
                continue;
            }
            var text = Text(members, "answer", answerPath, id);
            if (text != null)
            {
                if (seen.TryGetValue(text.Trim(), out var first))
                    _faults.Add(FaultKind.DuplicateAnswer, id, JsonPath.Member(answerPath, "answer"),
                        $"the same answer as {JsonPath.Index(path, first)}");
                else
                    seen[text.Trim()] = index;
            }
            if (TryGet(members, "correct", answerPath, id, "a boolean",
                    k => k is JsonValueKind.True or JsonValueKind.False, out var mark))
            {
                if (mark.ValueKind == JsonValueKind.True) correct++;
            }
            else
            {
                allMarked = false;
            }
            index++;
        }
        // Reports the total only when every mark was read. Marks true, false, true, false give 2
        // and a fault; if one of them were the string "true", only its wrong type is reported. An
        // empty array leaves the flag true, so it gets this fault as well as the count fault.
        if (allMarked && correct != 1)
            _faults.Add(FaultKind.CorrectCount, id, path, $"{correct} answers are marked correct; exactly one must be");
    }

    /// <summary>
    /// Returns the value of the first answer even when there are more; the surplus shows up only as
    /// a count fault.
    /// </summary>
    private bool? TrueFalse(JsonElement answers, string path, string id)
    {
        var count = answers.GetArrayLength();
        if (count != 1)
            _faults.Add(FaultKind.AnswerCount, id, path,
                $"has {count} answers; a true/false question needs exactly one answer object");
        // An empty array has been reported by the count check, and indexing element 0 would throw.
        if (count == 0) return null;

        var answerPath = JsonPath.Index(path, 0);
        var members = AnswerObject(answers[0], answerPath, id);
        if (members == null) return null;
        if (!TryGet(members, "answer", answerPath, id, "a string", k => k == JsonValueKind.String, out var answer))
            return null;
        var text = JsonText.Of(answer);
        // The match is exact, in case and in spaces: "True" or "true " gets a fault and yields
        // null, so no value is passed on for comparison.
        if (text is "true" or "false") return text == "true";
        _faults.Add(FaultKind.TrueFalseValue, id, JsonPath.Member(answerPath, "answer"),
            $"must be exactly \"true\" or \"false\"; \"{Fault.Printable(text ?? "")}\" reads as false");
        return null;
    }

    /// <summary>
    /// Runs from shape to content: the first element must be a string, hold valid Unicode and be
    /// non-empty before it is laid out. Further elements only cause the count fault.
    /// </summary>
    private void Typed(JsonElement answers, string path, string id)
    {
        var count = answers.GetArrayLength();
        if (count != 1)
            _faults.Add(FaultKind.AnswerCount, id, path,
                $"has {count} answers; a typed-answer question needs exactly one answer string");
        if (count == 0) return;

        var answerPath = JsonPath.Index(path, 0);
        var element = answers[0];
        if (element.ValueKind != JsonValueKind.String)
        {
            _faults.Add(FaultKind.WrongType, id, answerPath,
                $"the typed answer must be a string, is {JsonMembers.Describe(element.ValueKind)}");
            return;
        }
        // Has to come before normalising, since the layout would otherwise be judged on text that
        // is already damaged.
        if (Broken(element, answerPath, id)) return;
        var answer = TypedAnswerText.Normalise(JsonText.Of(element));
        // Normalise trims, so an answer of nothing but spaces also ends up with length 0 here.
        if (answer.Length == 0)
        {
            _faults.Add(FaultKind.EmptyText, id, answerPath, "the typed answer is empty");
            return;
        }

        // Key count and grid space are separate limits, so a long answer can get both faults
        // below.
        var layout = TypedAnswerLayout.Build(answer, _culture);
        if (!layout.FitsKeyboard)
            _faults.Add(FaultKind.TooManyKeys, id, answerPath,
                $"\"{Fault.Printable(answer)}\" has {layout.KeyCount} keyboard characters; the keyboard has {TypedAnswerLayout.KeyboardSize} keys");
        if (layout.Overflow)
            _faults.Add(FaultKind.GridOverflow, id, answerPath,
                $"\"{Fault.Printable(answer)}\" does not fit the {TypedAnswerLayout.RowCount} rows of {TypedAnswerLayout.Columns} answer slots");
        if (_language == null) return;

        // Every character that goes on a key must be one of the language's letters: a digit among letters
        // gives the answer away, and a hyphen lands on the grid as a fixed sign, so its key could only
        // fill a slot wrongly. Spaces and apostrophes are drawn by the grid and get no key.
        var foreign = layout.KeyboardCharacters.Where(c => !_keyboard.Contains(c.ToUpper(_culture))).Distinct().ToArray();
        // One fault names all the foreign characters. Repeats are removed before upper-casing, so
        // a foreign letter used in both cases is listed twice.
        if (foreign.Length > 0)
            _faults.Add(FaultKind.NotOnKeyboard, id, answerPath,
                $"{string.Join(", ", foreign.Select(c => $"\"{Fault.Printable(c)}\""))} not on the {_language} keyboard " +
                "(typed answers use its letters, with spaces and apostrophes between them)");
    }

    /// <summary>
    /// Null means the value was no object and has been reported. A returned dictionary may still
    /// lack members; the callers find that through TryGet.
    /// </summary>
    private Dictionary<string, JsonElement>? AnswerObject(JsonElement answer, string path, string id)
    {
        if (answer.ValueKind != JsonValueKind.Object)
        {
            _faults.Add(FaultKind.WrongType, id, path,
                $"an answer must be an object, is {JsonMembers.Describe(answer.ValueKind)}");
            return null;
        }
        var members = JsonMembers.Read(answer, path, id, _faults);
        JsonMembers.ReportUnknown(members, AnswerMembers, path, id, _faults);
        return members;
    }

    /// <summary>
    /// Returns the text untrimmed, or null after adding one fault for a member that is missing, no
    /// string, broken or blank. Callers must not report a null again.
    /// </summary>
    private string? Text(Dictionary<string, JsonElement> members, string name, string path, string id)
    {
        if (!TryGet(members, name, path, id, "a string", k => k == JsonValueKind.String, out var element))
            return null;
        if (Broken(element, JsonPath.Member(path, name), id)) return null;
        var text = JsonText.Of(element);
        if (string.IsNullOrWhiteSpace(text))
        {
            _faults.Add(FaultKind.EmptyText, id, JsonPath.Member(path, name), "must not be empty");
            return null;
        }
        return text;
    }

    private bool Broken(JsonElement text, string path, string id)
    {
        if (!JsonText.IsBroken(text)) return false;
        _faults.Add(FaultKind.BrokenText, id, path,
            "holds an escape that is not valid Unicode (a lone surrogate); the game shows \uFFFD in its place");
        return true;
    }

    /// <summary>
    /// Text has already reported a missing or blank value, so only a readable text is judged as an
    /// address.
    /// </summary>
    private void Url(Dictionary<string, JsonElement> members, string name, string path, string id)
    {
        var text = Text(members, name, path, id);
        if (text == null) return;
        var ok = Uri.TryCreate(text, UriKind.Absolute, out var uri)
                 && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
                 && uri.Host.Length > 0
                 && (text.StartsWith("http://", StringComparison.Ordinal) || text.StartsWith("https://", StringComparison.Ordinal));
        if (!ok)
            _faults.Add(FaultKind.BadUrl, id, JsonPath.Member(path, name),
                $"\"{Fault.Printable(text)}\" is not an http:// or https:// address");
    }

    /// <summary>
    /// Both limits are inclusive: for 1 to 3, the values 1 and 3 pass while 0 and 4 are reported.
    /// </summary>
    private void Integer(Dictionary<string, JsonElement> members, string name, int min, int max, string path, string id)
    {
        if (!TryGet(members, name, path, id, "a whole number", k => k == JsonValueKind.Number, out var element))
            return;
        var memberPath = JsonPath.Member(path, name);
        // A JSON number can still be 1.5 or 3000000000; neither fits an Int32, so the raw text is
        // quoted in place of a value.
        if (!element.TryGetInt32(out var value))
        {
            _faults.Add(FaultKind.WrongType, id, memberPath, $"must be a whole number, is {element.GetRawText()}");
            return;
        }
        if (value < min || value > max)
            _faults.Add(FaultKind.OutOfRange, id, memberPath,
                max == int.MaxValue ? $"is {value}, must be at least {min}" : $"is {value}, must be {min} to {max}");
    }

    /// <summary>
    /// The single place that reports absent and mistyped members. On false exactly one fault has
    /// been added and the element must not be used; the expected text goes into both messages.
    /// </summary>
    private bool TryGet(
        Dictionary<string, JsonElement> members, string name, string path, string id, string expected,
        Func<JsonValueKind, bool> accepts, out JsonElement element)
    {
        if (!members.TryGetValue(name, out element))
        {
            _faults.Add(FaultKind.MissingMember, id, JsonPath.Member(path, name), $"missing \"{name}\" ({expected})");
            return false;
        }
        // A member written as JSON null is present, so it is reported here as a wrong type and not
        // as missing.
        if (!accepts(element.ValueKind))
        {
            _faults.Add(FaultKind.WrongType, id, JsonPath.Member(path, name),
                $"must be {expected}, is {JsonMembers.Describe(element.ValueKind)}");
            return false;
        }
        return true;
    }
}
