namespace KestrelQuiz.Game.Play;

/// <summary>Who the resume screen tells when the player resumes the paused question.</summary>
public interface ResumeQuestionScreenCaller
{
    void ReturnToQuestionFromResumeScreen();
}
