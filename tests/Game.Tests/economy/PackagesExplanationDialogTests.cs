/*
 * Checks the dialog that explains a gift: its title, the picture for the chosen package, and the
 * ways to close it. ShowPackage opens it for gift 0 or 1, and each test lets the opening time pass
 * before it taps or goes back.
 */
using KestrelQuiz.Game.Economy;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Tests.Support;

namespace KestrelQuiz.Game.Tests.Economy;

public sealed class PackagesExplanationDialogTests
{
    private static PackagesExplanationDialog Dialog => PackagesExplanationDialog.packagesExplanationDialog!;

    [Theory]
    [InlineData(0, "Finish question 2 and win extra lives (+5)!")]
    [InlineData(1, "Finish question 6 and win extra lives (+10)!")]
    public void AGiftExplainsItsQuestionAndLives_AndOkLeadsToTheMainMenu(int index, string title)
    {
        // Ten questions put the gifts at 10 / 5 = 2 and 3 * 2 = 6, the numbers in the expected
        // titles. Another bank size would change them.
        using var content = EconomyPlay.Bank(10);
        using var game = new GameTestHost(content);
        game.RunToMainMenu();
        PackagesExplanationDialog.ShowPackage(index);
        game.Host.RunSeconds(AbstractDialog.OpeningSeconds);
        Assert.True(DialogsController.dialogsController!.IsShown(DialogsController.DialogMode.PackagesExplanationDialog));
        Assert.Equal(title, Dialog.DialogTitle!.Text);
        // Comparing the whole array proves that the other package's picture is off too.
        Assert.Equal(new[] { index == 0, index == 1 }, Dialog.packageSpritesArray.Select(s => s.ActiveSelf));

        game.Host.Tap(Dialog.OKBtn!.Node);
        Assert.False(DialogsController.dialogsController.IsLayerShown);
        Assert.True(MainMenueScreenController.mainMenueScreenController!.Node.ActiveInHierarchy);
    }

    [Fact]
    public void TheBackKey_ClosesIt_AndTheCrossToo()
    {
        using var content = EconomyPlay.Bank(10);
        using var game = new GameTestHost(content);
        game.RunToMainMenu();
        PackagesExplanationDialog.ShowPackage(0);
        game.Host.RunSeconds(AbstractDialog.OpeningSeconds);
        game.Host.Back();
        Assert.False(DialogsController.dialogsController!.IsLayerShown);

        // Opening it again with the other package also shows that closing by the back key leaves
        // the dialog usable.
        PackagesExplanationDialog.ShowPackage(1);
        game.Host.RunSeconds(AbstractDialog.OpeningSeconds);
        game.Host.Tap(Dialog.ExitBtn!.Node);
        Assert.False(DialogsController.dialogsController.IsLayerShown);
    }
}
