/*
 * Loads one sound for each SOUND_IDS value, plays and stops them by id, and applies the stored
 * sound switch as the master volume. OnCreated loads the sounds, sets the volume, fills the
 * id-to-index map and only then starts the background loop. PlaySound and StopSound find their
 * clip through that map. The switch itself is static: StoreNewSoundState saves it and
 * SetSoundState reads it back.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;

namespace KestrelQuiz.Game.Shell;

/// <summary>
/// The sound player of every screen. Playing a sound first stops every sound that is not
/// unstoppable, so only the background loop runs under it. Sound is switched off by the master
/// volume alone: sounds go on playing silently.
/// </summary>
[SingleInstance]
public sealed class SoundsController : Behaviour
{
    /// <summary>
    /// The names double as file names in LoadSounds, so renaming a value without its .wav file
    /// makes the generated tone play instead.
    /// </summary>
    public enum SOUND_IDS
    {
        STANDARD_BTN_CLICK = 0,
        LOCKED_BUTTON_CLICK = 1,
        LIFE_GAIN = 2,
        TIMER = 3,
        HELP_CLICKED = 4,
        QUESTION_ANSWERD_CORRECTLY = 5,
        QUESTION_ANSWERD_INCORRECTLY = 6,
        LIFE_LOST = 7,
        DIALOG_OPENING = 8,
        QA_CHAR_TYPE = 9,
        QA_WRONG_ANSWER = 10,
        HINT_GAIN = 11,
        CERTIFICATE_AWARDED = 12,
        BACKGROUND_LOOP = 13,
        CARD_THROW = 14,
    }

    public static SoundsController? soundsController => SingleInstance.Get<SoundsController>();
    public static bool isSoundEnabled;

    /// <summary>The default of the sound switch: remote configuration's, once it is initialised.</summary>
    public static Func<bool> SoundDefault { get; set; } = () =>
        Ads.AnalyticsManager._instance?.remoteConfigController?.returnBackgroundMusicOnOff() ?? Startup.RemoteConfigController.BackgroundMusic_defaultValue;

    public SoundClass[] GameSounds { get; private set; } = Array.Empty<SoundClass>();

    /// <summary>
    /// Holds positions in GameSounds, so it must be refilled if that array is ever replaced or
    /// reordered.
    /// </summary>
    private readonly Dictionary<SOUND_IDS, int> enumSoundIndexInArrayDictionary = new();

    protected override void OnCreated()
    {
        GameSounds = LoadSounds();
        SetSoundState();
        Host.Scenes.DontDestroyOnLoad(Node);
        for (var i = 0; i < GameSounds.Length; i++)
            enumSoundIndexInArrayDictionary[GameSounds[i].SoundID] = i;
        // Has to follow the loop above: with an empty map PlaySound finds no clip and the
        // background would stay silent.
        PlaySound(SOUND_IDS.BACKGROUND_LOOP);
    }


    private SoundClass[] LoadSounds()
    {
        var list = new List<SoundClass>();
        foreach (var id in Enum.GetValues<SOUND_IDS>())
        {
            var bytes = GameResources.Current.LoadBytes("Sounds/" + id + ".wav");
            if (bytes == null)
            {
                Log.Warning($"Sound {id} is not shipped; a generated tone stands in");
                bytes = ToneGenerator.PlaceholderFor(id);
            }
            var source = Host.Audio.CreateSource(id.ToString(), bytes);
            if (source == null) Log.Warning($"Sound {id} could not be decoded");
            // The entry is kept even when decoding failed; its null Clip makes later play and stop
            // calls do nothing.
            var entry = new SoundClass
            {
                Clip = source,
                SoundID = id,
                Unstoppable = id == SOUND_IDS.BACKGROUND_LOOP,
                StopsAllSounds = id == SOUND_IDS.CERTIFICATE_AWARDED,
            };
            // TIMER repeats until StopSound or the next PlaySound ends it, as it is not
            // unstoppable.
            if (source != null) source.Loop = id is SOUND_IDS.BACKGROUND_LOOP or SOUND_IDS.TIMER;
            list.Add(entry);
        }
        return list.ToArray();
    }

    public void PlaySound(SOUND_IDS id)
    {
        // Comes before the lookup, so even an id missing from the map silences the stoppable
        // sounds.
        StopAllSounds();
        if (!enumSoundIndexInArrayDictionary.TryGetValue(id, out var index)) return;
        var entry = GameSounds[index];
        if (entry.StopsAllSounds) StopAllSounds();
        entry.Clip?.Play();
    }

    public void StopSound(SOUND_IDS id)
    {
        if (enumSoundIndexInArrayDictionary.TryGetValue(id, out var index)) GameSounds[index].Clip?.Stop();
    }

    public void StopAllSounds()
    {
        foreach (var s in GameSounds)
            if (!s.Unstoppable) s.Clip?.Stop();
    }

    /// <summary>Re-reads the stored switch (default from remote configuration) and sets the master volume.</summary>
    public static void SetSoundState()
    {
        // The default counts only while nothing is stored, yet SoundDefault is called every time
        // because arguments are evaluated first.
        var stored = PlayerPrefs.GetInt(PlayerPrefsKeys.SETTINGS_SOUND_ENABLED, SoundDefault() ? 1 : 0);
        isSoundEnabled = stored > 0;
        // Without a player on a stage only the flag changes; the volume follows when OnCreated
        // calls this again.
        if (soundsController != null && soundsController.Node.Stage != null)
            soundsController.Host.Audio.MasterVolume = isSoundEnabled ? 1f : 0f;
    }

    public static void StoreNewSoundState(bool on)
    {
        // Written first because SetSoundState takes the new state from PlayerPrefs, not from the
        // parameter.
        PlayerPrefs.SetInt(PlayerPrefsKeys.SETTINGS_SOUND_ENABLED, on ? 1 : 0);
        PlayerPrefs.Save();
        SetSoundState();
    }
}
