/*
 * Maps each OfferType to its availability, its tap event and the bridge call that opens it. The
 * class keeps no state: answers come from the installed apps and the current settings at the time
 * of the call. A new offer type needs an entry in several switches here, and the compiler will not
 * ask for it. Until then it counts as unavailable, has no event and opens nothing.
 */
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Startup;
using OfferType = KestrelQuiz.Game.Economy.ShopScreenController.OfferType;

namespace KestrelQuiz.Game.Economy;

/// <summary>
/// What each share and follow offer opens, the event its tap sends, and whether it can be offered
/// here. An offer that shares to a named app needs that app installed; a follow offer opens a web
/// page, which on this machine the browser takes, so it is offered while its page is configured.
/// </summary>
public static class ShopOfferTable
{
    /// <summary>
    /// Types not named here are judged by their page: a configured link makes the offer available,
    /// and an empty one hides it. A type PageOf does not know gives an empty string and so comes
    /// out as unavailable too.
    /// </summary>
    public static bool IsAvailable(OfferType type) => type switch
    {
        OfferType.watch_video => true,
        OfferType.InviteFriendsOnGoogle => false,
        OfferType.DefaultShare => true,
        OfferType.ShareOnFacebook => Installed(CommunicationController.FacebookPackage),
        OfferType.ShareOnTwitter => Installed(CommunicationController.TwitterPackage),
        OfferType.ShareOnInstagram => Installed(CommunicationController.InstagramPackage),
        _ => PageOf(type).Length > 0,
    };

    /// <summary>
    /// Gives null for watch_video, InviteFriendsOnGoogle and any type not listed, so a caller must
    /// be ready to send nothing. The strings are event names, and changing one would split its
    /// counts from those already collected under it.
    /// </summary>
    public static string? EventOnTap(OfferType type) => type switch
    {
        OfferType.ShareOnFacebook => "deafult_FB_share_clicked",
        OfferType.ShareOnTwitter => "deafult_Twitter_share_clicked",
        OfferType.ShareOnInstagram => "deafult_Instagram_share_clicked",
        OfferType.DefaultShare => "deafult_share_clicked",
        OfferType.VisitCompanyPage => "FB_company_clicked",
        OfferType.VisitGamePage => "FB_gamepage_clicked",
        OfferType.SubscribeOnYT => "YouTube_clicked",
        OfferType.FollowOnTwitter => "follow_Twitter_clicked",
        OfferType.FollowOnViber => "follow_Viber_clicked",
        OfferType.FollowOnVk => "follow_VK_clicked",
        OfferType.FollowOnInstagram => "follow_Instagram_clicked",
        OfferType.FollowOnTelegram => "follow_Telegram_clicked",
        _ => null,
    };

    /// <summary>Opens the offer's target through the bridge; the video and the invitation open nothing here.</summary>
    public static void Open(OfferType type)
    {
        // There is no default case, so a type without an entry passes through silently.
        // Availability is not checked here either; a caller that cares asks IsAvailable first.
        switch (type)
        {
            case OfferType.ShareOnFacebook: CommunicationController.ShareOnFacebook(); break;
            case OfferType.ShareOnTwitter: CommunicationController.ShareOnTwitter(); break;
            case OfferType.ShareOnInstagram: CommunicationController.ShareOnInstagram(); break;
            case OfferType.DefaultShare: CommunicationController.DefaultShare(); break;
            case OfferType.VisitCompanyPage: CommunicationController.VisitCompanyPage(); break;
            case OfferType.VisitGamePage: CommunicationController.VisitGamePage(); break;
            case OfferType.SubscribeOnYT: CommunicationController.SubscribeOnYT(); break;
            case OfferType.FollowOnTwitter: CommunicationController.FollowOnTwitter(); break;
            case OfferType.FollowOnViber: CommunicationController.FollowOnViber(); break;
            case OfferType.FollowOnVk: CommunicationController.FollowOnVk(); break;
            case OfferType.FollowOnInstagram: CommunicationController.FollowOnInstagram(); break;
            case OfferType.FollowOnTelegram: CommunicationController.FollowOnTelegram(); break;
        }
    }

    /// <summary>
    /// Asked anew on each call, so an app installed while the game runs is noticed the next time
    /// availability is checked.
    /// </summary>
    private static bool Installed(string package) => CommunicationController.CheckIfAppIsInstaled(package);

    /// <summary>
    /// Used only to decide availability; Open goes through CommunicationController and does not
    /// take its target from here. A link that is not configured has to be an empty string rather
    /// than null, as IsAvailable reads its Length.
    /// </summary>
    private static string PageOf(OfferType type)
    {
        // Fetched per call instead of being kept in a field, so the answer follows whatever
        // settings are current. Telegram is the exception below: its address comes from
        // CommunicationController, not from these links.
        var links = GameSettings.Current.Links;
        return type switch
        {
            OfferType.VisitCompanyPage => links.CompanyFacebookPage,
            OfferType.VisitGamePage => links.GameFacebookPage,
            OfferType.SubscribeOnYT => links.YouTubeChannel,
            OfferType.FollowOnTwitter => links.TwitterPage,
            OfferType.FollowOnViber => links.ViberCommunity,
            OfferType.FollowOnVk => links.VkPage,
            OfferType.FollowOnInstagram => links.InstagramPage,
            OfferType.FollowOnTelegram => CommunicationController.TelegramAddress,
            _ => "",
        };
    }
}
