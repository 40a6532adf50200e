namespace KestrelQuiz.Game.Questions;

/// <summary>
/// The stored values of one question that a parse compares with its bank, each as the readers see
/// it: the reader's default when the key is absent or holds no integer.
/// </summary>
internal record struct StoredQuestionValues(int ImageState, int Version, int Seen, int RemainingTime)
{
    public enum Slot
    {
        ImageState,
        Version,
        Seen,
        RemainingTime,
    }

    public static StoredQuestionValues Defaults(int fullTime) =>
        new((int)QuestionModel.QuestionImageState.QuestionImageNotDownloaded, 1, 0, fullTime);

    public readonly StoredQuestionValues With(Slot slot, int value) => slot switch
    {
        Slot.ImageState => this with { ImageState = value },
        Slot.Version => this with { Version = value },
        Slot.Seen => this with { Seen = value },
        _ => this with { RemainingTime = value },
    };
}
