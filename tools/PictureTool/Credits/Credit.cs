namespace KestrelQuiz.Tools.PictureTool.Credits;

/// <summary>The four credit members a question object carries for its picture.</summary>
public sealed record Credit(string Author, string AuthorUrl, string Licence, string LicenceUrl);
