using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Game.Startup;

/// <summary>The loader scene's one job: start the bank refresh when it is shown.</summary>
public sealed class LoadingSceneController : Behaviour
{
    protected override void OnShown() => LoaderWrapper.loaderWrapper?.loaderController?.LoadAppropriateLevel();
}
