using System.Collections;
using System.Text.Json;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;

namespace KestrelQuiz.Game.Startup;

/// <summary>
/// Finds the player's country once per install from an IP-geolocation service and, with the
/// device's language, tells the sharing flows which special market the player is in. A failed or
/// unusable answer stores nothing, so the next launch asks again and the language alone decides.
/// </summary>
[SingleInstance]
public sealed class GeoLocationHelper : Behaviour
{
    public enum DetectedCountry
    {
        COUNTRY_CODE_NOT_FOUND = 0,
        RUSSIA = 1,
        KOREA = 2,
        JAPAN = 3,
    }

    public const string TAG_COUNTRY_CODE = "countryCode";

    /// <summary>The stored code's default.</summary>
    public const string CountryCodeNotFound = "COUNTRY_CODE_NOT_FOUND";

    /// <summary>A geolocation answer is a few hundred bytes; anything past this is not one.</summary>
    public const long MaxAnswerBytes = 16 * 1024;

    public static GeoLocationHelper? geoLocationHelper => SingleInstance.Get<GeoLocationHelper>();

    public static string LINK_ON_IP_SERVICE => GameSettings.Current.CountryServiceUrl;

    public WebRequest? www { get; private set; }

    protected override void OnCreated()
    {
        Host.Scenes.DontDestroyOnLoad(Node);
    }

    protected override void OnFirstShown()
    {
        if (!PlayerPrefs.HasKey(PlayerPrefsKeys.CURRENTLY_DETECTED_COUNTRY_CODE)) StartRoutine(tryToFindCountryUsingIP());
    }

    public IEnumerator tryToFindCountryUsingIP()
    {
        var link = LINK_ON_IP_SERVICE;
        if (string.IsNullOrEmpty(link))
        {
            Log.Info("No country service is configured; the device language alone chooses the share apps");
            yield break;
        }
        var timeout = GameSettings.Current.CountryRequestTimeoutSeconds > 0 ? GameSettings.Current.CountryRequestTimeoutSeconds : new GameSettings().CountryRequestTimeoutSeconds;
        var request = www = WebRequest.Get(link, MaxAnswerBytes, TimeSpan.FromSeconds(timeout));
        yield return request;
        if (request.result != WebRequest.Result.Success)
        {
            Log.Warning($"Country detection failed ({request.error}); tried again at the next launch");
            yield break;
        }
        if (ReadCountryCode(request.data, out var problem) is not { } code)
        {
            Log.Warning($"Country detection: the answer is not usable ({problem}); tried again at the next launch");
            yield break;
        }
        PlayerPrefs.SetString(PlayerPrefsKeys.CURRENTLY_DETECTED_COUNTRY_CODE, code);
        PlayerPrefs.Save();
        Log.Info("Country detected: " + (code.Length == 0 ? "(none given)" : code));
    }

    /// <summary>
    /// The code to store from an answer: its "countryCode" when that is two ASCII letters, empty
    /// text when the object has no such member, or null (store nothing) for anything else.
    /// </summary>
    public static string? ReadCountryCode(byte[] answer, out string problem)
    {
        problem = "";
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(answer, new JsonDocumentOptions { MaxDepth = 16 });
        }
        catch (JsonException e)
        {
            problem = answer.Length == 0 ? "empty" : "not JSON: " + e.Message;
            return null;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "not a JSON object";
                return null;
            }
            if (!root.TryGetProperty(TAG_COUNTRY_CODE, out var member)) return "";
            var code = member.ValueKind == JsonValueKind.String ? member.GetString() : null;
            if (code is { Length: 2 } && code.All(char.IsAsciiLetter)) return code;
            problem = "\"countryCode\" is not a two-letter code";
            return null;
        }
    }

    /// <summary>The market the share flows serve: the device language first, then the detected country.</summary>
    public static DetectedCountry ReturnCountryForShare()
    {
        switch (DeviceInfo.LanguageCode)
        {
            case "ru": return DetectedCountry.RUSSIA;
            case "ko": return DetectedCountry.KOREA;
            case "ja": return DetectedCountry.JAPAN;
        }
        return PlayerPrefs.GetString(PlayerPrefsKeys.CURRENTLY_DETECTED_COUNTRY_CODE, CountryCodeNotFound) switch
        {
            "RU" => DetectedCountry.RUSSIA,
            "KR" => DetectedCountry.KOREA,
            "JP" => DetectedCountry.JAPAN,
            _ => DetectedCountry.COUNTRY_CODE_NOT_FOUND,
        };
    }
}
