namespace KestrelQuiz.Game.Play;

/// <summary>The three looks of the hint button.</summary>
public enum HintButtonLook
{
    /// <summary>Hints are owned: the button shows how many.</summary>
    Number,
    /// <summary>No hints, but a rewarded video can pay one: the button shows the video icon.</summary>
    VideoIcon,
    /// <summary>No hints and no video: the disabled twin replaces the button.</summary>
    Disabled,
}
