using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;

namespace KestrelQuiz.Game.Play;

/// <summary>The picture card face: the front card's picture fades in with the face's opening animation.</summary>
public sealed class QuestionWithImageController : QuestionDataController
{
    public override void SetImage(QuestionModel question)
    {
        var picture = QuestionPictures.PictureOf(question);
        if (picture == null)
        {
            Log.Info($"Card of {question.Question_ID} keeps its old picture");
            return;
        }
        questionImage!.Image = picture;
    }

    public override void AddtionalCardSettings()
    {
        if (FaceAnimator != null) FaceAnimator.Enabled = cardType != QuestionInputDataCard.cardType.nextCard;
    }
}
