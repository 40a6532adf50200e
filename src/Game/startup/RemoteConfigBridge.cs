using System.Text.Json;
using KestrelQuiz.Game.Ads;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Startup;

/// <summary>
/// Turns a remote parameter into a typed value. Until the defaults are registered with the service
/// the shipped default text is read instead. A text that is not the expected shape falls back to
/// the shipped default, and a shipped default that is not either to a placement that is not used
/// or the standard 10-and-10 balance: a bad value is never a crash.
/// </summary>
public abstract class RemoteConfigBridge
{
    protected static bool RemoteConfigInitialized => AnalyticsManager._instance?.remoteConfigInitialized == true;

    public AdObj ReturnAdData(string parameterName, string defaultValue)
    {
        var text = CurrentText(nameof(ReturnAdData), parameterName, defaultValue);
        if (TryParseAdObj(text, out var ad)) return ad;
        if (text != defaultValue)
        {
            Log.Warning($"Remote parameter {parameterName} is not an ad switch; its shipped default is used");
            if (TryParseAdObj(defaultValue, out ad)) return ad;
        }
        Log.Error($"The shipped default of {parameterName} is not an ad switch; the placement is not used");
        return AdObj.Disabled;
    }

    public StartingBalance ReturnStartingBalance(string parameterName, string defaultValue)
    {
        var text = CurrentText(nameof(ReturnStartingBalance), parameterName, defaultValue);
        if (TryParseStartingBalance(text, out var balance)) return balance;
        if (text != defaultValue)
        {
            Log.Warning($"Remote parameter {parameterName} is not a starting balance; its shipped default is used");
            if (TryParseStartingBalance(defaultValue, out balance)) return balance;
        }
        Log.Error($"The shipped default of {parameterName} is not a starting balance; 10 lives and 10 hints are used");
        return StartingBalance.Standard;
    }

    /// <summary>The parameter from the service as a bool, long or string; null when it is not one (or the type is none of these).</summary>
    public object? ReturnSimpleRCData(string parameterName, Type dataType)
    {
        var service = RemoteConfigServices.Current;
        if (dataType == typeof(bool)) return service.TryGetBool(parameterName, out var b) ? b : NotOfType(parameterName, "bool");
        if (dataType == typeof(long) || dataType == typeof(int))
        {
            if (!service.TryGetLong(parameterName, out var l)) return NotOfType(parameterName, "whole number");
            return dataType == typeof(int) ? (l is >= int.MinValue and <= int.MaxValue ? (int)l : NotOfType(parameterName, "int")) : l;
        }
        if (dataType == typeof(string)) return service.GetString(parameterName);
        Log.Error("ReturnSimpleRCData - dataType is not a valid type");
        return null;
    }

    private static object? NotOfType(string parameterName, string type)
    {
        Log.Warning($"Remote parameter {parameterName} is not a {type}; its default is used");
        return null;
    }

    private static string CurrentText(string reader, string parameterName, string defaultValue)
    {
        if (!RemoteConfigInitialized)
        {
            Log.Info(reader + " fired remoteConfigNotInitialized");
            return defaultValue;
        }
        Log.Info(reader + " fired remoteConfigInitialized");
        return RemoteConfigServices.Current.GetString(parameterName);
    }

    /// <summary>A JSON object whose "enabled" is a bool and "ad_unit_id" a string, each absent or of its type.</summary>
    public static bool TryParseAdObj(string text, out AdObj ad)
    {
        ad = AdObj.Disabled;
        if (!TryRead(text, out var root)) return false;
        var enabled = false;
        var unit = "";
        if (root.TryGetProperty("enabled", out var e))
        {
            if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
            enabled = e.GetBoolean();
        }
        if (root.TryGetProperty("ad_unit_id", out var u))
        {
            if (u.ValueKind != JsonValueKind.String) return false;
            unit = u.GetString()!;
        }
        ad = new AdObj(enabled, unit);
        return true;
    }

    /// <summary>A JSON object whose "life_balance" and "hint_balance" are whole numbers from 0 up, each absent (0) or of that type.</summary>
    public static bool TryParseStartingBalance(string text, out StartingBalance balance)
    {
        balance = StartingBalance.Standard;
        if (!TryRead(text, out var root)) return false;
        if (!TryBalance(root, "life_balance", out var lives) || !TryBalance(root, "hint_balance", out var hints)) return false;
        balance = new StartingBalance(lives, hints);
        return true;
    }

    private static bool TryBalance(JsonElement root, string name, out int value)
    {
        value = 0;
        if (!root.TryGetProperty(name, out var v)) return true;
        return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value) && value >= 0;
    }

    private static bool TryRead(string text, out JsonElement root)
    {
        root = default;
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return false;
            root = document.RootElement.Clone();
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
