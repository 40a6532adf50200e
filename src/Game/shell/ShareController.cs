using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Shell;

/// <summary>
/// The share apps and which to offer first in which country. On the desktop no app can be reached
/// by package, so each app is a target of our own: the picture goes to the share folder, and an app
/// with a web share address has that address opened with the message in its query; the others
/// open the share folder, as the default option does.
/// </summary>
public static class ShareController
{
    public enum ExternalShareAppIdentifier
    {
        FACEBOOK = 0,
        TWITTER = 1,
        INSTAGRAM = 2,
        LINE = 3,
        KAKAO_TALK = 4,
        VK = 5,
        OK = 6,
        YOU_TUBE = 7,
        VIBER = 8,
        TELEGRAM = 9,
    }

    /// <summary>One share app. <see cref="WebShareAddress"/> takes the encoded message at "{0}"; empty when the app has none.</summary>
    public sealed class externalShareApp
    {
        public required ExternalShareAppIdentifier externalAppIdentifier { get; init; }
        public required string appName { get; init; }
        public required string packageName { get; init; }
        public string WebShareAddress { get; init; } = "";
        public bool appCanBeUsedForImageShare { get; init; }
        public bool appIsInstaled { get; set; }
    }

    public static externalShareApp[] externalShareApps { get; set; } = DefaultApps();

    public static ExternalShareAppIdentifier[] Standard_Setup { get; set; } =
        { ExternalShareAppIdentifier.FACEBOOK, ExternalShareAppIdentifier.TWITTER, ExternalShareAppIdentifier.INSTAGRAM };
    public static ExternalShareAppIdentifier[] Russian_Setup { get; set; } =
        { ExternalShareAppIdentifier.VK, ExternalShareAppIdentifier.OK, ExternalShareAppIdentifier.TELEGRAM };
    public static ExternalShareAppIdentifier[] Japan_Setup { get; set; } =
        { ExternalShareAppIdentifier.LINE, ExternalShareAppIdentifier.TWITTER, ExternalShareAppIdentifier.FACEBOOK };
    public static ExternalShareAppIdentifier[] Korea_Setup { get; set; } =
        { ExternalShareAppIdentifier.KAKAO_TALK, ExternalShareAppIdentifier.FACEBOOK, ExternalShareAppIdentifier.TWITTER };

    public static Dictionary<ExternalShareAppIdentifier, externalShareApp> externalShareAppsDictionary { get; private set; } = new();

    /// <summary>Whether an app is on this machine; the desktop answers for its own targets.</summary>
    public static Func<externalShareApp, bool> IsAppInstalled { get; set; } = _ => true;

    public static void CheckExternalShareApps()
    {
        var dictionary = new Dictionary<ExternalShareAppIdentifier, externalShareApp>();
        foreach (var app in externalShareApps)
        {
            app.appIsInstaled = IsAppInstalled(app);
            dictionary[app.externalAppIdentifier] = app;
        }
        externalShareAppsDictionary = dictionary;
    }

    /// <summary>Back from the background: an app may have come or gone, so the shop's offers and the ask-a-friend buttons follow.</summary>
    public static void CheckExternalShareAppsOnResume()
    {
        CheckExternalShareApps();
        Economy.ShopScreenController.shopScreenController?.SetUpShopOffers();
        Play.AskFriendDialog.askFriendDialog?.SetUpShareOptions();
    }

    public static bool IsInstalled(ExternalShareAppIdentifier id)
    {
        if (externalShareAppsDictionary.Count == 0) CheckExternalShareApps();
        return externalShareAppsDictionary.TryGetValue(id, out var app) && app.appIsInstaled;
    }

    public static externalShareApp? ForPackage(string packageName)
    {
        if (externalShareAppsDictionary.Count == 0) CheckExternalShareApps();
        return externalShareAppsDictionary.Values.FirstOrDefault(a => a.packageName == packageName);
    }

