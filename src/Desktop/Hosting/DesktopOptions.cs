/*
 * Turns command-line arguments into checked settings, and those into the options the game starts
 * with. Parse walks the arguments once, checks each value as it meets it and throws UsageException
 * at the first one it cannot use, so a caller gets either a complete object or none. Options that
 * are not given keep the defaults set on the properties. ToGameOptions comes afterwards and copies
 * the values as they are then, so Store has to be set before that call to reach the game.
 */
using System.Globalization;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Desktop.Hosting;

/// <summary>What the command line asked for.</summary>
public sealed class DesktopOptions
{
    /// <summary>
    /// Written by hand: the options, default sizes and folder named here must be kept in step with
    /// Parse and the property defaults.
    /// </summary>
    public const string Usage = """
        Usage: KestrelQuiz [options]

          --data-dir DIR       where the game keeps its data (default $XDG_DATA_HOME/KestrelQuiz
                               or ~/.local/share/KestrelQuiz)
          --network STATE      force the network state: wifi, cellular or offline
          --lang CODE          device language, a two-letter code such as en, fr, ar, th
          --settings PATH      settings file (default settings.json beside the program)
          --width W            window width in pixels (default 540, or the size the window had
                               when the game last closed)
          --height H           window height in pixels (default 960, or as remembered)
          --automation         read commands from standard input, answer JSON lines on standard output
          --headless           no window; needs --automation
          --demo-scripts       show a sample of every script and shape over the game (developer aid)
          --developer          developer keys: Z and X switch to the next and previous language, S writes a screenshot
          --help               show this text

        Exit codes: 0 closed normally, 1 the window failed, 2 a bad option or an unusable data
        folder, 3 another Kestrel Quiz runs on the same data folder, 4 the saved game is there but
        cannot be read now (another program holds it locked).
        """;

    /// <summary>
    /// The default is worked out for each new instance and skips the checks that DataFolder makes
    /// on a folder given by option.
    /// </summary>
    public string DataDir { get; private set; } = DefaultDataDir();
    /// <summary>
    /// A name that FixedNetworkMonitor knows, in lower case, or null when the option is absent.
    /// </summary>
    public string? Network { get; private set; }
    public string? Language { get; private set; }
    /// <summary>
    /// Full path of a file that existed when the arguments were read; null means settings.json
    /// beside the program.
    /// </summary>
    public string? SettingsPath { get; private set; }
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;

    /// <summary>The size came from the command line: it wins over the remembered window.</summary>
    public bool SizeGiven { get; private set; }
    public bool Automation { get; private set; }
    public bool Headless { get; private set; }
    public bool DemoScripts { get; private set; }
    public bool Developer { get; private set; }
    public bool Help { get; private set; }

    /// <summary>The preference store the program opened before starting the game; null lets the game open it.</summary>
    public IPreferenceStore? Store { get; set; }

