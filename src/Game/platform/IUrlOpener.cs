namespace KestrelQuiz.Game.Platform;

/// <summary>Opens web pages and folders with the desktop's own programs.</summary>
public interface IUrlOpener
{
    /// <summary>Opens an http or https address; anything else is refused (false, logged).</summary>
    bool OpenAddress(string address);

    /// <summary>Opens an existing folder in the file manager; false, logged, when it cannot.</summary>
    bool OpenFolder(string folder);
}
