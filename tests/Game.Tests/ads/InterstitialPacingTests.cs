/*
 * Checks when a full-screen ad may stand between the player and the next step, at the loader and
 * after a wrong answer. The tests wait for an ad to load, tap Continue and then watch two things:
 * whether the house ad is shown and whether the current question changes. Because loading is
 * confirmed first, a missing ad points to the pacing rule and not to an empty slot. A scripted ads
 * service replaces the simulated one where a test must decide when the ad opens and closes.
 */
using KestrelQuiz.Game.Ads;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Tests.Support;
using static KestrelQuiz.Game.Tests.Ads.AdTestPlay;
using static KestrelQuiz.Game.Tests.Economy.EconomyPlay;

namespace KestrelQuiz.Game.Tests.Ads;

public sealed class InterstitialPacingTests
{
    /// <summary>
    /// Reads the game's static current question, so a value must be kept in a local before Continue
    /// to tell later whether play moved on.
    /// </summary>
    private static string CurrentId => QuestionsController.currentQuestion!.Question_ID;

    private static void TapFunFactContinue(GameTestHost game)
    {
        WaitForFunFact(game);
        game.Host.Tap(Game.Play.FunFactScreenChildController.funFactScreenChildController!.ContinueButton!.Node);
    }

    [Fact]
    public void TheEntryInterstitial_NeverOnTheFirstRun_OnALaterRunStandsBetweenContinueAndTheMenu()
    {
        using var content = Bank(6);
        using var first = new GameTestHost(content, settings: GameTestHost.WithAds());
        first.RunToMainMenu();
        Assert.False(HouseAd.IsShown);
        // Null means the placement has no ad object at all: on a first run the entry ad is not
        // even requested.
        Assert.Null(StateOf(GameAds.AdPlacement.InterstitialAdOnStart));

        using var second = first.Relaunch();
        second.RunToContinue();
        // Continue is tapped only once the ad is loaded, so the tap finds one ready.
        Assert.True(second.RunUntilAds(() => StateOf(GameAds.AdPlacement.InterstitialAdOnStart) == BaseAd.AdState.Loaded));
        second.Host.Tap("LoaderWrapper/LoaderScreen/ContinueBtn");
        WaitForHouseAd(second);
        // Gives the loader three seconds to close by mistake while the ad is open.
        second.Host.RunSeconds(3);
        Assert.True(second.LoaderShown, "the loader closed under the ad");

        CloseHouseAd(second);
        Assert.True(second.RunUntilAds(() => !second.LoaderShown, 120));
        // Closed and not loaded again: one entry ad per pass through the loader.
        second.RunUntilAds(() => false, 30);
        Assert.Equal(BaseAd.AdState.Closed, StateOf(GameAds.AdPlacement.InterstitialAdOnStart));
        // The stored total of 0.004 is the revenue of the one entry ad.
        Assert.Equal(0.004f, PlayerPrefs.GetFloat(UserEarningsLogger.TotalEarningsPrefsKey, 0), 5);
    }

    [Fact]
    public void AfterAMissedQuestion_TheAdComesOncePerMinute_AndContinueGoesOnExactlyOnce()
    {
        using var content = Bank(8);
        using var game = new GameTestHost(content, settings: GameTestHost.WithAds());
        StartPlaying(game);

        AnswerWrong(game);
        Assert.True(game.RunUntilAds(() => StateOf(GameAds.AdPlacement.InterstitialAdOnOnWrongAnswer) == BaseAd.AdState.Loaded));
        var missed = CurrentId;
        TapFunFactContinue(game);
        WaitForHouseAd(game);
        // The question must not change while the ad is open, only after its close.
        Assert.Equal(missed, CurrentId);
        CloseHouseAd(game);
        WaitForQuestion(game);
        var second = CurrentId;
        Assert.NotEqual(missed, second);
        // Runs on to the limit so that a second continuation would show itself as another question
        // or a changed question state.
        game.RunUntilAds(() => false, 200);
        Assert.Equal(second, CurrentId);
        Assert.Equal(QuestionModel.QuestionState.QuestionUnanswered, QuestionsController.currentQuestion!.Question_State);

        // Thirty seconds later a second miss goes straight on, though an ad is loaded again.
        game.Host.Wall.Advance(TimeSpan.FromSeconds(30));
        AnswerWrong(game);
        Assert.True(game.RunUntilAds(() => StateOf(GameAds.AdPlacement.InterstitialAdOnOnWrongAnswer) == BaseAd.AdState.Loaded));
        TapFunFactContinue(game);
        // A single frame is given for an ad to appear before the check.
        game.Host.RunFrame();
        Assert.False(HouseAd.IsShown);
        WaitForQuestion(game);

        // A minute after the close the next miss shows one again.
        game.Host.Wall.Advance(TimeSpan.FromSeconds(61));
        // The wall clock has now moved 30 + 61 seconds since the ad closed, which is past the
        // minute.
        AnswerWrong(game);
        Assert.True(game.RunUntilAds(() => StateOf(GameAds.AdPlacement.InterstitialAdOnOnWrongAnswer) == BaseAd.AdState.Loaded));
        TapFunFactContinue(game);
        WaitForHouseAd(game);
    }

