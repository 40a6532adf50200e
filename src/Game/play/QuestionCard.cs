using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Game.Play;

/// <summary>One slot of the card stack: the card in it and the slot's resting scale, height and colour.</summary>
public sealed class QuestionCard
{
    public required QuestionInputDataCard dataController { get; set; }
    public required float scaleFactor { get; init; }
    public required float yPosition { get; init; }
    public required Color cardColor { get; init; }
}
