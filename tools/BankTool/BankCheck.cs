namespace KestrelQuiz.Tools.BankTool;

/// <summary>The faults of one bank, and its summary when the document could be read as a bank at all.</summary>
public sealed record BankCheck(IReadOnlyList<Fault> Faults, BankSummary? Summary);