    [Fact]
    public void AVideoAskedForJustBeforeAMiss_HoldsTheInterstitialBack_ThoughOneIsLoaded()
    {
        using var content = Bank(8);
        using var game = new GameTestHost(content, settings: GameTestHost.WithAds());
        StartPlaying(game);
        // No spin video is loaded: the request ends at once, and that end counts as a full-screen ad's.
        VideoController.PlayVideoAds(VideoController.VideoLocationType.WHEEL_OF_FORTUNE);
        AnswerWrong(game);
        // An ad is ready, so only the video request just before can explain why none is shown.
        Assert.True(game.RunUntilAds(() => StateOf(GameAds.AdPlacement.InterstitialAdOnOnWrongAnswer) == BaseAd.AdState.Loaded));
        TapFunFactContinue(game);
        game.Host.RunFrame();
        Assert.False(HouseAd.IsShown);
        WaitForQuestion(game);
    }

    [Theory]
    [InlineData(AdsSimulationSettings.FailureKind.NoFill)]
    [InlineData(AdsSimulationSettings.FailureKind.LoadFailure)]
    [InlineData(AdsSimulationSettings.FailureKind.ShowFailure)]
    public void WithNoAdToShow_ContinueGoesOnAtOnce_Once(AdsSimulationSettings.FailureKind failure)
    {
        using var content = Bank(6);
        using var game = new GameTestHost(content, settings: GameTestHost.WithAds(a => a.Failure = failure));
        StartPlaying(game);
        AnswerWrong(game);
        WaitForFunFact(game);
        // The wait ends in either state because the failures differ: a show failure still loads
        // its ad, while the other two end in NotLoaded. The result is not asserted.
        game.RunUntilAds(() => StateOf(GameAds.AdPlacement.InterstitialAdOnOnWrongAnswer) is BaseAd.AdState.Loaded or BaseAd.AdState.NotLoaded);
        var missed = CurrentId;
        TapFunFactContinue(game);
        // Needs a new question that is also unanswered, since the change of ID alone does not show
        // that play is ready to go on.
        Assert.True(game.RunUntilAds(() => CurrentId != missed && QuestionsController.currentQuestion!.Question_State == QuestionModel.QuestionState.QuestionUnanswered, 120),
            "Continue did not go on without an ad");
        var next = CurrentId;
        // A late second continuation would change the ID within this wait.
        game.RunUntilAds(() => false, 200);
        Assert.False(HouseAd.IsShown);
        Assert.Equal(next, CurrentId);
    }

    [Fact]
    public void AnAdThatNeverAnswers_IsLeftAfterTwoSeconds_AndItsLateOpenAndCloseRunNothingMore()
    {
        // This service loads an ad but reports no opening or close until the test raises them.
        using var ads = new ScriptedAdsService();
        using var content = Bank(6);
        using var game = new GameTestHost(content, ads: ads);
        StartPlaying(game);
        AnswerWrong(game);
        Assert.True(game.RunUntilAds(() => StateOf(GameAds.AdPlacement.InterstitialAdOnOnWrongAnswer) == BaseAd.AdState.Loaded));
        var missed = CurrentId;
        TapFunFactContinue(game);
        // The ad was asked to show, so the wait that follows is for its answer.
        Assert.Equal(1, ads.LastShown.Shows);

        // The two runs bracket the limit: at 1.8 seconds the missed question still stands, at 2.1
        // seconds the game has moved on.
        game.Host.RunSeconds(1.8f);
        Assert.Equal(missed, CurrentId);
        game.Host.RunSeconds(0.3f);
        WaitForQuestion(game);
        var next = CurrentId;
        Assert.NotEqual(missed, next);

        // The answers come after the game gave up on the ad. They must not trigger Continue again,
        // so the question and its unanswered state stay as they are.
        ads.LastShown.RaiseOpening();
        ads.LastShown.RaiseClosed();
        game.RunUntilAds(() => false, 200);
        Assert.Equal(next, CurrentId);
        Assert.Equal(QuestionModel.QuestionState.QuestionUnanswered, QuestionsController.currentQuestion!.Question_State);
    }
}
