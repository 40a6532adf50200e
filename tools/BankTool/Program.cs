/*
 * Picks a command by the first argument, passes it the remaining arguments and both output
 * streams, and returns its exit code; help counts as clean, while a missing or unknown command
 * prints the usage to the error stream.
 */
namespace KestrelQuiz.Tools.BankTool;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0) return Usage.Fail(Console.Error, "no command given");
        var rest = args[1..];
        switch (args[0])
        {
            case "validate":
                return BankCommand.Run(rest, Console.Out, Console.Error);
            case "texts":
                return TextsCommand.Run(rest, Console.Out, Console.Error);
            case "-h" or "--help" or "help":
                Console.Out.WriteLine(Usage.Text);
                return BankCommand.Clean;
            default:
                return Usage.Fail(Console.Error, $"unknown command {args[0]}");
        }
    }
}
