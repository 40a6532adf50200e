/*
 * Switches between three bar nodes, which have to be assigned before OnCreated checks them.
 * ActivateHeaderMode turns the bars off, records the new mode and turns on the node that Bar
 * returns for it.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Shell;

/// <summary>Shows the header bar that belongs to the screen: question, shop, diploma, or none.</summary>
[SingleInstance]
public sealed class HeaderController : Behaviour
{
    public enum HeaderMode
    {
        QuestionHeader = 0,
        ShopHeader = 1,
        CertificateHeader = 2,
        NoHeader = 3,
    }

    public static HeaderController? headerController => SingleInstance.Get<HeaderController>();

    public Node? questionsHeader { get; set; }
    public Node? shopHeader { get; set; }
    public Node? certificateHeader { get; set; }

    public HeaderMode CurrentMode { get; private set; } = HeaderMode.NoHeader;


    protected override void OnCreated()
    {
        Wire.Required(this, questionsHeader, nameof(questionsHeader));
        Wire.Required(this, shopHeader, nameof(shopHeader));
        Wire.Required(this, certificateHeader, nameof(certificateHeader));
    }

    /// <summary>
    /// A repeated mode is ignored only while its bar is still active, so a bar that was switched
    /// off from elsewhere comes back when its mode is asked for again.
    /// </summary>
    public void ActivateHeaderMode(HeaderMode headerType)
    {
        // Asking again for the header that is shown changes nothing (its countdown sound goes on).
        if (headerType == CurrentMode && (headerType == HeaderMode.NoHeader || Bar(headerType)!.ActiveSelf)) return;
        questionsHeader!.SetActive(false);
        shopHeader!.SetActive(false);
        certificateHeader!.SetActive(false);
        Log.Info("Header mode: " + headerType);
        CurrentMode = headerType;
        // For NoHeader, Bar returns null and the call is skipped, which leaves the three bars off.
        Bar(headerType)?.SetActive(true);
    }

    private Node? Bar(HeaderMode mode) => mode switch
    {
        HeaderMode.QuestionHeader => questionsHeader,
        HeaderMode.ShopHeader => shopHeader,
        HeaderMode.CertificateHeader => certificateHeader,
        _ => null,
    };

}
