/*
 * Opens the credits screen in a running game and checks its rows, scrolling and closing, then
 * checks what happens when the music credit file is damaged. Both tests write music_credit.json
 * into the content folder before the game runs to the main menu. The screen shows one row for each
 * scheduled question and a last one for the music.
 */
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Play;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Tests.Support;

namespace KestrelQuiz.Game.Tests.Shell;

public class CreditsScreenTests
{
    private const string List = "MainScene/CreditsScreen/Screen/List";

    [Fact]
    public void Credits_NumberEveryScheduledQuestion_EndWithTheMusic_ScrollToTheEnd_AndBackCloses()
    {
        using var game = new GameTestHost(new TestContent().WithBank("ENGLISH", BankBuilder.Mixed(30)));
        Directory.CreateDirectory(Path.Combine(game.Content.Root, "Sounds"));
        File.WriteAllText(Path.Combine(game.Content.Root, "Sounds", "music_credit.json"),
            """{"title":"Dawn","composer":"Ada","composer_url":"https://ada.example","licence_label":"(CC BY 4.0)","licence_url":"https://creativecommons.org/licenses/by/4.0/"}""");
        game.RunToMainMenu();
        var credits = CreditsScreenController.creditsScreenController!;
        credits.Activate(true);
        game.Host.RunFrames(2);

        Assert.True(CreditsScreenController.creditsScreenOpend);
        // 30 questions and one music row. The music row has index 30 and shows its title where the
        // others show a question number.
        Assert.Equal(31, credits.RowCount);
        var rows = game.Host.Get(List + "/VerticalLayoutParrent").Children.Select(c => c.Get<QuestionCreditsController>()!).ToList();
        Assert.Equal("Question 1:", rows[0].questionNumLabel!.Text);
        Assert.Equal("Question 30:", rows[29].questionNumLabel!.Text);
        Assert.Equal("Dawn:", rows[30].questionNumLabel!.Text);
        Assert.Equal("Ada", rows[30].questionAuthorLabel!.Text);

        var scroll = game.Host.Get(List).Get<ScrollView>()!;
        var centre = game.Host.Get(List).WorldRect.Center;
        game.Host.Wheel(centre, -1);
        game.Host.RunFrames(1);
        Assert.True(scroll.Offset > 0);
        // A drag of 3000 goes well past the end, so the offset must stop at MaxOffset.
        game.Host.Drag(centre, centre - new System.Numerics.Vector2(0, 3000));
        game.Host.RunFrames(1);
        Assert.Equal(scroll.MaxOffset, scroll.Offset);
        // Without this, a list that fits its view would pass the check above as 0 equal to 0.
        Assert.True(scroll.MaxOffset > 0);

        game.Host.Back();
        Assert.False(CreditsScreenController.creditsScreenOpend);
        Assert.False(credits.IsShown);
        // The back key was used up by the credits screen and did not reach the main menu below it.
        Assert.False(game.Host.Find("MainScene/Dialogs/DialogLayer/QuitDialog")!.ActiveInHierarchy);

        // Opened again, the same rows are kept and the list starts at the top.
        credits.Activate(true);
        // Building the rows again on the second opening would raise this number above 31.
        Assert.Equal(31, credits.RowCount);
        Assert.Equal(0, scroll.Offset);
        game.Host.Tap("MainScene/CreditsScreen/Screen/CreditsHeader/BackBtn");
        Assert.False(credits.IsShown);
    }

    /// <summary>
    /// The text is not valid JSON, so the read fails, logs a line and returns a default credit that
    /// still carries a licence label. Nothing is thrown, and the game reaches the main menu with
    /// the damaged file in place.
    /// </summary>
    [Fact]
    public void BrokenMusicCredit_FallsBackToAPlainLine()
    {
        using var game = new GameTestHost();
        Directory.CreateDirectory(Path.Combine(game.Content.Root, "Sounds"));
        File.WriteAllText(Path.Combine(game.Content.Root, "Sounds", "music_credit.json"), "{ not json");
        game.RunToMainMenu();
        var music = CreditsScreenController.ReadMusicCredit();
        Assert.Equal("(CC BY 4.0)", music.LicenceLabel);
        Assert.Contains(KestrelQuiz.Game.Platform.Log.Lines, l => l.Text.Contains("could not be read", StringComparison.Ordinal));
    }
}
