using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Economy;

/// <summary>
/// The wheel of fortune: a full-screen overlay with eight fields of lives. Opened with the free
/// spin ready it spins at once and starts the hour; the field under the pointer when it stops is
/// paid through the result panel. While it turns and until the prize is collected it cannot be left.
/// This controller's node stays active; the screen below it is shown and hidden.
/// </summary>
[SingleInstance]
public sealed class WheelOfFortuneScreenController : Behaviour
{
    public const int FieldCount = 8;
    public const float FieldDegrees = 360f / FieldCount;

    public static WheelOfFortuneScreenController? wheelOfFortuneScreenController => SingleInstance.Get<WheelOfFortuneScreenController>();

    public Node? Screen { get; set; }
    public Button? PlayQuizBtn { get; set; }
    public Button? CloseXBtn { get; set; }
    public PodesavanjePoljaNaTocku[] polja { get; set; } = Array.Empty<PodesavanjePoljaNaTocku>();
    public List<int> RewardsList { get; set; } = new() { 1, 2, 2, 3, 3, 4, 5, 10 };
    public wheeloffortune? wheelOfFortune { get; set; }
    public Node? pivotTocak { get; set; }
    public SpeenRewardScreenController? RewardScreen { get; set; }
    public SWheelButtonsWrapController? ButtonsWrap { get; set; }
    public Label? TitleText { get; set; }
    public Label? PlayText { get; set; }
    /// <summary>The lives on the wheel screen, where the prize's hearts land.</summary>
    public Label? LivesText { get; set; }

    private int _livesShown = -1;

    public bool mozeDaIzadje { get; private set; } = true;
    public bool wheelSpinedFromRewradedAd { get; private set; }

    public bool IsShown => Screen?.ActiveInHierarchy == true;

    /// <summary>What Enter presses: collect the prize, else the free spin when it is ready, else Play once the wheel may be left.</summary>
    public Button? DefaultButton =>
        RewardScreen is { IsShown: true } reward ? reward.dimBackgroundBtn
        : ButtonsWrap?.CollectFreeLivesBtn is { Node.ActiveInHierarchy: true } spin ? spin
        : mozeDaIzadje ? PlayQuizBtn : null;

    protected override void OnCreated()
    {
        Wire.Required(this, Screen, nameof(Screen));
        Wire.Required(this, PlayQuizBtn, nameof(PlayQuizBtn));
        Wire.Required(this, CloseXBtn, nameof(CloseXBtn));
        Wire.Required(this, wheelOfFortune, nameof(wheelOfFortune));
        Wire.Required(this, pivotTocak, nameof(pivotTocak));
        Wire.Required(this, RewardScreen, nameof(RewardScreen));
        Wire.Required(this, ButtonsWrap, nameof(ButtonsWrap));
        if (polja.Length != FieldCount) throw new InvalidOperationException($"The wheel on '{Node.Path}' needs {FieldCount} fields, has {polja.Length}");
        if (RewardsList.Count < polja.Length) throw new InvalidOperationException($"The wheel on '{Node.Path}' needs a reward for each of its {polja.Length} fields");
        wheelOfFortune!.Stopped = StaoJeTocak;
        PlayQuizBtn!.AddListener(PlayClicked);
        CloseXBtn!.AddListener(CloseClicked);
        EscapeController.Register(EscapeController.BackRow.WheelOfFortune, () => IsShown, CloseClicked);
    }

    protected override void OnUpdate()
    {
        if (LivesText == null || !IsShown) return;
        var lives = Hint_Life_Skip_Controller.ReturnNumberOfLives();
        if (lives == _livesShown) return;
        _livesShown = lives;
        LivesText.Text = lives.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The field under the pointer at a pivot angle: whole degrees from 0 to 360, 45 to a field.</summary>
    public static int FieldIndexAt(float angle)
    {
        var normalized = angle % 360f;
        if (normalized < 0) normalized += 360f;
        return Math.Clamp((int)normalized / (int)FieldDegrees, 0, FieldCount - 1);
    }

    public void ActivateScreen(bool activate)
    {
        if (!activate)
        {
            Screen!.SetActive(false);
            return;
        }
        Screen!.SetActive(true);
        if (TitleText != null) TitleText.Text = XmlParserController.ReturnLocalizedText(EconomyTexts.WheelTitle, true);
        if (PlayText != null) PlayText.Text = XmlParserController.ReturnLocalizedText(EconomyTexts.Play, true);
        Ads.AdsManager.Instance?.LoadAd(Ads.GameAds.instance.RewardedOnSpinAgain);
        var autoStart = LifeBonusController.getBonusState() == LifeBonusController.BonusState.BonusNotCollected;
        if (autoStart) WheelPrizeRecord.TakeFreeSpin();
        ResetTheScreenState(autoStart, false);
    }

    /// <summary>A new deal of the fields; with <paramref name="autoStartWheel"/> a spin starts at once.</summary>
    public void ResetTheScreenState(bool autoStartWheel, bool fromRewardedAd)
    {
        wheelSpinedFromRewradedAd = fromRewardedAd;
        DialogsController.dialogsController?.DeactivateAllDialogs();
        pivotTocak!.SetActive(false);
        RewardScreen!.Activate(false);
        DealFields();
        pivotTocak.SetActive(true);
        if (autoStartWheel)
        {
            mozeDaIzadje = false;
            CloseXBtn!.Node.SetActive(false);
            ButtonsWrap!.Activate(false);
            wheelOfFortune!.StartTheWheel();
            return;
        }
        mozeDaIzadje = true;
        CloseXBtn!.Node.SetActive(true);
        ButtonsWrap!.Activate(true);
    }

    private void DealFields()
    {
        QuestionsController.randomizeList(RewardsList);
        for (var i = 0; i < polja.Length; i++) polja[i].SetNumOfBonusHearts(RewardsList[i]);
    }

    /// <summary>The wheel stands: the field under the pointer is the prize.</summary>
    public void StaoJeTocak()
    {
        SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.CERTIFICATE_AWARDED);
        var field = FieldIndexAt(pivotTocak!.Rotation);
        Log.Info($"The wheel stopped at {pivotTocak.Rotation:0.0}°: field {field}, {polja[field].numOfBonusHearts} lives");
        if (!wheelSpinedFromRewradedAd) WheelPrizeRecord.Stopped(polja[field].numOfBonusHearts);
        RewardScreen!.SetupRewardScreen(polja[field].numOfBonusHearts, wheelSpinedFromRewradedAd);
        RewardScreen.Activate(true);
    }

    /// <summary>The prize is paid: the wheel may be left, and the buttons under it come back.</summary>
    public void UserCollectedReward()
    {
        WheelPrizeRecord.Paid();
        mozeDaIzadje = true;
        CloseXBtn!.Node.SetActive(true);
        ButtonsWrap!.Activate(true);
    }

    private void PlayClicked()
    {
        if (!mozeDaIzadje)
        {
            Log.Info("Play on the wheel ignored: the wheel is still turning or paying");
            return;
        }
        SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.STANDARD_BTN_CLICK);
        DialogsController.dialogsController?.DeactivateAllDialogs();
        QuestionsController.StartNewQuestion(false);
        ActivateScreen(false);
    }

    private void CloseClicked()
    {
        if (!mozeDaIzadje)
        {
            Log.Info("Leaving the wheel refused: it is still turning or paying");
            return;
        }
        SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.STANDARD_BTN_CLICK);
        ActivateScreen(false);
    }
}
