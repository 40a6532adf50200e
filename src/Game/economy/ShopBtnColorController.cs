using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Play;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Economy;

/// <summary>Tints a graphic of the shop with the theme's main colour at a tenth of its own opacity.</summary>
public sealed class ShopBtnColorController : Behaviour
{
    protected override void OnCreated()
    {
        if (Node.Get<Graphic>() is not { } graphic) return;
        var main = QuestionScreens.questionScreens?.MainColor ?? Theme.Ink;
        graphic.Color = main.WithAlpha(graphic.Color.A / 255f / 10f);
    }
}