    public static List<externalShareApp> ReturnListOfMainOptionsForShare(GeoLocationHelper.DetectedCountry detectedCountry)
    {
        if (externalShareAppsDictionary.Count == 0) CheckExternalShareApps();
        var order = detectedCountry switch
        {
            GeoLocationHelper.DetectedCountry.RUSSIA => Russian_Setup,
            GeoLocationHelper.DetectedCountry.JAPAN => Japan_Setup,
            GeoLocationHelper.DetectedCountry.KOREA => Korea_Setup,
            _ => Standard_Setup,
        };
        var list = new List<externalShareApp>();
        foreach (var id in order)
            if (externalShareAppsDictionary.TryGetValue(id, out var app) && app.appIsInstaled && !list.Contains(app)) list.Add(app);
        if (list.Count > 2) return list;
        list.AddRange(ReturnListOfRemainigAppsForShare(list));
        return list;
    }

    public static List<externalShareApp> ReturnListOfRemainigAppsForShare(List<externalShareApp> alreadyAddedApps)
    {
        var remaining = externalShareApps
            .Where(a => !alreadyAddedApps.Any(b => b.externalAppIdentifier == a.externalAppIdentifier) && a.appIsInstaled && a.appCanBeUsedForImageShare)
            .ToList();
        if (remaining.Count > 1)
        {
            for (var i = 0; i < remaining.Count; i++)
            {
                var j = GameRandom.Range(i, remaining.Count);
                (remaining[i], remaining[j]) = (remaining[j], remaining[i]);
            }
        }
        return remaining;
    }

    /// <summary>The web share address of an app with the message put in as one encoded query value; empty when it has none.</summary>
    public static string WebShareAddressFor(externalShareApp app, string message) =>
        app.WebShareAddress.Length == 0 ? "" : app.WebShareAddress.Replace("{0}", Uri.EscapeDataString(message));

    /// <summary>
    /// Shares a picture to an app (by package; empty for the default option). The share sheet keeps
    /// the picture in the share folder; an app with a web share address then has it opened.
    /// </summary>
    public static bool Share(string imagePath, string message, string packageName)
    {
        var app = packageName.Length == 0 ? null : ForPackage(packageName);
        var address = app == null ? "" : WebShareAddressFor(app, message);
        if (address.Length == 0) return PlatformBridge.ShareSheet.Current.Share(imagePath, message, "");
        if (!PlatformBridge.ShareSheet.Current.Share(imagePath, message, packageName)) return false;
        Log.Info($"Sharing to {app!.appName} through its web share page");
        return PlatformBridge.Opener.Current.OpenAddress(address);
    }

    private static externalShareApp[] DefaultApps() => new[]
    {
        App(ExternalShareAppIdentifier.FACEBOOK, "Facebook", CommunicationController.FacebookPackage, "https://www.facebook.com/sharer/sharer.php?u=https%3A%2F%2Fkestrelquiz.example&quote={0}", true),
        App(ExternalShareAppIdentifier.TWITTER, "X (Twitter)", CommunicationController.TwitterPackage, "https://twitter.com/intent/tweet?text={0}", true),
        App(ExternalShareAppIdentifier.INSTAGRAM, "Instagram", CommunicationController.InstagramPackage, "", true),
        App(ExternalShareAppIdentifier.LINE, "LINE", "jp.naver.line.android", "https://social-plugins.line.me/lineit/share?text={0}", true),
        App(ExternalShareAppIdentifier.KAKAO_TALK, "KakaoTalk", "com.kakao.talk", "", true),
        App(ExternalShareAppIdentifier.VK, "VK", "com.vkontakte.android", "https://vk.com/share.php?comment={0}", true),
        App(ExternalShareAppIdentifier.OK, "OK", "ru.ok.android", "https://connect.ok.ru/offer?title={0}", true),
        App(ExternalShareAppIdentifier.YOU_TUBE, "YouTube", "com.google.android.youtube", "", false),
        App(ExternalShareAppIdentifier.VIBER, "Viber", "com.viber.voip", "", true),
        App(ExternalShareAppIdentifier.TELEGRAM, "Telegram", "org.telegram.messenger", "https://t.me/share/url?url=https%3A%2F%2Fkestrelquiz.example&text={0}", true),
    };

    private static externalShareApp App(ExternalShareAppIdentifier id, string name, string package, string web, bool image) =>
        new() { externalAppIdentifier = id, appName = name, packageName = package, WebShareAddress = web, appCanBeUsedForImageShare = image };
}
