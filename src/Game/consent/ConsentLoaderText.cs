using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Game.Consent;

/// <summary>Fills the consent scene's busy notice in the device language each time it shows.</summary>
public sealed class ConsentLoaderText : Behaviour
{
    public Label? Target { get; set; }

    protected override void OnShown()
    {
        if (Target != null) Target.Text = ConsentText.Get(8, Target);
    }
}
