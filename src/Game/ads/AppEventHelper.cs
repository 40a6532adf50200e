using System.Text.Json;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Ads;

/// <summary>
/// The one door to analytics. Every event is written, per back-end, as one JSON line in
/// analytics/&lt;back-end&gt;.jsonl of the data folder.
/// </summary>
public class AppEventHelper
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

    public static AppEventHelper Instance { get; set; } = new();

    public void LogEvent(List<AnalyticsType> types, bool oneTimeLogEvent, string eventName, List<ParameterObject>? parameters)
    {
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
                case AnalyticsType.Facebook: Log.Error("The social analytics back-end is not implemented: " + eventName); break;
                case AnalyticsType.AppsFlyer: LogAppsFlyerEvent(eventName, parameters); break;
            }
        }
    }

    public virtual void LogFirebaseEvent(string name, List<ParameterObject>? parameters) => Write(AnalyticsType.Firebase, name, parameters);

    public virtual void LogFlurryEvent(string name, List<ParameterObject>? parameters) => Write(AnalyticsType.Flurry, name, parameters);

    public virtual void LogAppsFlyerEvent(string name, List<ParameterObject>? parameters) => Write(AnalyticsType.AppsFlyer, name, parameters);

    /// <summary>The version text events carry.</summary>
    public static string AppVersion { get; set; } = "1.0.0";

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

    /// <summary>Appends the event to the back-end's record file; a failing disk is logged, never thrown.</summary>
    protected static void Write(AnalyticsType backEnd, string name, List<ParameterObject>? parameters)
    {
        var record = new Dictionary<string, object?>
        {
            ["event"] = name,
            ["params"] = parameters?.ToDictionary(p => p.parameterKey, p => p.parameterValue) ?? new Dictionary<string, object>(),
            ["time"] = GameClock.Now.ToString("yyyy-MM-ddTHH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture),
        };
        try
        {
            var folder = Path.Combine(DeviceInfo.DataFolder, "analytics");
            Directory.CreateDirectory(folder);
            File.AppendAllText(Path.Combine(folder, backEnd + ".jsonl"), JsonSerializer.Serialize(record) + "\n");
        }
        catch (IOException e)
        {
            Log.Error($"Analytics event {name} could not be recorded: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Error($"Analytics event {name} could not be recorded: {e.Message}");
        }
    }
}
