using System.Globalization;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Consent;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Ads;

/// <summary>
/// The one door to analytics; its single instance is the <see cref="AnalyticsManager"/>. A caller
/// names the event, its parameters and the back-ends that get it. Nothing at all is sent or kept
/// for a player under age. Events for the analytics service wait in a queue, in order, until that
/// service reports ready; the other back-ends take events once they are started. Call on the main
/// thread only.
/// </summary>
public class AppEventHelper : Behaviour
{
    public enum AnalyticsType
    {
        Firebase = 0,
        Flurry = 1,
        Facebook = 2,
        AppsFlyer = 3,
    }

    public enum CurrencyTypeForLog
    {
        Hint = 1,
        Life = 2,
    }

    public enum SourceTypeForLog
    {
        Rewarded = 1,
        Free = 3,
    }

    public enum PlacementTypeForLog
    {
        Shop = 1,
        ThreeInRow = 2,
        FiveInRow = 3,
        SpinTheWill = 4,
        QuestionScreen = 5,
        HintOnQuestion = 6,
        DialogNoMoreLives = 7,
        DialogNoMoreLivesFBTest = 8,
    }

    /// <summary>The facade: the analytics manager of this run.</summary>
    public static AppEventHelper Instance =>
        AnalyticsManager._instance ?? throw new InvalidOperationException("Analytics is used before the analytics manager exists");

    /// <summary>The version text events carry.</summary>
    public static string AppVersion { get; set; } = "1.0.0";

    /// <summary>Far more than a run logs before the service is ready; past it, new events are dropped rather than memory.</summary>
    public const int MaxQueuedEvents = 10_000;

    public readonly Queue<EventData> fireBaseEventsQueue = new();

    /// <summary>The ready analytics service; null until it reports ready.</summary>
    public IAnalyticsBackEnd? firebaseApp { get; private set; }

    private IAnalyticsBackEnd? _flurry;
    private IAnalyticsBackEnd? _appsFlyer;
    private bool _queueFullReported;

    /// <summary>A back-end has started (on the main thread): the analytics service's queue is sent now, in order.</summary>
    public void BackEndStarted(AnalyticsType type, IAnalyticsBackEnd backEnd)
    {
        switch (type)
        {
            case AnalyticsType.Firebase:
                firebaseApp = backEnd;
                LogEventsFromQue();
                break;
            case AnalyticsType.Flurry: _flurry = backEnd; break;
            case AnalyticsType.AppsFlyer: _appsFlyer = backEnd; break;
        }
    }

    public void LogEvent(List<AnalyticsType> types, bool oneTimeLogEvent, string eventName, List<ParameterObject>? parameters)
    {
        if (GDPRController.IsUserUnderAge()) return;
        if (oneTimeLogEvent)
        {
            var key = eventName + "logged_prefs_key";
            if (PlayerPrefs.HasKey(key)) return;
            PlayerPrefs.SetString(key, "set");
        }
        foreach (var type in types)
        {
            switch (type)
            {
                case AnalyticsType.Firebase: LogFirebaseEvent(eventName, parameters); break;
                case AnalyticsType.Flurry: LogFlurryEvent(eventName, null); break;
                case AnalyticsType.Facebook: LogFacebookEvent(eventName, parameters); break;
                case AnalyticsType.AppsFlyer: LogAppsFlyerEvent(eventName, parameters); break;
            }
        }
    }

    public void LogFirebaseEvent(string name, List<ParameterObject>? parameters)
    {
        if (firebaseApp == null)
        {
            if (fireBaseEventsQueue.Count < MaxQueuedEvents) fireBaseEventsQueue.Enqueue(new EventData(name, parameters));
            else if (!_queueFullReported)
            {
                _queueFullReported = true;
                Log.Warning($"The analytics service is still not ready after {MaxQueuedEvents} events; later ones are dropped");
            }
            return;
        }
        var converted = parameters?.Select(FirebaseEventParameter).OfType<KeyValuePair<string, object>>().ToList();
        firebaseApp.Send(name, converted is { Count: > 0 } ? converted : null);
    }

    /// <summary>Parameters do not reach the second analytics service; only the name does.</summary>
    public void LogFlurryEvent(string name, List<ParameterObject>? parameters) => _flurry?.Send(name, null);

    public void LogFacebookEvent(string name, List<ParameterObject>? parameters) =>
        Log.Error("The social analytics back-end is not implemented: " + name);

    public void LogAppsFlyerEvent(string name, List<ParameterObject>? parameters) =>
        _appsFlyer?.Send(name, parameters?.Select(p => new KeyValuePair<string, object>(p.parameterKey, TextOf(p.parameterValue))).ToList());

    public void LogEventsFromQue()
    {
        while (fireBaseEventsQueue.Count > 0 && firebaseApp != null)
        {
            var e = fireBaseEventsQueue.Dequeue();
            LogFirebaseEvent(e.eventName, e.parameterList);
        }
    }

    /// <summary>An int becomes a whole-number parameter, a string a text one, a float or double a floating-point one; anything else none.</summary>
    public static KeyValuePair<string, object>? FirebaseEventParameter(ParameterObject parameter) => parameter.parameterValue switch
    {
        int i => new(parameter.parameterKey, (long)i),
        string s => new(parameter.parameterKey, s),
        float f => new(parameter.parameterKey, (double)f),
        double d => new(parameter.parameterKey, d),
        _ => null,
    };

    private static string TextOf(object value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    private static int QuestionNumber =>
        Questions.QuestionsController.TotalNumOfQuestions - Questions.QuestionsController.TotalNumOfLeftQuestions + 1;

    public void LogSpendCurrencyEvent(CurrencyTypeForLog currency, int value) =>
        LogEvent(new() { AnalyticsType.Firebase }, false, "spend_virtual_currency", new()
        {
            new("question_number", QuestionNumber),
            new("app_version", AppVersion),
            new("virtual_currency_name", currency.ToString()),
            new("value", value),
        });

    public void LogEarnedCurrencyEvent(SourceTypeForLog source, PlacementTypeForLog placement, CurrencyTypeForLog currency, int value) =>
        LogEvent(new() { AnalyticsType.Firebase }, false, "earn_virtual_currency", new()
        {
            new("question_number", QuestionNumber),
            new("app_version", AppVersion),
            new("source", source.ToString()),
            new("placement", placement.ToString()),
            new("virtual_currency_name", currency.ToString()),
            new("value", value),
        });
}
