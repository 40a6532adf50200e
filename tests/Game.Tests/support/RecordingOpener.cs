using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Tests.Support;

/// <summary>The real opener's checks, with the program starts recorded instead of run.</summary>
public sealed class RecordingOpener : IUrlOpener
{
    private readonly DesktopOpener _checked;

    public RecordingOpener() => _checked = new DesktopOpener(info =>
    {
        Started.Add(info.ArgumentList.Single());
        return true;
    });

    /// <summary>The single argument of every start, in order.</summary>
    public List<string> Started { get; } = new();

    public bool OpenAddress(string address) => _checked.OpenAddress(address);

    public bool OpenFolder(string folder) => _checked.OpenFolder(folder);
}
