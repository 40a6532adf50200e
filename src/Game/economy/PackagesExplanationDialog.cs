using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Economy;

/// <summary>
/// Explains a gift icon of the statistics bar: finish that question and win its lives. OK and the
/// close cross both lead back to the main menu.
/// </summary>
[SingleInstance]
public sealed class PackagesExplanationDialog : AbstractDialog
{
    public static PackagesExplanationDialog? packagesExplanationDialog => SingleInstance.Get<PackagesExplanationDialog>();

    /// <summary>The gift tapped last: 0 for the first, 1 for the second.</summary>
    public static int indexOfClickedPackage;

    public Button? ExitBtn { get; set; }
    public Button? OKBtn { get; set; }
    public Label? DialogTitle { get; set; }
    public Label? OKText { get; set; }
    public Label? RewardText { get; set; }
    public Node? packageImage { get; set; }
    public Node[] packageSpritesArray { get; set; } = Array.Empty<Node>();

    public override DialogsController.DialogMode Mode => DialogsController.DialogMode.PackagesExplanationDialog;

    public override Button? DefaultButton => OKBtn;

    /// <summary>The gift icons' tap: remembers which gift and opens the explanation.</summary>
    public static void ShowPackage(int index)
    {
        SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.STANDARD_BTN_CLICK);
        indexOfClickedPackage = index;
        DialogsController.dialogsController?.ActivateDialog(DialogsController.DialogMode.PackagesExplanationDialog);
    }

    protected override void OnCreated()
    {
        Wire.Required(this, ExitBtn, nameof(ExitBtn));
        Wire.Required(this, OKBtn, nameof(OKBtn));
        Wire.Required(this, DialogTitle, nameof(DialogTitle));
    }

    protected override void OnFirstShown()
    {
        ExitBtn!.AddListener(BackExit);
        OKBtn!.AddListener(BackExit);
    }

    protected override void RefreshTexts()
    {
        var gifts = QuestionsController.SpecificQuestionNumbersForBonusArray;
        var index = Math.Clamp(indexOfClickedPackage, 0, 1);
        var gift = index < gifts.Length ? gifts[index] : null;
        DialogTitle!.Text = gift == null ? ""
            : Language.BonusPackagesTextReplacer(XmlParserController.ReturnLocalizedText(ShopTexts.PackageExplanation, false), gift.QuestionIndex, gift.NumOfHeartsForReward);
        if (RewardText != null) RewardText.Text = gift == null ? "" : "+" + gift.NumOfHeartsForReward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (OKText != null) OKText.Text = XmlParserController.ReturnLocalizedText(ShopTexts.Ok, true);
        for (var i = 0; i < packageSpritesArray.Length; i++) packageSpritesArray[i].SetActive(i == index);
    }

    /// <summary>Closes the dialog and shows the main menu.</summary>
    public override void BackExit()
    {
        Click();
        DialogsController.dialogsController?.DeactivateAllDialogs();
        ScreenController.screenController?.ActivateMainScreen();
    }
}
