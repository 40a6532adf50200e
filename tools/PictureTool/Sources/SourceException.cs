namespace KestrelQuiz.Tools.PictureTool.Sources;

/// <summary>A source that cannot be turned into a picture; the message says why, for the report.</summary>
public sealed class SourceException(string message) : Exception(message);
