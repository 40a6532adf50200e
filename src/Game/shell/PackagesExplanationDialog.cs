using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Shell;

/// <summary>Explains a gift of the statistics bar: which question brings it and how many lives it holds.</summary>
[SingleInstance]
public sealed class PackagesExplanationDialog : AbstractDialog
{
    public static PackagesExplanationDialog? packagesExplanationDialog => SingleInstance.Get<PackagesExplanationDialog>();

    /// <summary>The gift tapped last: 0 or 1.</summary>
    public static int indexOfClickedPackage;

    public Button? ExitBtn { get; set; }
    public Button? OKBtn { get; set; }
    public Label? DialogTitle { get; set; }
    public Label? OkText { get; set; }

    /// <summary>One picture per gift; the tapped one is shown.</summary>
    public Node[] packageSpritesArray { get; set; } = Array.Empty<Node>();

    public override DialogsController.DialogMode Mode => DialogsController.DialogMode.PackagesExplanationDialog;

    public override Button? DefaultButton => OKBtn;

    protected override void OnCreated()
    {
        Wire.Required(this, OKBtn, nameof(OKBtn));
        Wire.Required(this, DialogTitle, nameof(DialogTitle));
    }

    protected override void OnFirstShown()
    {
        OKBtn!.AddListener(BackExit);
        ExitBtn?.AddListener(BackExit);
    }

    protected override void RefreshTexts()
    {
        var gifts = QuestionsController.SpecificQuestionNumbersForBonusArray;
        var index = Math.Clamp(indexOfClickedPackage, 0, Math.Max(0, gifts.Length - 1));
        for (var i = 0; i < packageSpritesArray.Length; i++) packageSpritesArray[i].SetActive(i == index);
        DialogTitle!.Text = index < gifts.Length
            ? Language.BonusPackagesTextReplacer(XmlParserController.ReturnLocalizedText(TextIds.PackageExplanation, false), gifts[index].QuestionIndex, gifts[index].NumOfHeartsForReward)
            : "";
        if (OkText != null) OkText.Text = XmlParserController.ReturnLocalizedText(TextIds.Ok, true);
    }

    /// <summary>Both buttons and the back key: close and show the main menu.</summary>
    public override void BackExit()
    {
        Click();
        DialogsController.dialogsController?.DeactivateAllDialogs();
        ScreenController.screenController?.ActivateMainScreen();
    }
}
