using System.Globalization;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Ads;

/// <summary>
/// The full-screen house ads of the simulated network, drawn above the game: an interstitial whose
/// close button comes after a few seconds, a rewarded video with its countdown (closing early gives
/// up the reward, the end of the countdown earns it), and the app-open ad. Time counts in engine
/// frames, so it stands still while the window is minimised.
/// </summary>
[SingleInstance]
public sealed class HouseAdScreenController : Behaviour, IHouseAdPresenter
{
    public const int AdBadgeTextId = 214;
    public const int WatchToEndTextId = 215;
    public const int RewardEarnedTextId = 216;
    public const int TaglineTextId = 217;
    public const int WelcomeBackTextId = 218;

    public static HouseAdScreenController? houseAdScreenController => SingleInstance.Get<HouseAdScreenController>();

    public Node? Screen { get; set; }
    public Button? CloseBtn { get; set; }
    public Node? CountdownRing { get; set; }
    public Picture? CountdownFill { get; set; }
    public Label? CountdownText { get; set; }
    public Label? AdBadgeText { get; set; }
    public Label? TitleText { get; set; }
    public Label? TaglineText { get; set; }
    public Label? StatusText { get; set; }
    public Node? ProgressTrack { get; set; }
    public Node? AdBadge { get; set; }
    public Picture? ProgressFill { get; set; }

    public HouseAdShow? Current { get; private set; }
    public bool IsShown => Screen?.ActiveInHierarchy == true;

    /// <summary>Whether the player may close the ad now (the back key closes it then too).</summary>
    public bool CanClose => Current != null && (_elapsed >= Current.CloseAfterSeconds || _rewarded);

    private double _elapsed;
    private bool _rewarded;
    private int _shownSeconds = -1;
    private bool _rightToLeft;

    protected override void OnCreated()
    {
        Wire.Required(this, Screen, nameof(Screen));
        Wire.Required(this, CloseBtn, nameof(CloseBtn));
        CloseBtn!.AddListener(CloseClicked);
        Screen!.SetActive(false);
    }

    public bool Present(HouseAdShow show)
    {
        if (Current != null || Screen == null) return false;
        Current = show;
        _elapsed = 0;
        _rewarded = false;
        _shownSeconds = -1;
        var rewarded = show.Format == AdFormat.Rewarded;
        Mirror(Language.SELECTED_LANGUAGE == nameof(Language.languagesEnum.ARABIC));
        Text(AdBadgeText, AdBadgeTextId);
        if (TitleText != null) TitleText.Text = XmlParserController.ReturnLocalizedText(show.Format == AdFormat.AppOpen ? WelcomeBackTextId : Shell.TextIds.AppName, true);
        Text(TaglineText, TaglineTextId);
        StatusText?.Node.SetActive(rewarded);
        ProgressTrack?.SetActive(rewarded);
        Text(StatusText, WatchToEndTextId);
        Screen.SetActive(true);
        Refresh();
        return true;
    }

    /// <summary>Right to left, the badge stands at the right and the countdown and cross at the left.</summary>
    private void Mirror(bool rightToLeft)
    {
        _rightToLeft = rightToLeft;
        if (AdBadge != null) Corner(AdBadge, rightToLeft ? 1f : 0f, 135);
        Corner(CloseBtn!.Node, rightToLeft ? 0f : 1f, 110);
    }

    private static void Corner(Node node, float anchorX, float inset)
    {
        node.AnchorMin = node.AnchorMin with { X = anchorX };
        node.AnchorMax = node.AnchorMax with { X = anchorX };
        node.Position = node.Position with { X = anchorX > 0.5f ? -inset : inset };
    }

    private static void Text(Label? label, int id)
    {
        if (label != null) label.Text = XmlParserController.ReturnLocalizedText(id, true);
    }

    protected override void OnUpdate()
    {
        if (Current is not { } show || !IsShown) return;
        _elapsed += DeltaTime;
        if (show.Format == AdFormat.Rewarded && !_rewarded && _elapsed >= show.RewardAfterSeconds)
        {
            _rewarded = true;
            // The shaped Arabic line is in display order: the mark goes after it to stand first.
            var earned = XmlParserController.ReturnLocalizedText(RewardEarnedTextId, true);
            if (StatusText != null) StatusText.Text = _rightToLeft ? earned + "  ✓" : "✓  " + earned;
            show.RewardEarned();
        }
        Refresh();
    }

    /// <summary>The countdown ring until the ad may close (or, for a video, until its end), then the close cross.</summary>
    private void Refresh()
    {
        if (Current is not { } show) return;
        var rewarded = show.Format == AdFormat.Rewarded;
        var until = rewarded && !_rewarded ? show.RewardAfterSeconds : show.CloseAfterSeconds;
        var left = Math.Max(0, until - _elapsed);
        var closable = CanClose;
        CloseBtn!.Node.SetActive(closable);
        // A video that may be skipped keeps counting beside the cross.
        var counting = !closable || (rewarded && !_rewarded);
        CountdownRing?.SetActive(counting);
        if (CountdownRing != null) Corner(CountdownRing, _rightToLeft ? 0f : 1f, closable ? 260 : 110);
        if (CountdownFill != null) CountdownFill.FillAmount = until <= 0 ? 0 : (float)(left / until);
        var seconds = (int)Math.Ceiling(left);
        if (seconds != _shownSeconds && CountdownText != null)
        {
            _shownSeconds = seconds;
            CountdownText.Text = seconds.ToString(CultureInfo.InvariantCulture);
        }
        if (ProgressFill != null && rewarded)
            ProgressFill.FillAmount = show.RewardAfterSeconds <= 0 ? 1 : (float)Math.Min(1, _elapsed / show.RewardAfterSeconds);
    }

    public void CloseClicked()
    {
        if (!CanClose) return;
        var show = Current!;
        Current = null;
        Screen!.SetActive(false);
        show.Close();
    }

    /// <summary>The back key on an ad: it closes the ad once the cross is shown, and is swallowed before.</summary>
    public void BackPressed() => CloseClicked();
}
