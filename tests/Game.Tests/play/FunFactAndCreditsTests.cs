/*
 * Plays the fun fact and credits parts of the game inside a GameTestHost, tapping nodes and
 * reading labels as a player would. One test builds a single credits row, fills it first for a
 * question and then for music, and follows what each tap hands to the recording opener. The other
 * loses a picture question to reach the fun fact screen, then shares it. Controllers are reached
 * through static fields, so the host must have run to the main menu before they are read.
 */
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Play;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Tests.Support;

namespace KestrelQuiz.Game.Tests.Play;

public class FunFactAndCreditsTests
{
    [Fact]
    public void CreditsRows_NameTheQuestionAuthorAndLicence_AndOpenOnlyWebAddresses()
    {
        using var game = new GameTestHost();
        game.RunToMainMenu();
        var row = QuestionCreditsRowBuilder.Build("Row", 900);
        game.Host.Stage.AddRoot(row.Node);
        var question = QuestionsController.questionsDictionary.Values.First().Question;
        // Edits the loaded question in place, before the row is filled from it. One link is a web
        // address and the other a script address, so the two taps below can be told apart.
        question.Question_AuthorUrl = "https://author.example/page";
        question.Question_LicenceUrl = "javascript:alert(1)";
        row.SetupQuestionCredits(12, question);
        Assert.Equal("Question 12:", row.questionNumLabel!.Text);
        Assert.Equal("Author", row.questionAuthorLabel!.Text);
        Assert.Equal("(CC0)", row.questionLicenceLabel!.Text);
        game.Host.Tap(row.Node.Find("Author")!);
        game.Host.Tap(row.Node.Find("Licence")!);
        // The whole list is compared: the author tap added one entry and the tap on the script
        // address added none.
        Assert.Equal(new[] { "https://author.example/page" }, game.Opener.Started);

        // Fills the same row a second time, so texts and links left from the question must be
        // replaced.
        row.SetupMusicCredits("Kestrel Morning", "Kestrel Quiz", "https://music.example", "(CC BY 4.0)", "https://creativecommons.org/licenses/by/4.0/");
        Assert.Equal("Kestrel Morning:", row.questionNumLabel.Text);
        Assert.Equal("(CC BY 4.0)", row.questionLicenceLabel.Text);
        game.Host.Tap(row.Node.Find("Licence")!);
        // The last entry is read because the author page opened earlier is still in the list.
        Assert.Equal("https://creativecommons.org/licenses/by/4.0/", game.Opener.Started[^1]);
    }

    [Fact]
    public void FunFact_ShowsThePictureWithItsCredit_AndShareWritesItsCardAndHandsTheFolderOn()
    {
        using var game = new GameTestHost(new TestContent().WithBank("ENGLISH", new BankBuilder().MultipleChoice("1", correct: 0, withPicture: true).MultipleChoice("2").Build()));
        game.RunToMainMenu();
        game.Host.Tap("MainScene/Screens/MainMenu/Content/PlayBtn");
        // A0 is correct, so these three wrong picks end the question and the fun fact has a missed
        // answer to show.
        game.Host.TapText("A1");
        game.Host.TapText("A2");
        game.Host.TapText("A3");
        Assert.True(game.Host.RunUntil(() => FunFactScreenChildController.funFactScreenChildController?.IsShown == true
            && !UserInputBlockerController.userInputBlockerController!.IsShown, 300));
        var layout = FunFactScreenChildController.funFactScreenChildController!;
        Assert.Equal("FromQuestionWithImage", layout.Node.Name);
        Assert.Equal("Author (CC0)", layout.PictureCredit!.Text);
        Assert.Equal("A0", layout.funFactSubtitleWraperController!.BravoCorrectAnswerLabel!.Text);
        Assert.Equal("Fact 1", layout.FunFactText!.Text);

        game.Host.TapText("Share");
        game.Host.RunFrames(4);
        // The card must be on disk before an option is picked, since the option hands on the
        // folder that holds it.
        Assert.True(File.Exists(FunFactScreenChildController.FunFactImagePath()));
        Assert.True(KestrelQuiz.Game.Shell.TakeFunFactScreenShot.OptionsShown);
        game.Host.RunFrames(30);
        game.Host.Tap("MainScene/Dialogs/DialogLayer/FunFactShareDialog/Wrap/DefaultShareOption");
        // Single also fails if the share option starts anything besides the folder.
        Assert.Equal(Path.Combine(game.DataFolder, "share"), game.Opener.Started.Single());
    }
}
