using KestrelQuiz.Engine.Audio;

namespace KestrelQuiz.Game.Shell;

/// <summary>One sound of the game: its clip and how it treats the others.</summary>
public sealed class SoundClass
{
    public IAudioSource? Clip { get; set; }
    public SoundsController.SOUND_IDS SoundID { get; set; }

    /// <summary>Stop all stoppable sounds before playing.</summary>
    public bool StopsAllSounds { get; set; }

    /// <summary>Never stopped by a stop-all (the background loop).</summary>
    public bool Unstoppable { get; set; }
}
