using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Questions;

namespace KestrelQuiz.Game.Shell;

/// <summary>
/// The two gift icons on the statistics bar, each at the question number of a lives gift and shown
/// until that question is finished. A tap explains the gift.
/// </summary>
[SingleInstance]
public sealed class GiftsWrapperController : Behaviour
{
    public static GiftsWrapperController? giftsWrapperController => SingleInstance.Get<GiftsWrapperController>();

    public Button? firstGift { get; set; }
    public Button? secondGift { get; set; }

    protected override void OnCreated()
    {
        Wire.Required(this, firstGift, nameof(firstGift));
        Wire.Required(this, secondGift, nameof(secondGift));
        firstGift!.AddListener(() => GiftClicked(0));
        secondGift!.AddListener(() => GiftClicked(1));
    }

    /// <summary>Places the icons along the bar and shows those whose question is still ahead.</summary>
    public void SetupGiftsVisibility()
    {
        var gifts = QuestionsController.SpecificQuestionNumbersForBonusArray;
        var total = QuestionsController.TotalNumOfQuestions;
        var finished = total - QuestionsController.TotalNumOfLeftQuestions;
        var icons = new[] { firstGift!.Node, secondGift!.Node };
        for (var i = 0; i < icons.Length; i++)
        {
            var icon = icons[i];
            if (i >= gifts.Length || total <= 0)
            {
                icon.SetActive(false);
                continue;
            }
            var at = StatisticsMainScreenController.maxHatProgressWidth * Math.Clamp((float)gifts[i].QuestionIndex / total, 0f, 1f);
            icon.Position = icon.Position with { X = at };
            icon.SetActive(finished < gifts[i].QuestionIndex);
        }
    }

    private static void GiftClicked(int index)
    {
        SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.STANDARD_BTN_CLICK);
        PackagesExplanationDialog.indexOfClickedPackage = index;
        DialogsController.dialogsController?.ActivateDialog(DialogsController.DialogMode.PackagesExplanationDialog);
    }
}
