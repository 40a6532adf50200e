/*
 * Pairs each remote parameter name with a default shipped in the game and hands the values out as
 * typed objects. Construction loads the ad and balance texts through Shipped. Defaults gives the
 * same texts to the service, and the return methods pass a name with its default to the readers
 * inherited from RemoteConfigBridge. Callers go through Current, which prefers the analytics
 * manager's controller and otherwise keeps one fallback instance in a static field until
 * ResetClassState drops it.
 */
using KestrelQuiz.Game.Ads;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Startup;

/// <summary>
/// Every remote parameter of the game with its shipped default. The default texts are read from the
/// built-in text resources when the controller is made (by the analytics manager when it is first
/// shown).
/// </summary>
public sealed class RemoteConfigController : RemoteConfigBridge
{
    /// <summary>
    /// Except for the music switch, each name serves twice: as the key known to the service and as
    /// the last segment of the resource path its default is loaded from. Changing one of those also
    /// means renaming its text resource, or Shipped logs an error and the default becomes "".
    /// </summary>
    public const string AdsSessionStart_parameterName = "ads_int_session_start";
    public const string AdsInWrongAnswer_parameterName = "ads_int_wrong_answer";
    public const string AdsSessionResume_parameterName = "ads_apo_session_resume";
    public const string AdsSpinAgain_parameterName = "ads_rwv_spin_again";
    public const string AdsShopLife_parameterName = "ads_rwv_shop_life";
    public const string AdsDoubleReward_parameterName = "ads_rwv_double_reward";
    public const string AdsHint_parameterName = "ads_rwv_hint";
    public const string StartingBalance_parameterName = "starting_balance";
    public const string BackgroundMusic_parameterName = "background_music";

    /// <summary>
    /// The one default compiled in rather than loaded, so it holds even when no resource can be
    /// read; Defaults turns it into the text "false".
    /// </summary>
    public const bool BackgroundMusic_defaultValue = false;

    /// <summary>
    /// These initialisers run on each construction, one resource load per field, so
    /// GameResources.Current must be usable before a controller is made. The values stay fixed for
    /// the life of the instance.
    /// </summary>
    public readonly string AdsSessionStart_defaultValue = Shipped("Analytics/Ads/" + AdsSessionStart_parameterName);
    public readonly string AdsInWrongAnswer_defaultValue = Shipped("Analytics/Ads/" + AdsInWrongAnswer_parameterName);
    public readonly string AdsSessionResume_defaultValue = Shipped("Analytics/Ads/" + AdsSessionResume_parameterName);
    public readonly string AdsSpinAgain_defaultValue = Shipped("Analytics/Ads/" + AdsSpinAgain_parameterName);
    public readonly string AdsShopLife_defaultValue = Shipped("Analytics/Ads/" + AdsShopLife_parameterName);
    public readonly string AdsDoubleReward_defaultValue = Shipped("Analytics/Ads/" + AdsDoubleReward_parameterName);
    public readonly string AdsHint_defaultValue = Shipped("Analytics/Ads/" + AdsHint_parameterName);
    /// <summary>
    /// Loaded from the General folder, unlike the ad texts above.
    /// </summary>
    public readonly string StartingBalance_defaultValue = Shipped("Analytics/General/" + StartingBalance_parameterName);

    /// <summary>
    /// Created by the first use of Current that finds no analytics manager or no controller on it.
    /// It stays cached afterwards, but Current stops returning it once the manager's controller
    /// exists.
    /// </summary>
    private static RemoteConfigController? _beforeAnalytics;

    /// <summary>The analytics manager's controller; before it exists, one that answers with the shipped defaults.</summary>
    public static RemoteConfigController Current =>
        AnalyticsManager._instance?.remoteConfigController ?? (_beforeAnalytics ??= new RemoteConfigController());

    /// <summary>
    /// Clears the fallback only; the manager's controller is untouched. The next Current without a
    /// manager builds a new instance and reads the shipped texts again.
    /// </summary>
    public static void ResetClassState() => _beforeAnalytics = null;

    /// <summary>The defaults registered with the service: the eight texts, and the music switch off.</summary>
    public IReadOnlyDictionary<string, string> Defaults() => new Dictionary<string, string>
    {
        [AdsSessionStart_parameterName] = AdsSessionStart_defaultValue,
        [AdsInWrongAnswer_parameterName] = AdsInWrongAnswer_defaultValue,
        [AdsSessionResume_parameterName] = AdsSessionResume_defaultValue,
        [AdsSpinAgain_parameterName] = AdsSpinAgain_defaultValue,
        [AdsShopLife_parameterName] = AdsShopLife_defaultValue,
        [AdsDoubleReward_parameterName] = AdsDoubleReward_defaultValue,
        [AdsHint_parameterName] = AdsHint_defaultValue,
        [StartingBalance_parameterName] = StartingBalance_defaultValue,
        [BackgroundMusic_parameterName] = BackgroundMusic_defaultValue ? "true" : "false",
    };

    /// <summary>
    /// Name and default must belong to the same parameter here and in the methods below: both are
    /// plain strings, so the compiler would accept a mixed-up pair.
    /// </summary>
    public AdObj returnAdsSessionStart() => ReturnAdData(AdsSessionStart_parameterName, AdsSessionStart_defaultValue);
    public AdObj returnAdsInWrongAnswer() => ReturnAdData(AdsInWrongAnswer_parameterName, AdsInWrongAnswer_defaultValue);
    public AdObj returnAdsSessionResume() => ReturnAdData(AdsSessionResume_parameterName, AdsSessionResume_defaultValue);
    public AdObj returnAdsSpinAgain() => ReturnAdData(AdsSpinAgain_parameterName, AdsSpinAgain_defaultValue);
    public AdObj returnAdsShopLife() => ReturnAdData(AdsShopLife_parameterName, AdsShopLife_defaultValue);
    public AdObj returnAdsDoubleReward() => ReturnAdData(AdsDoubleReward_parameterName, AdsDoubleReward_defaultValue);
    public AdObj returnAdsHint() => ReturnAdData(AdsHint_parameterName, AdsHint_defaultValue);
    public StartingBalance returnStartingBalance() => ReturnStartingBalance(StartingBalance_parameterName, StartingBalance_defaultValue);

    public bool returnBackgroundMusicOnOff()
    {
        // Until the bridge is initialised no lookup is made, and the answer is the compiled
        // default, false.
        if (!RemoteConfigInitialized) return BackgroundMusic_defaultValue;
        // The bridge's result is accepted only if it is a bool; null or another type, such as the
        // string "true", makes the cast null and falls back to false.
        return ReturnSimpleRCData(BackgroundMusic_parameterName, typeof(bool)) as bool? ?? BackgroundMusic_defaultValue;
    }

    /// <summary>
    /// Static because field initialisers cannot call instance methods. For the hint parameter the
    /// path becomes "Analytics/Ads/ads_rwv_hint".
    /// </summary>
    private static string Shipped(string resource)
    {
        var text = GameResources.Current.LoadText(resource);
        // Only null counts as missing; a resource that exists but is empty is returned without a
        // log entry.
        if (text != null) return text;
        Log.Error($"The shipped default text {resource} is missing");
        // An empty text keeps the field non-null, so a missing resource doesn't stop the
        // controller from being built.
        return "";
    }
}
