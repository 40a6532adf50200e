namespace KestrelQuiz.Game.Play;

/// <summary>Who the question header tells when the countdown runs out.</summary>
public interface QuestionsHeaderInterface
{
    void QuestionTimedOut();
}
