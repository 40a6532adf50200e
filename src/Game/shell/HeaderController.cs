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

    public void ActivateHeaderMode(HeaderMode headerType)
    {
        questionsHeader!.SetActive(false);
        shopHeader!.SetActive(false);
        certificateHeader!.SetActive(false);
        Log.Info("Header mode: " + headerType);
        CurrentMode = headerType;
        switch (headerType)
        {
            case HeaderMode.QuestionHeader: questionsHeader.SetActive(true); break;
            case HeaderMode.ShopHeader: shopHeader.SetActive(true); break;
            case HeaderMode.CertificateHeader: certificateHeader.SetActive(true); break;
        }
    }
}
