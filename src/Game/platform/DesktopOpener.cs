using System.Diagnostics;

namespace KestrelQuiz.Game.Platform;

/// <summary>
/// Opens addresses and folders with the desktop's opener ("xdg-open"). The target is passed as one
/// argument of an argument list, never through a shell, and only http(s) addresses and existing
/// folders are passed at all: a link from configuration or content can never become a command.
/// The opener's own output is drained so it cannot mix into the automation protocol on stdout.
/// </summary>
public sealed class DesktopOpener : IUrlOpener
{
    public const string Program = "xdg-open";
    public const int MaxAddressLength = 2048;

    private readonly Func<ProcessStartInfo, bool> _start;

    public DesktopOpener() : this(StartDetached) { }

    /// <summary>With the program starter given (tests record what would be started).</summary>
    public DesktopOpener(Func<ProcessStartInfo, bool> start) => _start = start;

    public bool OpenAddress(string address)
    {
        if (!IsWebAddress(address, out var uri))
        {
            Log.Warning($"Refused to open '{Shorten(address)}': only http and https addresses are opened");
            return false;
        }
        return Start(uri.AbsoluteUri);
    }

    public bool OpenFolder(string folder)
    {
        if (!Path.IsPathFullyQualified(folder) || !Directory.Exists(folder))
        {
            Log.Warning($"Refused to open folder '{Shorten(folder)}': not an existing folder");
            return false;
        }
        return Start(Path.GetFullPath(folder));
    }

    /// <summary>An absolute http or https address with a host, no user name and no spaces or control characters.</summary>
    public static bool IsWebAddress(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrEmpty(address) || address.Length > MaxAddressLength) return false;
        foreach (var c in address)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (parsed.Host.Length == 0 || parsed.UserInfo.Length > 0) return false;
        uri = parsed;
        return true;
    }

    private bool Start(string target)
    {
        var info = new ProcessStartInfo(Program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        info.ArgumentList.Add(target);
        try
        {
            if (_start(info))
            {
                Log.Info($"Opened {target}");
                return true;
            }
            Log.Warning($"{Program} could not be started for {target}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"{Program} could not be started for {target}: {e.Message}");
        }
        return false;
    }

    private static bool StartDetached(ProcessStartInfo info)
    {
        var process = Process.Start(info);
        if (process == null) return false;
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.StandardInput.Close();
        process.EnableRaisingEvents = true;
        process.Exited += static (sender, _) => (sender as Process)?.Dispose();
        return true;
    }

    private static string Shorten(string? text) =>
        text == null ? "" : text.Length <= 120 ? text : text[..120] + "…";
}
