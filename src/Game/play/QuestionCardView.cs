using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Play;

/// <summary>One question screen's card: question number, kind, text and picture of the current question.</summary>
public sealed class QuestionCardView : Behaviour
{
    public Label? NumberText { get; set; }
    public Label? KindText { get; set; }
    public Label? QuestionText { get; set; }
    public Picture? QuestionPicture { get; set; }

    protected override void OnShown() => Refresh();

    public void Refresh()
    {
        var q = QuestionsController.currentQuestion;
        if (q == null) return;
        var arabic = Language.SELECTED_LANGUAGE == nameof(Language.languagesEnum.ARABIC);
        if (NumberText != null)
            NumberText.Text = Language.OpenedAndTotalNumQuestionsReplacer(
                XmlParserController.ReturnLocalizedText(Shell.TextIds.QuestionOfTotal, false), QuestionsController.currentQuestionIndex + 1);
        if (KindText != null) KindText.Text = KindName(q.Question_Type);
        // The shaper leaves text without Arabic letters as it is (the English bank played in Arabic).
        if (QuestionText != null) QuestionText.Text = arabic ? XmlParserController.FixArabic(q.Question_Text) : q.Question_Text;
        if (QuestionPicture != null) QuestionPicture.Image = PictureOf(q);
    }

    /// <summary>The picture a question shows: the cached download, the shipped copy, or none.</summary>
    public static ImageSource? PictureOf(QuestionModel q)
    {
        switch (q.Question_ImageState)
        {
            case QuestionModel.QuestionImageState.QuestionImageInResources:
                var path = (GameResources.Current as ContentFolderResources)?.Resolve(QuestionModel.LocalImagesFolder + "/" + q.Question_ID + ".jpg");
                return path != null ? ImageSource.FromFile(path) : null;
            case QuestionModel.QuestionImageState.QuestionImageDownloaded:
                return ImageSource.FromFile(Path.Combine(DeviceInfo.DataFolder, "QuestionImages", q.Question_ID + ".jpg"));
            default:
                return null;
        }
    }

    // The kind in signs every language reads: four choices, true or false, letters to type.
    private static string KindName(QuestionModel.QuestionType type) => type switch
    {
        QuestionModel.QuestionType.QA_JSON => "_ _ _ _",
        QuestionModel.QuestionType.trueFalse_JSON =>
            XmlParserController.ReturnLocalizedText(Shell.TextIds.True, true) + " / " + XmlParserController.ReturnLocalizedText(Shell.TextIds.False, true),
        _ => "A · B · C · D",
    };
}
