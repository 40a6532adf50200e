using System.Globalization;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Consent;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Ads;

/// <summary>
/// Keeps the lifetime ad revenue of the install and reports it straight to the analytics service:
/// each ad's value, the running total, and each threshold of the total once. Nothing is logged or
/// added for a player under age, or while the analytics service is not ready. The total is saved
/// before anything is reported, and a threshold's flag is saved before its event goes out, so a
/// kill never counts an ad twice nor reports a threshold twice (a kill between a flag and its
/// event loses that one report). A threshold the saved total reached but a kill kept from being
/// reported is reported when the service is next ready.
/// </summary>
public sealed class UserEarningsLogger : Behaviour
{
    public const string TotalEarningsPrefsKey = "TotalEarningsPrefsKey";

    public sealed class TrashHoldEventObject
    {
        public const string PrefsKeyPrefix = "trashHoldPrefsKeyPrefix";

        public TrashHoldEventObject(float valueForTriggering, string eventName)
        {
            this.valueForTriggering = valueForTriggering;
            this.eventName = eventName;
        }

        public float valueForTriggering { get; }
        public string eventName { get; }

        public string EventAlreadyLoggedPrefsKey => PrefsKeyPrefix + valueForTriggering.ToString(CultureInfo.InvariantCulture);

        public bool ShouldEventBeFired(float totalUserEarnings) =>
            PlayerPrefs.GetInt(EventAlreadyLoggedPrefsKey, 0) != 1 && totalUserEarnings >= valueForTriggering;
    }

    public readonly List<TrashHoldEventObject> listOfTreshHoldObjects = new()
    {
        new(0.05f, "ltv_0005"),
        new(0.1f, "ltv_0010"),
        new(0.5f, "ltv_0050"),
        new(1f, "ltv_0100"),
        new(5f, "ltv_0500"),
        new(10f, "ltv_1000"),
    };

    private static IAnalyticsBackEnd? ReadyService() =>
        GDPRController.IsUserUnderAge() ? null : AnalyticsManager._instance?.firebaseApp;

    public void LogUserTotalEarnings(double newUserEarnings)
    {
        if (ReadyService() is not { } service) return;
        var total = (float)(PlayerPrefs.GetFloat(TotalEarningsPrefsKey, 0f) + newUserEarnings);
        PlayerPrefs.SetFloat(TotalEarningsPrefsKey, total);
        PlayerPrefs.Save();
        service.Send("ltv_total_full", ValueInUsd(newUserEarnings));
        service.Send("ltv_total", ValueInUsd(newUserEarnings));
        FireThresholds(service, total);
    }

    /// <summary>Reports the thresholds the stored total has reached but whose report a kill cut off.</summary>
    public void LogDueThresholds()
    {
        if (ReadyService() is not { } service) return;
        FireThresholds(service, PlayerPrefs.GetFloat(TotalEarningsPrefsKey, 0f));
    }

    private void FireThresholds(IAnalyticsBackEnd service, float total)
    {
        foreach (var threshold in listOfTreshHoldObjects)
        {
            if (!threshold.ShouldEventBeFired(total)) continue;
            PlayerPrefs.SetInt(threshold.EventAlreadyLoggedPrefsKey, 1);
            PlayerPrefs.Save();
            service.Send(threshold.eventName, null);
        }
    }

    public void LogUserAdEarnings(double newEarnings, GameAdInfo info)
    {
        if (ReadyService() is not { } service) return;
        var parameters = ValueInUsd(newEarnings);
        parameters.Add(new("adunit_id", info.adUnitID));
        service.Send("ltv_adrevenue", parameters);
    }

    public void LogRoasDashboardEvent(string valuemicros, string currency, string precision, string adunitid, string adapterClassName)
    {
        if (ReadyService() is not { } service) return;
        service.Send("paid_ad_impression", new List<KeyValuePair<string, object>>
        {
            new("valuemicros", valuemicros),
            new("currency", currency),
            new("precision", precision),
            new("adunitid", adunitid),
            new("network", adapterClassName ?? ""),
        });
    }

    // The value is sent as reported: no conversion, always labelled US dollars.
    private static List<KeyValuePair<string, object>> ValueInUsd(double value) => new()
    {
        new("value", value),
        new("currency", "USD"),
    };
}
