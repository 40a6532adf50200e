using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Game.Consent;

/// <summary>The holder of in-game notices, kept across scene loads; it has no behaviour of its own.</summary>
[SingleInstance]
public sealed class InGameNotifManagerController : Behaviour
{
    public static InGameNotifManagerController? inGameNotifManagerController => SingleInstance.Get<InGameNotifManagerController>();

    protected override void OnCreated() => Host.Scenes.DontDestroyOnLoad(Node);
}
