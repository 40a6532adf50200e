using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Consent;

/// <summary>
/// The consent text with its two links. The body names both documents in place; the engine's labels
/// draw no inline links, so each link is also a tappable chip under the body, and <see cref="RichText"/>
/// keeps the marked-up form a rich-text view would take.
/// </summary>
public sealed class PrivacyPolicyLinkedText : Behaviour
{
    public const string PrivacyLinkId = "privacy_policy_id";
    public const string TermsLinkId = "terms_of_services_id";
    private const string TermsOpener = "<#80ff80><link=\"terms_of_services_id\"><u>";
    private const string PrivacyOpener = "<#80ff80><link=\"privacy_policy_id\"><u>";
    private const string LinkCloser = "</u></link></color >";

    public Label? Body { get; set; }
    public Button? PrivacyLink { get; set; }
    public Button? TermsLink { get; set; }
    public Label? PrivacyLabel { get; set; }
    public Label? TermsLabel { get; set; }

    public Action? privacyPolicyClicked { get; set; }
    public Action? termsOfServicesClicked { get; set; }

    /// <summary>The body with both links marked up.</summary>
    public string RichText { get; private set; } = "";

    protected override void OnFirstShown()
    {
        PrivacyLink?.AddListener(() => LinkClicked(PrivacyLinkId));
        TermsLink?.AddListener(() => LinkClicked(TermsLinkId));
    }

    // The device language is read again while the consent shows (the host sets it): rebuild in it.
    protected override void OnShown()
    {
        Startup.LocalizationManager.LocalizeUITexts += Build;
        Build();
    }

    protected override void OnHidden() => Startup.LocalizationManager.LocalizeUITexts -= Build;

    /// <summary>The reaction to a tap on the text: the link it hit, or none.</summary>
    public void LinkClicked(string? linkId)
    {
        Log.Info("Consent text tapped on link " + (linkId ?? "(none)"));
        switch (linkId)
        {
            case PrivacyLinkId:
                privacyPolicyClicked?.Invoke();
                break;
            case TermsLinkId:
                termsOfServicesClicked?.Invoke();
                break;
        }
    }

    private void Build()
    {
        var body = Startup.LocalizationManager.ReturnLocalizedText(0);
        var privacy = Startup.LocalizationManager.ReturnLocalizedText(2);
        var terms = Startup.LocalizationManager.ReturnLocalizedText(3);
        RichText = body.Replace("{{TERMS_OF_USE}}", TermsOpener + terms + LinkCloser)
            .Replace("{{PRIVACY_POLICY}}", PrivacyOpener + privacy + LinkCloser);
        var plain = body.Replace("{{TERMS_OF_USE}}", terms).Replace("{{PRIVACY_POLICY}}", privacy);
        if (Body != null) Body.Text = ConsentText.Shaped(plain, Body);
        if (PrivacyLabel != null) PrivacyLabel.Text = ConsentText.Shaped(privacy, PrivacyLabel);
        if (TermsLabel != null) TermsLabel.Text = ConsentText.Shaped(terms, TermsLabel);
    }
}
