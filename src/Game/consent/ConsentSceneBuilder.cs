using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Consent;

/// <summary>The consent scene: the first one loaded.</summary>
public sealed class ConsentSceneBuilder : SceneBuilder
{
    public const string Name = "ConsentScene";

    public override Node Build(EngineHost host)
    {
        var root = new Node(Name).Stretch();
        root.Add(new Panel { Color = Theme.BackgroundTop, GradientBottom = Theme.BackgroundBottom });
        root.Add(new GDPRController { neutralAgeRequired = Platform.GameSettings.Current.NeutralAgeRequired });
        root.Add(new ConsentSceneController());
        return root;
    }
}
