namespace KestrelQuiz.Tools.PictureTool.Credits;

/// <summary>What one question object gets: the credit of its picture and the picture's address.</summary>
public sealed record PictureCredit(QuestionId Id, Credit Credit, string Link)
{
    public const int MinimumVersion = 1;

    public static string LinkFor(string baseUrl, QuestionId id) =>
        $"{baseUrl.TrimEnd('/')}/LocalQuestionImages/{id.Value}.jpg";
}
