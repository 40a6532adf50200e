using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Game.Play;

/// <summary>Colours the card text it sits on (the question) with the question screens' middle card colour.</summary>
public sealed class QCardMiddleTextColorController : Behaviour
{
    protected override void OnCreated()
    {
        if (Node.Get<Label>() is { } label && QuestionScreens.questionScreens is { } palette) label.Color = palette.QuestionCardMiddleTextColor;
    }
}
