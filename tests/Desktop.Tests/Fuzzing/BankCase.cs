using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace KestrelQuiz.Desktop.Tests.Fuzzing;

/// <summary>
/// A generated input: a slice of a shipped bank's schedule with its questions, then damaged by the
/// mutations in order. Small slices keep each case fast while every part of a question is reachable.
/// </summary>
public sealed record BankCase(string Language, int Start, int Count, BankMutation[] Mutations)
{
    private static readonly string[] Categories = { "guessThePicture_JSON", "withoutPicture_JSON", "trueFalse_JSON", "QA_JSON" };

    private static readonly JsonSerializerOptions Writing = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public string Build(ShippedBank shipped)
    {
        var ids = new List<string>();
        for (var i = 0; i < Count && shipped.Schedule.Count > 0; i++)
            ids.Add(shipped.Schedule[(Start + i) % shipped.Schedule.Count]);

        var root = new JsonObject { ["schedule"] = new JsonArray(ids.Select(id => (JsonNode)id).ToArray()) };
        foreach (var category in Categories)
        {
            var questions = new JsonObject();
            foreach (var id in ids.Distinct())
                if (id.StartsWith(category + "_ID_", StringComparison.Ordinal) && shipped.Questions.TryGetValue(id, out var q))
                    questions[id[(category.Length + 4)..]] = q.DeepClone();
            root[category] = questions;
        }

        foreach (var m in Mutations.Where(m => m.OnTree)) m.ApplyToTree(root);
        var text = BankMutation.ExpandDeepNesting(root.ToJsonString(Writing));
        foreach (var m in Mutations.Where(m => !m.OnTree)) text = m.ApplyToText(text);
        return text;
    }

    public override string ToString() => $"{Language} schedule[{Start}..+{Count}] {string.Join(" ", Mutations)}";
}
