using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Questions;

namespace KestrelQuiz.Game.Shell;

/// <summary>
/// The base of every header bar: a left and a right button and the lives count. Subclasses add
/// their work to the base's first showing, showing and hiding through the three hooks.
/// </summary>
public abstract class AbstractHeaderController : Behaviour
{
    public Button? leftHeaderBtn { get; set; }
    public Button? rightHeaderBtn { get; set; }
    public Label? livesNumberTxt { get; set; }

    /// <summary>Shows the free spin's collect part when it is ready, else the time until it is.</summary>
    protected static void ShowFreeSpin(Node? collectPart, Node? timerPart, Label? timer)
    {
        if (collectPart == null || timerPart == null) return;
        // Reading the bonus turns a collected one whose hour has passed back into a ready one.
        var reading = LifeBonusController.ReadBonus();
        collectPart.SetActive(reading.Ready);
        timerPart.SetActive(!reading.Ready);
        if (!reading.Ready && timer != null) timer.Text = FreeSpinTimer.Format(reading.Remaining);
    }

    /// <summary>
    /// A collect button's interstitial step, then what it opens: once, after the ad closes, at
    /// once when none is shown, or after the safety wait.
    /// </summary>
    protected static void CollectThroughInterstitial(Ads.InterstitialController.InterstitialLocationType location, Action open)
    {
        Ads.InterstitialController.RegisterFinishingStep(location, open);
        if (Ads.InterstitialController.interstitialController is { } pacing) pacing.ShowInterstitial(location);
        else open();
    }

    protected override void OnCreated()
    {
        Wire.Required(this, leftHeaderBtn, nameof(leftHeaderBtn));
        Wire.Required(this, livesNumberTxt, nameof(livesNumberTxt));
    }

    protected override void OnFirstShown()
    {
        leftHeaderBtn!.AddListener(LeftHeaderBtnClicked);
        rightHeaderBtn?.AddListener(RightHeaderBtnClicked);
        ParrentClass_Start();
    }

    protected override void OnShown()
    {
        SetNumberOfLives();
        ParrentClass_OnEnable();
    }

    protected override void OnHidden() => ParrentClass_OnDisable();

    public virtual void LeftHeaderBtnClicked() { }

    public virtual void RightHeaderBtnClicked() { }

    public virtual void ParrentClass_Start() { }

    public virtual void ParrentClass_OnEnable() { }

    public virtual void ParrentClass_OnDisable() { }

    /// <summary>Writes the current number of lives; also the receiver of the "SetNumberOfLives" message.</summary>
    public void SetNumberOfLives()
    {
        livesNumberTxt!.Text = Hint_Life_Skip_Controller.ReturnNumberOfLives().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected static void Click() => SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.STANDARD_BTN_CLICK);
}
