using KestrelQuiz.Engine.Routines;
using KestrelQuiz.Engine.Timing;

namespace KestrelQuiz.Engine.Hosting;

/// <summary>A scene load in progress; a routine can yield it to wait until the scene is loaded.</summary>
public sealed class SceneLoadOperation : IWaitInstruction
{
    internal SceneLoadOperation(string sceneName, int buildIndex)
    {
        SceneName = sceneName;
        BuildIndex = buildIndex;
    }

    public string SceneName { get; }
    public int BuildIndex { get; }

    /// <summary>0 to 0.9 while loading, 1 once the scene is built and shown.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    internal int FramesLoading { get; set; }

    public bool KeepWaiting(Clocks clocks) => !IsDone;
}
