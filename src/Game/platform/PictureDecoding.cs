namespace KestrelQuiz.Game.Platform;

/// <summary>The picture check the game uses on downloads; the host installs one that really decodes.</summary>
public static class PictureDecoding
{
    public static IPictureDecoder Current { get; private set; } = new PictureStructureCheck();

    public static void Install(IPictureDecoder decoder) => Current = decoder;
}
