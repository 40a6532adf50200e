/*
 * Offers share targets for the fun fact picture and passes the chosen one to
 * CommunicationController. OnCreated points every option at ShareTo, OnShown assigns the apps for
 * the player's country, and ShareTo sends the picture and closes all dialogs. The button nodes
 * come from FunFactShareBuilder.
 */
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Play;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Shell;

/// <summary>
/// Where the fun fact picture goes: the share apps of the player's country, best first, and the
/// default option. A share or the close cross goes back to the fun fact.
/// </summary>
[SingleInstance]
public sealed class FunFactShareDialog : AbstractDialog
{
    public static FunFactShareDialog? funFactShareDialog => SingleInstance.Get<FunFactShareDialog>();

    public AskFriendShareBtnController?[] OptionButtons { get; set; } = Array.Empty<AskFriendShareBtnController?>();
    public AskFriendShareBtnController? DefaultOption { get; set; }
    public Button? CloseBtn { get; set; }
    public Label? TitleText { get; set; }
    public Label? DefaultOptionText { get; set; }

    public override DialogsController.DialogMode Mode => DialogsController.DialogMode.FunFactShare;

    public override Button? DefaultButton => DefaultOption?.ShareButton;

    /// <summary>
    /// Counts only the shares that ShareFunFactScreen reported as successful.
    /// </summary>
    public int Shares { get; private set; }

    protected override void OnCreated()
    {
        Wire.Required(this, DefaultOption, nameof(DefaultOption)).IsDefaultOption = true;
        Wire.Required(this, CloseBtn, nameof(CloseBtn));
        // The array type allows null, but each entry must be set: it is dereferenced here and
        // again on every showing.
        foreach (var option in OptionButtons) option!.Clicked = ShareTo;
        DefaultOption!.Clicked = ShareTo;
    }

    protected override void OnFirstShown() => CloseBtn!.AddListener(BackExit);

    protected override void OnShown()
    {
        base.OnShown();
        var apps = ShareController.ReturnListOfMainOptionsForShare(Startup.GeoLocationHelper.ReturnCountryForShare());
        // Apps fill the buttons in list order. With two apps and three buttons the third is given
        // null, which also clears an app from an earlier showing; apps beyond the last button are
        // ignored.
        for (var i = 0; i < OptionButtons.Length; i++)
            OptionButtons[i]!.AsignedExternalShareApp(i < apps.Count ? new AskFriendShareBtnController.ShareApp(apps[i].appName, apps[i].packageName, null) : null);
    }

    protected override void RefreshTexts()
    {
        if (TitleText != null) TitleText.Text = XmlParserController.ReturnLocalizedText(TextIds.Share, true);
        if (DefaultOptionText != null) DefaultOptionText.Text = XmlParserController.ReturnLocalizedText(TextIds.OtherApps, true);
    }

    /// <summary>
    /// A null app becomes an empty package name, meaning no particular app was chosen. The dialog
    /// closes whether or not the share succeeded.
    /// </summary>
    private void ShareTo(AskFriendShareBtnController.ShareApp? app)
    {
        var path = TakeFunFactScreenShot.GenerateFunFactTempImagePath();
        Log.Info($"Fun fact share of {path} to '{app?.packageName ?? ""}'");
        if (CommunicationController.ShareFunFactScreen(path, app?.packageName ?? "")) Shares++;
        DialogsController.dialogsController?.DeactivateAllDialogs();
    }
}
