using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Game.Play;

/// <summary>The typed-answer screen: the answer slots and the letter keyboard in the sliding answer panel.</summary>
public static class TypedAnswerScreenBuilder
{
    /// <summary>Space between the last slot row and the keyboard.</summary>
    public const float KeyboardGap = 22f;

    public static QuestionTypeTextController Build()
    {
        var (screen, panel, slide) = QuestionScreensBuilder.Screen("QuestionTypeText");
        var (slots, keyboard) = TypedAnswerInputBuilder.Build(panel, 0, TypedAnswerInputBuilder.SlotsHeight + KeyboardGap);
        return screen.Add(new QuestionTypeTextController
        {
            questionScreenAnimWrapper = slide,
            UserInput = slots,
            Keyboard = keyboard,
        });
    }
}
