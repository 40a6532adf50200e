using System.Globalization;

namespace KestrelQuiz.Game.Play;

/// <summary>
/// The countdown of a question with no scene objects: a tick every <see cref="deltaTime"/> seconds of
/// engine time subtracts the time since the previous tick. It only moves through ticks, so it stands
/// still whenever frames stop. The question header runs it and shows what it reports.
/// </summary>
public sealed class QuestionCountdown
{
    /// <summary>Milliseconds left at which the time-running-out sound starts.</summary>
    public const int TIMER_SOUND_TIME_FOR_ACTIVATION = 10000;

    public enum TickResult
    {
        /// <summary>Stopped, or the next tick is not due yet.</summary>
        None,
        Counted,
        /// <summary>Counted, and the time left has just reached the sound's threshold.</summary>
        CountedAndSoundStarted,
        /// <summary>The time left would drop below zero; the time left keeps its previous value.</summary>
        TimedOut,
    }

    public int timerValue_ms;
    public int maxTime;
    public bool timerPaused = true;
    public float vreme;
    public float deltaTime = 0.05f;
    public float timeWhenTimerWasStarted;
    public bool timerSoundStarted;

    /// <summary>Starts counting from <paramref name="remainingMs"/>; the next tick comes once engine time passes <see cref="vreme"/>.</summary>
    public void Start(int remainingMs, int fullTimeMs, float now)
    {
        timerValue_ms = remainingMs;
        maxTime = fullTimeMs;
        timerPaused = false;
        timeWhenTimerWasStarted = now;
    }

    /// <summary>Stops counting and re-arms the sound; the time left stays as it is.</summary>
    public void Stop()
    {
        timerPaused = true;
        timerSoundStarted = false;
    }

    public TickResult Tick(float now)
    {
        if (timerPaused || !(now > vreme)) return TickResult.None;
        vreme = now + deltaTime;
        var elapsed = (int)((now - timeWhenTimerWasStarted) * 1000f);
        var left = timerValue_ms - elapsed;
        if (left < 0) return TickResult.TimedOut;
        timerValue_ms = left;
        timeWhenTimerWasStarted = now;
        if (left <= TIMER_SOUND_TIME_FOR_ACTIVATION && !timerSoundStarted)
        {
            timerSoundStarted = true;
            return TickResult.CountedAndSoundStarted;
        }
        return TickResult.Counted;
    }

    // The texts of the seconds a countdown shows, made once: a running countdown allocates nothing.
    private static readonly string[] SecondTexts = Enumerable.Range(0, 100).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>Whole seconds shown for a time left: a started second counts as a full one.</summary>
    public static string Seconds(int remainingMs)
    {
        var seconds = (remainingMs + 999L) / 1000;
        return seconds is >= 0 and < 100 ? SecondTexts[seconds] : seconds.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The ring's fill: time left over full time.</summary>
    public static float Fraction(int fullTimeMs, int remainingMs) => fullTimeMs == 0 ? 0f : (float)remainingMs / fullTimeMs;
}