    /// <summary>Reads the arguments; throws <see cref="UsageException"/> for anything it cannot run.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the next argument and moves the loop's own index past it, so the value is not
            // read again as an option. In "--width 800" the index goes from 0 to 1 here and the
            // loop then goes on at 2. A next argument that starts with two dashes counts as a
            // missing value.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{arg} needs a value");
                return args[++i];
            }

            // An option given twice is simply assigned twice, so the last value wins.
            switch (arg)
            {
                case "--data-dir": o.DataDir = DataFolder(Value()); break;
                case "--network":
                    var n = Value();
                    if (FixedNetworkMonitor.FromName(n) == null)
                        throw new UsageException($"--network must be wifi, cellular or offline, not '{n}'");
                    o.Network = n.ToLowerInvariant();
                    break;
                case "--lang":
                    var lang = Value();
                    // "EN" passes and is stored as "en"; "eng" and "e1" are refused.
                    if (lang.Length != 2 || !lang.All(char.IsAsciiLetter))
                        throw new UsageException($"--lang takes a two-letter language code, not '{lang}'");
                    o.Language = lang.ToLowerInvariant();
                    break;
                case "--settings":
                    var s = FullPath(arg, Value());
                    if (!File.Exists(s)) throw new UsageException($"settings file '{s}' does not exist");
                    o.SettingsPath = s;
                    break;
                // Either size option alone sets SizeGiven, and the other side keeps its default:
                // "--width 800" asks for 800 by 960.
                case "--width": o.Width = Size(arg, Value()); o.SizeGiven = true; break;
                case "--height": o.Height = Size(arg, Value()); o.SizeGiven = true; break;
                case "--automation": o.Automation = true; break;
                case "--headless": o.Headless = true; break;
                case "--demo-scripts": o.DemoScripts = true; break;
                case "--developer": o.Developer = true; break;
                // Parsing goes on after this, so a bad option later in the line is still reported
                // as an error.
                case "--help" or "-h": o.Help = true; break;
                default: throw new UsageException($"unknown option '{arg}'");
            }
        }
        // Checked after the loop so that the two options may come in either order.
        if (o.Headless && !o.Automation)
            throw new UsageException("--headless needs --automation: without a window the game is driven by commands");
        return o;
    }

    /// <summary>The game's start options built from these, with the host's screen capture.</summary>
    public GameOptions ToGameOptions(IScreenCapture capture)
    {
        // One opener serves both the game and the share sheet.
        var opener = new DesktopOpener();
        return new GameOptions
        {
            DataFolder = DataDir,
            Resources = ContentFolderResources.BesideExecutable(),
            Network = FixedNetworkMonitor.FromName(Network),
            LanguageCode = Language,
            Developer = Developer,
            Settings = GameSettings.Load(SettingsPath ?? Path.Combine(AppContext.BaseDirectory, "settings.json")),
            ScreenCapture = capture,
            Opener = opener,
            ShareSheet = new FolderShareSheet(DataDir, opener, FolderShareSheet.DefaultGalleryRoot()),
            Store = Store,
            PictureDecoder = new Rendering.StbPictureDecoder(),
        };
    }

    // Linux limits: a whole path and one name in it, in bytes.
    private const int MaxPathBytes = 4095;
    private const int MaxNameBytes = 255;

    /// <summary>The full path of a data folder that is there or can be made; anything else is a usage error.</summary>
    private static string DataFolder(string text)
    {
        var full = FullPath("--data-dir", text);
        // Counts UTF-8 bytes, because the limits are in bytes: a name of 200 letters "é" is 400
        // bytes and too long, though it has fewer than 255 characters.
        if (System.Text.Encoding.UTF8.GetByteCount(full) > MaxPathBytes
            || full.Split(Path.DirectorySeparatorChar).Any(n => System.Text.Encoding.UTF8.GetByteCount(n) > MaxNameBytes))
            throw new UsageException($"--data-dir names a path too long for the file system ({full.Length} characters)");
        // Files and paths that cannot be examined are refused. What is left is returned as it is,
        // and the folder is not created here.
        return FileKind.Of(full) switch
        {
            FileKind.Kind.Regular or FileKind.Kind.Other => throw new UsageException($"--data-dir must name a folder, but '{full}' is a file"),
            FileKind.Kind.Unknown => throw new UsageException($"--data-dir '{full}' cannot be looked at"),
            _ => full,
        };
    }

    /// <summary>
    /// Makes a path absolute against the working directory and turns the usual path errors into
    /// UsageException, with the option's name in the message. It does not look whether anything
    /// exists there; callers do that.
    /// </summary>
    private static string FullPath(string option, string text)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new UsageException($"{option} needs a path, not an empty text");
        if (text.Contains('\0')) throw new UsageException($"{option} takes a path without NUL characters");
        try
        {
            return Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or IOException or NotSupportedException)
        {
            throw new UsageException($"{option} '{text}' is not a usable path ({e.Message})");
        }
    }

    /// <summary>
    /// Digits only, so "+800" and "800.5" are refused; 100 and 8192 themselves are accepted.
    /// </summary>
    private static int Size(string option, string text)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) || v < 100 || v > 8192)
            throw new UsageException($"{option} takes a whole number of pixels from 100 to 8192, not '{text}'");
        return v;
    }

    private static string DefaultDataDir()
    {
        // The variable counts only when it holds an absolute path; unset, empty or relative, it
        // gives way to .local/share in the user's home. With "/srv/data" the result is
        // "/srv/data/KestrelQuiz".
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "KestrelQuiz");
    }
}
