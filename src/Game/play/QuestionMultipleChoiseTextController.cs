/*
 * Gives the shared multiple-choice behaviour its own type and mode, so QuestionScreens can
 * register and select this screen separately from the picture one.
 */
using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Game.Play;

/// <summary>The multiple-choice screen of questions without a picture.</summary>
public sealed class QuestionMultipleChoiseTextController : QuestionMultipleChoiseController
{
    /// <summary>
    /// Resolves the instance by concrete type, so it does not return the picture screen.
    /// </summary>
    public static QuestionMultipleChoiseTextController? questionMultipleChoiseTextController => SingleInstance.Get<QuestionMultipleChoiseTextController>();

    public override QuestionScreens.QuestionScreenMode Mode => QuestionScreens.QuestionScreenMode.QuestionMultipleChoiseTextMode;
}
