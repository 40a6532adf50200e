/*
 * Parses a shipped bank and indexes its questions under the IDs its schedule uses, for BankCase to
 * slice and damage. All loads each bank file in a content folder.
 */
using System.Text.Json.Nodes;

namespace KestrelQuiz.Desktop.Tests.Fuzzing;

/// <summary>A shipped bank read once: its schedule and its question objects by ID.</summary>
public sealed class ShippedBank
{
    public ShippedBank(string language, string json)
    {
        Language = language;
        Json = json;
        var root = JsonNode.Parse(json)!.AsObject();
        Schedule = root["schedule"]!.AsArray().Select(n => n!.GetValue<string>()).ToList();
        foreach (var (category, questions) in root)
        {
            // Skips the schedule, which is an array. Key 7 under QA_JSON becomes QA_JSON_ID_7.
            if (questions is not JsonObject byKey) continue;
            foreach (var (key, question) in byKey)
                if (question != null) Questions[category + "_ID_" + key] = question;
        }
    }

    public string Language { get; }
    public string Json { get; }
    public IReadOnlyList<string> Schedule { get; }
    /// <summary>
    /// These nodes belong to the parsed root, so a user must clone them before adding them to
    /// another tree.
    /// </summary>
    public Dictionary<string, JsonNode> Questions { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Sorted because the generator picks a bank by index, and GetFiles promises no order.
    /// </summary>
    public static IReadOnlyList<ShippedBank> All(string contentRoot) =>
        Directory.GetFiles(Path.Combine(contentRoot, "Json_files"), "*_questions.json")
            .Order(StringComparer.Ordinal)
            .Select(f => new ShippedBank(Path.GetFileName(f)[..^"_questions.json".Length], File.ReadAllText(f)))
            .ToList();
}
