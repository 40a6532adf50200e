using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Game.Startup;

/// <summary>Keeps the loader overlay and its controller across every scene load.</summary>
[SingleInstance]
public sealed class LoaderWrapper : Behaviour
{
    public static LoaderWrapper? loaderWrapper => SingleInstance.Get<LoaderWrapper>();

    public LoaderController? loaderController { get; set; }

    protected override void OnCreated()
    {
        Host.Scenes.DontDestroyOnLoad(Node);
    }
}
