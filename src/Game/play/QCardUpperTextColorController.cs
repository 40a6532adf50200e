using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Game.Play;

/// <summary>Colours the card text it sits on (the number line) with the question screens' upper card colour.</summary>
public sealed class QCardUpperTextColorController : Behaviour
{
    protected override void OnCreated()
    {
        if (Node.Get<Label>() is { } label && QuestionScreens.questionScreens is { } palette) label.Color = palette.QuestionCardUpperTextColor;
    }
}
