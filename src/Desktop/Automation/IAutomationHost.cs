using KestrelQuiz.Engine.Hosting;

namespace KestrelQuiz.Desktop.Automation;

/// <summary>What the automation commands need of the host they drive (the window or the headless loop).</summary>
public interface IAutomationHost
{
    EngineHost Engine { get; }

    /// <summary>Engine seconds one frame moves.</summary>
    float FrameTime { get; }

    /// <summary>Runs one engine frame now, without drawing it.</summary>
    void RunFrame();

    void MoveWallClock(TimeSpan by);

    /// <summary>Draws the current frame and writes it as a PNG file; an error text when it cannot.</summary>
    string? SaveShot(string path);

    /// <summary>A key the window keeps for itself (F11); true when it took it, so the game never sees it.</summary>
    bool WindowKey(Engine.Input.Key key) => false;
}
