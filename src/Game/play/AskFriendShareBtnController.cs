using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Play;

/// <summary>One share option of the ask-a-friend dialog: an app (icon and name), or the default option with none.</summary>
public sealed class AskFriendShareBtnController : Behaviour
{
    /// <summary>An app the picture can be shared to.</summary>
    public sealed record ShareApp(string appName, string packageName, ImageSource? shareOptionImage);

    public Button? ShareButton { get; set; }
    public Picture? app_for_shareImage { get; set; }
    public Label? app_for_share_name { get; set; }

    /// <summary>The default option keeps no app and is always shown.</summary>
    public bool IsDefaultOption { get; set; }

    public ShareApp? asignedExternalShareApp { get; private set; }

    /// <summary>Where the name sits on a tile that shows the app's icon above it.</summary>
    public const float NameTopUnderIcon = 96f;

    /// <summary>Where a tap goes; the dialog sets it.</summary>
    public Action<ShareApp?>? Clicked { get; set; }

    private bool _wired;

    protected override void OnCreated() => Wire.Required(this, ShareButton, nameof(ShareButton));

    protected override void OnFirstShown()
    {
        if (_wired) return;
        _wired = true;
        ShareButton!.AddListener(ShareBtnClicked);
    }

    public void AsignedExternalShareApp(ShareApp? app)
    {
        asignedExternalShareApp = app;
        setUpBtn();
    }

    public void ShareBtnClicked()
    {
        SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.STANDARD_BTN_CLICK);
        Clicked?.Invoke(asignedExternalShareApp);
    }

    private void setUpBtn()
    {
        if (IsDefaultOption) return;
        var app = asignedExternalShareApp;
        Node.SetActive(app != null);
        if (app == null) return;
        if (app_for_share_name != null) app_for_share_name.Text = app.appName;
        if (app_for_shareImage == null) return;
        app_for_shareImage.Image = app.shareOptionImage;
        // An app known by name only shows no empty square: its name takes the middle of the tile.
        var withIcon = app.shareOptionImage != null;
        app_for_shareImage.Node.SetActive(withIcon);
        if (app_for_share_name is { } name)
            name.Node.Position = name.Node.Position with { Y = withIcon ? NameTopUnderIcon : (Node.Size.Y - name.Node.Size.Y) / 2 };
    }
}
