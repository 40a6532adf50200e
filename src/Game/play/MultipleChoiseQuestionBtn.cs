using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Game.Play;

/// <summary>
/// One answer position of a multiple-choice screen: the answer button with its label, the overlay
/// laid over it once it is closed (a tap there plays the locked sound), and the mark (✓ or ✗) that
/// says without colour how a picked answer turned out.
/// </summary>
public sealed class MultipleChoiseQuestionBtn
{
    public required Button RealAnswerBtn { get; init; }
    public required Label btnText { get; init; }
    public required Button btnDisableSoundBtn { get; init; }
    public required Label Mark { get; init; }

    /// <summary>Whether this position holds the correct answer; set when the question is laid out.</summary>
    public bool IsCorrect { get; set; }
}
