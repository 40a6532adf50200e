/*
 * Runs the consent screen: it fills the title and the accept caption on each showing, opens the
 * two links and reports acceptance through acceptBtnAction. The scene builder sets the controls
 * and addresses. Handlers are attached on the first showing alone, so showing the screen again
 * does not double them.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Consent;

/// <summary>The app's own consent screen: the consent text with its links and an accept button.</summary>
public sealed class CustomGdprScreenController : Behaviour
{
    public Button? _acceptBtn { get; set; }
    public string _privacy_policy_link { get; set; } = "";
    public string _terms_of_services_link { get; set; } = "";
    public PrivacyPolicyLinkedText? _privacyPolicyLinkedText { get; set; }
    public Label? TitleText { get; set; }
    public Label? AcceptText { get; set; }

    public Action? acceptBtnAction { get; set; }

    protected override void OnFirstShown()
    {
        if (_privacyPolicyLinkedText != null)
        {
            // The lambda reads the address when clicked, so a link assigned later still counts;
            // acceptBtnAction works the same way, and a null one makes the click do nothing.
            _privacyPolicyLinkedText.privacyPolicyClicked = () => Open(_privacy_policy_link);
            _privacyPolicyLinkedText.termsOfServicesClicked = () => Open(_terms_of_services_link);
        }
        _acceptBtn?.AddListener(() => acceptBtnAction?.Invoke());
    }

    protected override void OnShown()
    {
        if (TitleText != null) TitleText.Text = ConsentText.Get(4, TitleText);
        if (AcceptText != null) AcceptText.Text = ConsentText.Get(1, AcceptText);
    }

    // Failures of the opener are its own to log; the consent screen stays.
    private static void Open(string address)
    {
        if (PlatformBridge.Opener.IsInstalled) PlatformBridge.Opener.Current.OpenAddress(address);
        else Log.Warning("No opener installed; the consent link " + address + " is not opened");
    }
}
