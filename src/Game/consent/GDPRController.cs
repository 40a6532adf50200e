using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Consent;

/// <summary>
/// The consent scene's controller. When created it takes the process-wide copy of whether the age
/// gate is on; the age it stores decides, for the rest of the app, whether the player is under age
/// (no analytics, no revenue figures).
/// </summary>
public sealed class GDPRController : Behaviour
{
    public const string userAgePrefsKey = "userAgePrefsKey";
    public const int age_gate = 13;

    /// <summary>The process-wide copy of the scene's age-gate switch; false until the consent scene exists.</summary>
    private static bool _neutralAgeRequired;

    public bool neutralAgeRequired { get; set; }

    public static void ResetClassState() => _neutralAgeRequired = false;

    /// <summary>With the age gate on: no age stored yet, or an age below 13. With it off: never.</summary>
    public static bool IsUserUnderAge() =>
        _neutralAgeRequired && (!PlayerPrefs.HasKey(userAgePrefsKey) || UserAge < age_gate);

    public static int UserAge
    {
        get => PlayerPrefs.GetInt(userAgePrefsKey, 0);
        set
        {
            PlayerPrefs.SetInt(userAgePrefsKey, value);
            PlayerPrefs.Save();
        }
    }

    protected override void OnCreated() => _neutralAgeRequired = neutralAgeRequired;
}
