using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Game.Consent;

/// <summary>Marks an element an under-age player must not see: it hides its node whenever it is shown.</summary>
public sealed class UnderAgeDisabler : Behaviour
{
    protected override void OnShown()
    {
        if (GDPRController.IsUserUnderAge()) Node.SetActive(false);
    }
}
