using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Game.Play;

/// <summary>The multiple-choice screen of picture questions; the picture is on the question card.</summary>
public sealed class QuestionMultipleChoiseImageController : QuestionMultipleChoiseController
{
    public static QuestionMultipleChoiseImageController? questionMultipleChoiseImageController => SingleInstance.Get<QuestionMultipleChoiseImageController>();

    public override QuestionScreens.QuestionScreenMode Mode => QuestionScreens.QuestionScreenMode.QuestionMultipleChoiseImageMode;
}
