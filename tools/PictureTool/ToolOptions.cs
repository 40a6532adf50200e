/*
 * Turns the command line into a ToolOptions record with absolute paths, or throws
 * ArgumentException with a message for the user. Parse takes the command from the first argument,
 * reads the options in any order, checks the base address, and then uses the repository root to
 * fill in the folders that weren't given. Both commands accept the same options.
 */
namespace KestrelQuiz.Tools.PictureTool;

/// <summary>The parsed command line.</summary>
public sealed record ToolOptions(string Command, ToolPaths Paths, string List, string BaseUrl, bool Force)
{
    public const string DefaultBaseUrl = "https://content.kestrelquiz.example";

    public const string Usage =
        """
        usage: PictureTool build [--list FILE] [--base URL] [--force]
               PictureTool flags
        common options: [--content DIR] [--node-modules DIR] [--openclipart DIR]

          build   render every picture of the list (default <content>/source/pictures.tsv) to
                  <content>/LocalQuestionImages/<ID>.jpg, write the credits into every bank
                  <content>/Json_files/*_questions.json, CREDITS.md and the licence texts
          flags   render the language flags to <content>/LanguageFlags/<LANGUAGE>.png
          --base  address the pictures are served from (default https://content.kestrelquiz.example)
          --force render even pictures whose file is newer than their source
        """;

    public static ToolOptions Parse(string[] args, string workingDir)
    {
        if (args.Length == 0 || args[0] is not ("build" or "flags"))
        {
            throw new ArgumentException(args.Length == 0 ? "no command given" : $"unknown command \"{args[0]}\"");
        }
        string? content = null, nodeModules = null, list = null;
        string openclipart = ToolPaths.DefaultOpenclipartRoot;
        string baseUrl = DefaultBaseUrl;
        bool force = false;
        for (int i = 1; i < args.Length; i++)
        {
            // Moves the loop index onto the value, so the loop doesn't read it as an option: in
            // "build --list a.tsv" the index goes from 1 to 2 and the loop resumes at 3. When the
            // value is missing the index hasn't moved, and the message names the option.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--list": list = Value(); break;
                case "--base": baseUrl = Value(); break;
                case "--content": content = Value(); break;
                case "--node-modules": nodeModules = Value(); break;
                case "--openclipart": openclipart = Value(); break;
                case "--force": force = true; break;
                default: throw new ArgumentException($"unknown option \"{args[i]}\"");
            }
        }
        if (!Uri.TryCreate(baseUrl, UriKind.Absolute, out Uri? uri) || uri.Scheme is not ("http" or "https"))
        {
            throw new ArgumentException($"--base \"{baseUrl}\" is not an http(s) address");
        }
        // The working folder has priority; the program's own folder is the fallback when the tool
        // is started from outside the repository.
        string? root = ToolPaths.FindRepoRoot(workingDir) ?? ToolPaths.FindRepoRoot(AppContext.BaseDirectory);
        // A missing root is acceptable only if both folders were given. That is why root! below is
        // never evaluated as null.
        if (root is null && (content is null || nodeModules is null))
        {
            throw new ArgumentException("not inside the repository: give --content and --node-modules");
        }
        // Relative paths are resolved against the workingDir argument, not the current directory
        // of the process.
        string Full(string p) => Path.GetFullPath(p, workingDir);
        var paths = new ToolPaths(
            Full(content ?? Path.Combine(root!, "content")),
            Full(nodeModules ?? ToolPaths.DefaultNodeModules(root!)),
            Full(openclipart));
        // Trailing slashes are removed, so an address gives the same BaseUrl with or without them.
        return new ToolOptions(args[0], paths, list is null ? paths.DefaultList : Full(list), baseUrl.TrimEnd('/'), force);
    }
}
