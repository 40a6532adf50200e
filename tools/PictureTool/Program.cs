/*
 * Runs the command line: help is answered first, then the options are parsed, then one of two
 * commands does the work and supplies the exit code. Run receives its directory and writers as
 * parameters, so it can be called without touching the console.
 */
namespace KestrelQuiz.Tools.PictureTool;

public static class Program
{
    public static int Main(string[] args) => Run(args, Environment.CurrentDirectory, Console.Out, Console.Error);

    /// <returns>0 when everything was built, 1 when some pictures failed, 2 on a usage error.</returns>
    public static int Run(string[] args, string workingDir, TextWriter output, TextWriter errors)
    {
        if (args is ["help"] or ["--help"] or ["-h"])
        {
            output.WriteLine(ToolOptions.Usage);
            return 0;
        }
        ToolOptions options;
        try
        {
            options = ToolOptions.Parse(args, workingDir);
        }
        catch (ArgumentException e)
        {
            errors.WriteLine($"error: {e.Message}");
            errors.WriteLine(ToolOptions.Usage);
            return 2;
        }
        // Only a SourceException becomes a message and exit code 1 here; other exceptions from a
        // command pass through to the caller.
        try
        {
            return options.Command == "flags"
                ? new FlagsCommand(options, output, errors).Run()
                : new BuildCommand(options, output, errors).Run();
        }
        catch (Sources.SourceException e)
        {
            errors.WriteLine($"error: {e.Message}");
            return 1;
        }
    }
}
