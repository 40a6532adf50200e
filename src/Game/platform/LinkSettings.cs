namespace KestrelQuiz.Game.Platform;

/// <summary>The maker's pages the bridge opens: web pages, social pages and the two store pages.</summary>
public sealed class LinkSettings
{
    public string PrivacyPolicy { get; set; } = "";
    public string TermsOfUse { get; set; } = "";
    public string CompanyFacebookPage { get; set; } = "";
    public string GameFacebookPage { get; set; } = "";
    public string YouTubeChannel { get; set; } = "";
    public string TwitterPage { get; set; } = "";
    public string ViberCommunity { get; set; } = "";
    public string VkPage { get; set; } = "";
    public string LineAccount { get; set; } = "";
    public string InstagramPage { get; set; } = "";
    /// <summary>The Telegram follow button's page; left empty it opens the Instagram page, as the game always did.</summary>
    public string TelegramPage { get; set; } = "";
    public string StoreDeveloperPage { get; set; } = "";
    public string StoreAppPage { get; set; } = "";
}
