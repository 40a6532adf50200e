using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Consent;

/// <summary>Where a connectivity dialog hands over for a connection state; null stays.</summary>
public static class ConnectionWatch
{
    public const float CheckSeconds = 1f;

    /// <summary>The no-internet dialog: any connection moves on, mobile data only with the permission.</summary>
    public static Shell.DialogsController.DialogMode? FromNoInternet(NetworkReachability reachability, bool mobileDataAllowed) => reachability switch
    {
        NetworkReachability.ReachableViaLocalAreaNetwork => Shell.DialogsController.DialogMode.DownloadProgress,
        NetworkReachability.ReachableViaCarrierDataNetwork => mobileDataAllowed
            ? Shell.DialogsController.DialogMode.DownloadProgress
            : Shell.DialogsController.DialogMode.Permission3G,
        _ => null,
    };

    /// <summary>The mobile-data dialog: only a local network moves on by itself.</summary>
    public static Shell.DialogsController.DialogMode? FromPermission3G(NetworkReachability reachability) =>
        reachability == NetworkReachability.ReachableViaLocalAreaNetwork ? Shell.DialogsController.DialogMode.DownloadProgress : null;

    /// <summary>The size still to download over mobile data, in megabytes, two decimals.</summary>
    public static string EstimatedMegabytes(int totalQuestions, int downloadedPictures) =>
        (Math.Max(0, totalQuestions - downloadedPictures) * 0.2).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
}
