using System.Collections;
using KestrelQuiz.Engine.Routines;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Consent;

/// <summary>
/// The consent scene's controller: settles the player's age (when the age gate is on) and the
/// consent, then loads the first app scene, once. The age it stores decides, for the rest of the
/// app, whether the player is under age (no analytics, no revenue figures, child-directed ads,
/// marked elements hidden). Nothing is stored before the player confirms: a run killed on the age
/// screen or the consent screen asks again at the next start.
/// </summary>
public sealed class GDPRController : Behaviour
{
    public const string userAgePrefsKey = "userAgePrefsKey";
    public const int age_gate = 13;
    public const int AgeWithoutGate = 19;
    public const int FirstAppSceneIndex = 1;

    public const string AnswerNotRequired = "NotRequired";
    public const string AnswerAccepted = "Accepted";

    public readonly struct TestMode
    {
        public TestMode(bool testModeActive, string testDeviceHasId)
        {
            this.testModeActive = testModeActive;
            this.testDeviceHasId = testDeviceHasId;
        }

        public bool testModeActive { get; }
        public string testDeviceHasId { get; }
    }

    /// <summary>The process-wide copy of the scene's age-gate switch; false until the consent scene exists.</summary>
    private static bool _neutralAgeRequired;

    public bool neutralAgeRequired { get; set; }
    public string killSwitchLink { get; set; } = "";
    public TestMode testMode { get; set; } = new(false, "");
    public CustomGdprScreenController? _customGdprScreenController { get; set; }
    public NeutralAgeScreenController? _neutralAgeScreenController { get; set; }
    public Node? _loader { get; set; }
    public string prefsKeyCustomGdprFormAccepted { get; } = "prefsKeyCustomGdprFormAccepted";

    private bool _continued;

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

    /// <summary>What the ads service must be told before its first request, by the stored age.</summary>
    public static AdRequestRules AdRequestConfiguration()
    {
        if (IsUserUnderAge()) return new AdRequestRules(true, AdRequestRules.MaxAdContentRating.Unspecified);
        if (!_neutralAgeRequired) return new AdRequestRules(false, AdRequestRules.MaxAdContentRating.Unspecified);
        return UserAge switch
        {
            < 16 => new AdRequestRules(false, AdRequestRules.MaxAdContentRating.PG),
            < 18 => new AdRequestRules(false, AdRequestRules.MaxAdContentRating.T),
            _ => new AdRequestRules(false, AdRequestRules.MaxAdContentRating.Unspecified),
        };
    }

    public bool customGdprFormAccepted
    {
        get => PlayerPrefs.GetInt(prefsKeyCustomGdprFormAccepted, 0) == 1;
        set
        {
            PlayerPrefs.SetInt(prefsKeyCustomGdprFormAccepted, value ? 1 : 0);
            PlayerPrefs.Save();
        }
    }

    protected override void OnCreated()
    {
        _neutralAgeRequired = neutralAgeRequired;
        if (_customGdprScreenController != null)
        {
            _customGdprScreenController.acceptBtnAction = CustomGdprAccepted;
            _customGdprScreenController.Node.SetActive(false);
        }
        if (_neutralAgeScreenController != null)
        {
            _neutralAgeScreenController.acceptBtnAction = UserAgeChoosen;
            _neutralAgeScreenController.Node.SetActive(false);
        }
        _loader?.SetActive(false);
    }

    protected override void OnFirstShown()
    {
        if (neutralAgeRequired)
        {
            if (PlayerPrefs.HasKey(userAgePrefsKey)) RequestGdprStatus();
            else _neutralAgeScreenController?.Node.SetActive(true);
            return;
        }
        UserAge = AgeWithoutGate;
        RequestGdprStatus();
    }

    public void UserAgeChoosen(int userAge)
    {
        Log.Info("User age chosen: " + userAge);
        UserAge = userAge;
        _neutralAgeScreenController?.Node.SetActive(false);
        RequestGdprStatus();
    }

    private void RequestGdprStatus()
    {
        _loader?.SetActive(true);
        // No consent-form service runs on a desktop: the development path answers after a while.
        StartRoutine(DevelopmentForm());
    }

    private IEnumerator DevelopmentForm()
    {
        var settings = GameSettings.Current;
        yield return Wait.Seconds(Math.Max(0f, settings.ConsentFormSeconds));
        Log.Info("Consent form (development) answers " + settings.ConsentFormAnswer);
        switch (settings.ConsentFormAnswer)
        {
            case AnswerNotRequired:
                GDPRGoogleFormNotRequered();
                break;
            case AnswerAccepted:
                GDPRGoogleFormAccepted();
                break;
            default:
                PresentCustomGdprFormIfNeeded();
                break;
        }
    }

    public void GDPRGoogleFormAccepted()
    {
        _loader?.SetActive(false);
        ContinueToApp();
    }

    public void GDPRGoogleFormNotRequered()
    {
        _loader?.SetActive(false);
        ContinueToApp();
    }

    public void PresentCustomGdprFormIfNeeded()
    {
        _loader?.SetActive(false);
        if (customGdprFormAccepted) ContinueToApp();
        else _customGdprScreenController?.Node.SetActive(true);
    }

    public void CustomGdprAccepted()
    {
        customGdprFormAccepted = true;
        _customGdprScreenController?.Node.SetActive(false);
        ContinueToApp();
    }

    /// <summary>Loads the first app scene; a second call (a late answer) changes nothing.</summary>
    public void ContinueToApp()
    {
        if (_continued) return;
        _continued = true;
        Host.Scenes.LoadSceneAsync(FirstAppSceneIndex);
    }
}
