/*
 * Holds the help text and the shared way out for bad command lines: Fail prints the reason, then
 * the usage, and returns the usage-error code for the caller to pass on.
 */
namespace KestrelQuiz.Tools.BankTool;

public static class Usage
{
    public const string Text =
        "usage: BankTool validate <bank.json>... [--assets <content folder>] [--english <ENGLISH_questions.json>]\n" +
        "       BankTool texts <content folder>\n" +
        "Prints one line per fault; exit 0 when clean, 1 with faults, 2 on a usage error.";

    public static int Fail(TextWriter error, string message)
    {
        error.WriteLine(message);
        error.WriteLine(Text);
        return BankCommand.UsageError;
    }
}
