using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Play;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Startup;

/// <summary>
/// The bridge to the device's services: pages and store pages, sharing, the gallery, toasts,
/// installed apps, sound around videos, and the pause broadcast to the question screens. Game code
/// reaches these services only through here.
/// </summary>
public sealed partial class CommunicationController
{
    public const string FacebookPackage = "com.facebook.katana";
    public const string TwitterPackage = "com.twitter.android";
    public const string InstagramPackage = "com.instagram.android";
    public const string StorePackage = "com.android.vending";

    /// <summary>The picture of the plain share operations, shipped with the content.</summary>
    public const string DefaultShareImageAsset = "Share/Image.png";
    public const string DefaultShareImageName = "Image.png";
    public const string GalleryAlbum = "KESTREL_QUIZ";
    public const int ShareMessageText = 94;
    public const int DiplomaSavedText = 88;

    private static LinkSettings Links => GameSettings.Current.Links;

    // Links.
    public static void PrivacyPolicy() => OpenLink(Links.PrivacyPolicy, nameof(PrivacyPolicy));
    public static void VisitCompanyPage() => OpenLink(Links.CompanyFacebookPage, nameof(VisitCompanyPage));
    public static void VisitGamePage() => OpenLink(Links.GameFacebookPage, nameof(VisitGamePage));
    public static void SubscribeOnYT() => OpenLink(Links.YouTubeChannel, nameof(SubscribeOnYT));
    public static void FollowOnTwitter() => OpenLink(Links.TwitterPage, nameof(FollowOnTwitter));
    public static void FollowOnViber() => OpenLink(Links.ViberCommunity, nameof(FollowOnViber));
    public static void FollowOnVk() => OpenLink(Links.VkPage, nameof(FollowOnVk));
    public static void FollowOnLine() => OpenLink(Links.LineAccount, nameof(FollowOnLine));
    public static void FollowOnInstagram() => OpenLink(Links.InstagramPage, nameof(FollowOnInstagram));
    public static void FollowOnTelegram() => OpenLink(TelegramAddress, nameof(FollowOnTelegram));

    public static string TelegramAddress => Links.TelegramPage.Length > 0 ? Links.TelegramPage : Links.InstagramPage;

    /// <summary>The questions page: there is none.</summary>
    public static void FAQ() { }

    // Store pages. No store app answers on this machine, so the page opens in the browser, which is
    // the phone's own fallback when the store app cannot take the page.
    public static void MoreApps()
    {
        Log.Info("More apps: the maker's page in the store");
        OpenStorePage(Links.StoreDeveloperPage, nameof(MoreApps));
    }

    public static void RateApp() => OpenStorePage(Links.StoreAppPage, nameof(RateApp));

    public static void GoToWifiSettings() => Log.Warning("This machine has no Wi-Fi settings screen to open; the player connects from the desktop");

    // Sharing: localized text 94 goes with every picture.
    public static void ShareOnFacebook() => ShareDefaultImage(FacebookPackage);
    public static void ShareOnTwitter() => ShareDefaultImage(TwitterPackage);
    public static void ShareOnInstagram() => ShareDefaultImage(InstagramPackage);
    public static void DefaultShare() => ShareDefaultImage("");

    public static bool ShareFunFactScreen(string imagePath, string packageName) => ShareFile(imagePath, packageName);
    public static bool ShareImageForAskFriend(string imagePath, string packageName) => ShareFile(imagePath, packageName);
    public static bool ShareDiploma(string imagePath, string packageName) => ShareFile(imagePath, packageName);

    /// <summary>Keeps the diploma in the gallery album and says so with a toast.</summary>
    public static bool SaveDiploma(string imagePath)
    {
        // The gallery names the picture after the local date ("2026-12-24Z.png").
        var named = Path.Combine(DeviceInfo.DataFolder, GameClock.Now.ToString("yyyy-MM-dd\\Z", System.Globalization.CultureInfo.InvariantCulture) + ".png");
        try
        {
            File.Copy(imagePath, named, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The diploma picture {imagePath} could not be prepared for the gallery: {e.Message}");
            return false;
        }
        if (!PlatformBridge.ShareSheet.Current.SaveToGallery(named, GalleryAlbum)) return false;
        ToastMessage(XmlParserController.ReturnLocalizedText(DiplomaSavedText, true));
        return true;
    }

    /// <summary>No app can be addressed by name on this machine: an app counts as installed when the share table has a target of our own for it.</summary>
    public static bool CheckIfAppIsInstaled(string packageName) => ShareController.ForPackage(packageName)?.appIsInstaled == true;

    public static void ToastMessage(string message) => PlatformBridge.Toast.Current.Show(message);

    /// <summary>Master volume back on after a video, unless the player switched sound off.</summary>
    public static void EnableSound(bool enable)
    {
        if (SoundsController.soundsController is not { } sounds) return;
        sounds.Host.Audio.MasterVolume = enable && SoundsController.isSoundEnabled ? 1f : 0f;
    }

    public static void RegisterForLocalNotifications() { }

    /// <summary>The platform's message that its own rating prompt exists.</summary>
    public static void RateWithAppleSystem() => AppleSystemRate = true;

    // Focus and pause, reported by the host.
    protected override void OnAppFocus(bool focused)
    {
        gameIsPaused = !focused;
        BroadcastGamePaused();
    }

    protected override void OnAppPause(bool paused)
    {
        gameIsPaused = paused;
        BroadcastGamePaused();
        if (paused) return;
        DateTimeUtils.StoreDateTimeInPlayerPrefs(PlayerPrefsKeys.ONE_SESSION, GameClock.Now);
        ShareController.CheckExternalShareAppsOnResume();
    }

    private static void BroadcastGamePaused()
    {
        if (QuestionScreens.questionScreens is not { } screens) return;
        try
        {
            screens.Node.BroadcastMessage("GamePaused", gameIsPaused);
        }
        catch (Exception e) // a fault in one receiver must not take the pause notification down
        {
            Log.Error($"GamePaused broadcast failed: {e.InnerException?.Message ?? e.Message}");
        }
    }

    private static void OpenLink(string address, string what)
    {
        if (address.Length == 0)
        {
            Log.Warning($"{what}: no address is configured");
            return;
        }
        PlatformBridge.Opener.Current.OpenAddress(address);
    }

    private static void OpenStorePage(string address, string what)
    {
        Log.Info($"{what}: no store app here ({StorePackage}); opening the page in the browser");
        OpenLink(address, what);
    }

    private static void ShareDefaultImage(string packageName)
    {
        var bytes = GameResources.Current.LoadBytes(DefaultShareImageAsset);
        if (bytes == null)
        {
            Log.Error($"The share picture {DefaultShareImageAsset} is not shipped; nothing shared");
            return;
        }
        var path = Path.Combine(DeviceInfo.DataFolder, DefaultShareImageName);
        try
        {
            File.WriteAllBytes(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The share picture could not be written to {path}: {e.Message}");
            return;
        }
        ShareFile(path, packageName);
    }

    private static bool ShareFile(string imagePath, string packageName) =>
        ShareController.Share(imagePath, XmlParserController.ReturnLocalizedText(ShareMessageText, false), packageName);
}
