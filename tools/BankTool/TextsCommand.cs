/*
 * Checks the arguments, has TextsValidator examine the folder, then prints the faults to the
 * output and their count to the error stream, so the output holds fault lines only; any fault
 * makes the exit code Faulty.
 */
namespace KestrelQuiz.Tools.BankTool;

/// <summary>texts &lt;content folder&gt;</summary>
public static class TextsCommand
{
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (args.Count != 1) return Usage.Fail(error, "texts takes one content folder");
        if (!Directory.Exists(args[0])) return Usage.Fail(error, $"no content folder {args[0]}");

        var faults = TextsValidator.Validate(args[0]);
        foreach (var fault in faults) output.WriteLine(fault);
        error.WriteLine($"{faults.Count} fault(s)");
        return faults.Count == 0 ? BankCommand.Clean : BankCommand.Faulty;
    }
}
