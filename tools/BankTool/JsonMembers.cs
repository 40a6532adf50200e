using System.Text.Json;
using KestrelQuiz.Game.Questions;

namespace KestrelQuiz.Tools.BankTool;

/// <summary>Reads an object's members the way the game does (a repeated key keeps its last value) and reports repeats.</summary>
public static class JsonMembers
{
    public static Dictionary<string, JsonElement> Read(
        JsonElement obj, string path, Func<string, string?> idOf, FaultList faults)
    {
        var members = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        // JsonDocument keeps every occurrence of a repeated key, in document order.
        foreach (var property in obj.EnumerateObject())
        {
            // Read as the game reads it: a name that is not valid Unicode never throws.
            var name = JsonText.NameOf(property);
            members[name] = property.Value;
            counts[name] = counts.GetValueOrDefault(name) + 1;
        }
        foreach (var (name, count) in counts)
        {
            if (count > 1)
                faults.Add(FaultKind.DuplicateKey, idOf(name), JsonPath.Member(path, name),
                    $"key \"{Fault.Printable(name)}\" appears {count} times; only the last one is used");
        }
        return members;
    }

    public static Dictionary<string, JsonElement> Read(JsonElement obj, string path, string? id, FaultList faults) =>
        Read(obj, path, _ => id, faults);

    public static void ReportUnknown(
        Dictionary<string, JsonElement> members, IReadOnlyCollection<string> known, string path, string? id,
        FaultList faults)
    {
        foreach (var name in members.Keys)
        {
            if (!known.Contains(name))
                faults.Add(FaultKind.UnknownMember, id, JsonPath.Member(path, name),
                    $"unknown member \"{Fault.Printable(name)}\" (the game ignores it)");
        }
    }

    public static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
