/*
 * Changes the number of lives in a running game and checks the stored number, the main menu label,
 * the analytics events and the sounds. The changes build on one another from the starting 10, so
 * their order fixes the expected values.
 */
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Tests.Support;

namespace KestrelQuiz.Game.Tests.Questions;

public class WalletTests
{
    [Fact]
    public void Lives_NeverGoBelowZero_EachLossIsReportedAndHeard_AndScreensAreTold()
    {
        using var game = new GameTestHost();
        game.RunToMainMenu();
        var livesLabel = game.Host.Get("MainScene/Screens/MainMenu/Lives/LivesNumber").Get<Engine.UI.Label>()!;
        Assert.Equal("10", livesLabel.Text);

        Hint_Life_Skip_Controller.ChangeNumberOfLives(-3);
        Assert.Equal("7", livesLabel.Text);
        Hint_Life_Skip_Controller.ChangeNumberOfLives(-20);
        Assert.Equal(0, Hint_Life_Skip_Controller.ReturnNumberOfLives());
        Hint_Life_Skip_Controller.ChangeNumberOfLives(-1);
        // The fallback of -1 would show up if nothing were stored, so this proves that a zero was
        // written.
        Assert.Equal(0, PlayerPrefs.GetInt(PlayerPrefsKeys.LIVES_NUMBER_KEY, -1));
        Hint_Life_Skip_Controller.ChangeNumberOfLives(0);
        Hint_Life_Skip_Controller.ChangeNumberOfLives(2);
        Assert.Equal("2", livesLabel.Text);

        // The three negative changes are reported, even the one made at zero lives. A change of 0
        // is not reported but still plays LIFE_LOST, which gives four loss sounds.
        Assert.Equal(3, game.Events().Count(e => e == "spend_virtual_currency"));
        var sounds = game.Audio.Played.Where(s => s.StartsWith("LIFE", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "LIFE_LOST", "LIFE_LOST", "LIFE_LOST", "LIFE_LOST", "LIFE_GAIN" }, sounds);
    }
}
