/*
 * Pays out the returning-player gift while its banner is on screen. ChurnGiftController calls
 * RewardUser after storing the gift as received; RewardUser slides the banner in and starts
 * GrantLives, which adds the lives through GrantChurnLife and then hides the banner. Movement is
 * left to two animators, which this class steers through the integers up_down and pulse_int.
 */
using System.Collections;
using KestrelQuiz.Engine.Animation;
using KestrelQuiz.Engine.Routines;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Economy;

/// <summary>
/// The banner of the returning-player gift: it slides in, counts ten lives into the wallet one by
/// one with a beat of its heart, and slides out again.
/// </summary>
[SingleInstance]
public sealed class ChurnRewardAppNotif : Behaviour
{
    public const int numBerOfLivesForChurnRewrd = 10;
    public const float FirstLifeAfter = 1f;
    public const float LifeEvery = 0.2f;
    public const float OutAfter = 1f;

    public static ChurnRewardAppNotif? churnRewardAppNotif => SingleInstance.Get<ChurnRewardAppNotif>();

    public Label? numberOfLives { get; set; }
    public Label? messageText { get; set; }
    public Animator? heartAnimator { get; set; }
    public Animator? bannerAnimator { get; set; }
    public int numberOfGrantedLives { get; private set; }

    protected override void OnCreated()
    {
        // messageText is not required here, which is why RewardUser tests it for null before
        // writing.
        Wire.Required(this, numberOfLives, nameof(numberOfLives));
        Wire.Required(this, heartAnimator, nameof(heartAnimator));
        Wire.Required(this, bannerAnimator, nameof(bannerAnimator));
    }

    public void RewardUser()
    {
        if (messageText != null) messageText.Text = XmlParserController.ReturnLocalizedText(ShopTexts.WelcomeBack, true);
        WriteLives();
        ShowNotif();
        // Reset before the routine starts, because GrantLives stops on this counter and a total
        // left from an earlier payout would end it after one life.
        numberOfGrantedLives = 0;
        StartRoutine(GrantLives());
    }

    public void ShowNotif() => bannerAnimator!.SetInteger("up_down", 1);

    public void HideNotif() => bannerAnimator!.SetInteger("up_down", 2);

    private IEnumerator GrantLives()
    {
        yield return Wait.Seconds(FirstLifeAfter);
        while (true)
        {
            GrantChurnLife();
            // Tested after the grant, so no beat is waited after the last life: the first comes at
            // 1 s, the tenth at 1 + 9 × 0.2 = 2.8 s, and the banner leaves at about 3.8 s.
            if (numberOfGrantedLives >= numBerOfLivesForChurnRewrd) break;
            yield return Wait.Seconds(LifeEvery);
        }
        yield return Wait.Seconds(OutAfter);
        HideNotif();
    }

    public void GrantChurnLife()
    {
        Hint_Life_Skip_Controller.ChangeNumberOfLives(1);
        WriteLives();
        // Alternates between 1 and 2, starting with 1, because the animator does not restart a
        // pulse state it is already in; the same value twice would give no second beat.
        heartAnimator!.SetInteger("pulse_int", heartAnimator.GetInteger("pulse_int") == 1 ? 2 : 1);
        numberOfGrantedLives++;
    }

    /// <summary>
    /// Shows the player's whole number of lives, not the number granted so far.
    /// </summary>
    private void WriteLives() =>
        numberOfLives!.Text = Hint_Life_Skip_Controller.ReturnNumberOfLives().ToString(System.Globalization.CultureInfo.InvariantCulture);
}
