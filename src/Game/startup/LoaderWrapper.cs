using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Game.Startup;

/// <summary>Keeps the loader overlay and its controller across every scene load.</summary>
public sealed class LoaderWrapper : Behaviour
{
    public static LoaderWrapper? loaderWrapper;

    public LoaderController? loaderController { get; set; }

    public LoaderWrapper() => loaderWrapper = this;

    protected override void OnCreated()
    {
        loaderWrapper = this;
        Host.Scenes.DontDestroyOnLoad(Node);
    }
}
