using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Startup;

/// <summary>The short scene under the loader overlay while the bank is refreshed.</summary>
public sealed class LoaderSceneBuilder : SceneBuilder
{
    public override Node Build(EngineHost host)
    {
        var root = new Node(LoaderController.LoaderSceneName).Stretch();
        root.Add(new Panel { Color = Theme.BackgroundTop, GradientBottom = Theme.BackgroundBottom });
        root.Add(new LoadingSceneController());
        return root;
    }
}
