/*
 * Drives QuestionCountdown with hand-made clock values, so no real time passes. Start takes the
 * milliseconds left, the full time and the current time in seconds; Tick takes the current time
 * and says what happened. The tests depend on a tick counting only once about 50 ms have gone by
 * since the last counted one.
 */
using KestrelQuiz.Game.Play;

namespace KestrelQuiz.Game.Tests.Play;

public class QuestionCountdownTests
{
    [Theory]
    [InlineData(45000, "45")]
    [InlineData(1001, "2")]
    [InlineData(1000, "1")]
    [InlineData(1, "1")]
    [InlineData(0, "0")]
    public void Seconds_CountAStartedSecondAsAFullOne(int ms, string shown) => Assert.Equal(shown, QuestionCountdown.Seconds(ms));

    /// <summary>
    /// The first tick takes off 50 ms: 10050 becomes 10000 and starts the sound, while 10051
    /// becomes 10001 and has to wait for the second tick.
    /// </summary>
    [Theory]
    [InlineData(10050, true)]
    [InlineData(10051, false)]
    public void Sound_StartsOnceTheTimeLeftReaches10000(int startMs, bool soundOnFirstTick)
    {
        var c = new QuestionCountdown();
        c.Start(startMs, 30000, 0f);
        var first = c.Tick(0.05f);
        Assert.Equal(soundOnFirstTick ? QuestionCountdown.TickResult.CountedAndSoundStarted : QuestionCountdown.TickResult.Counted, first);
        Assert.Equal(startMs - 50, c.timerValue_ms);
        // Once per run; a stop re-arms it.
        Assert.Equal(soundOnFirstTick ? QuestionCountdown.TickResult.Counted : QuestionCountdown.TickResult.CountedAndSoundStarted, c.Tick(0.1001f));
        Assert.Equal(QuestionCountdown.TickResult.Counted, c.Tick(0.1502f));
        c.Stop();
        c.Start(c.timerValue_ms, 30000, 0.2f);
        // The sound starts again although the time left was already under 10000, because Stop
        // cleared the once-per-run mark.
        Assert.Equal(QuestionCountdown.TickResult.CountedAndSoundStarted, c.Tick(0.26f));
    }

    [Fact]
    public void ExactlyZeroLeft_IsNoTimeOut_TheNextTickIs()
    {
        var c = new QuestionCountdown();
        c.Start(50, 30000, 0f);
        Assert.Equal(QuestionCountdown.TickResult.CountedAndSoundStarted, c.Tick(0.05f));
        Assert.Equal(0, c.timerValue_ms);
        // Only 30 ms have passed since the last counted tick, so nothing is counted yet. At 0.1001
        // the step is full and the time-out comes, with the value held at 0 and not below.
        Assert.Equal(QuestionCountdown.TickResult.None, c.Tick(0.08f));
        Assert.Equal(QuestionCountdown.TickResult.TimedOut, c.Tick(0.1001f));
        Assert.Equal(0, c.timerValue_ms);
    }

    [Fact]
    public void Stopped_StandsStill_AndGoesOnFromWhereItStopped()
    {
        var c = new QuestionCountdown();
        c.Start(30000, 30000, 0f);
        c.Tick(1f);
        Assert.Equal(29000, c.timerValue_ms);
        c.Stop();
        Assert.Equal(QuestionCountdown.TickResult.None, c.Tick(50f));
        // Start takes 50 as its new reference time, so the 49 seconds spent stopped are not
        // charged: 29000 less one second gives 28000.
        c.Start(c.timerValue_ms, 30000, 50f);
        c.Tick(51f);
        Assert.Equal(28000, c.timerValue_ms);
    }
}
