using KestrelQuiz.Tools.BankTool;

namespace KestrelQuiz.Tools.Tests;

/// <summary>Faults as "Kind ID path" so a table row can list them compactly.</summary>
public static class FaultText
{
    public static string Short(Fault fault) => $"{fault.Kind} {fault.QuestionId ?? "-"} {fault.Path}";

    public static string[] Short(IEnumerable<Fault> faults) =>
        faults.Select(Short).Order(StringComparer.Ordinal).ToArray();

    public static string[] Sorted(params string[] expected) => expected.Order(StringComparer.Ordinal).ToArray();
}
