using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Game.Consent;

/// <summary>
/// The consent scene. Until the age gate and the consent form are part of it, it goes on to the
/// first app scene on its first frame.
/// </summary>
public sealed class ConsentSceneController : Behaviour
{
    public const int FirstAppSceneIndex = 1;

    protected override void OnFirstShown() => Host.Scenes.LoadSceneAsync(FirstAppSceneIndex);
}
