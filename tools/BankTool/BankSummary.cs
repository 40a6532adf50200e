namespace KestrelQuiz.Tools.BankTool;

/// <summary>What a translated bank must share with the English one.</summary>
/// <param name="Ids">Every question ID, category by category in document order.</param>
/// <param name="Schedule">The schedule's string entries in order.</param>
/// <param name="TrueFalseAnswers">The correct answer of every readable true/false question.</param>
public sealed record BankSummary(
    IReadOnlyList<string> Ids,
    IReadOnlyList<string> Schedule,
    IReadOnlyDictionary<string, bool> TrueFalseAnswers);
