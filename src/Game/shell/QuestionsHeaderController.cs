using KestrelQuiz.Engine.Animation;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Play;
using KestrelQuiz.Game.Questions;

namespace KestrelQuiz.Game.Shell;

/// <summary>
/// The header above a question: back on the left, the shop on the right, the lives, and the
/// countdown it runs (<see cref="QuestionCountdown"/>), which stores the time left in the question
/// at every stop so that it goes on where it stopped.
/// </summary>
[SingleInstance]
public sealed class QuestionsHeaderController : AbstractHeaderController
{
    public static QuestionsHeaderController? questionsHeaderController => SingleInstance.Get<QuestionsHeaderController>();

    public const int TIMER_SOUND_TIME_FOR_ACTIVATION = QuestionCountdown.TIMER_SOUND_TIME_FOR_ACTIVATION;

    public QuestionCountdown Countdown { get; } = new();

    public float factorForRadilaImage { get; private set; } = 1f;

    public QuestionsHeaderInterface? questionsHeaderInterface { get; private set; }

    /// <summary>Its int "scale_switcher" is 1 while counting and 2 while stopped.</summary>
    public Animator? TimerWrapper { get; set; }

    public Picture? RadialImage { get; set; }

    public Label? RemainingTime { get; set; }

    protected override void OnCreated()
    {
        base.OnCreated();
        Wire.Required(this, TimerWrapper, nameof(TimerWrapper));
        Wire.Required(this, RadialImage, nameof(RadialImage));
        Wire.Required(this, RemainingTime, nameof(RemainingTime));
    }

    /// <summary>The full time of a kind of question, in milliseconds.</summary>
    public static int FullTimeOf(QuestionModel.QuestionType type) => type == QuestionModel.QuestionType.QA_JSON
        ? QuestionTypeTextModel.timeToAnswerQuestion
        : MultipleChoiseQuestionModel.timeToAnswerQuestion;

    public void SetInitialTimerValue()
    {
        if (QuestionsController.currentQuestion is not { } q) return;
        Countdown.timerValue_ms = q.RemainingQuestionTime;
        SetRemainigTime(FullTimeOf(QuestionsController.currentQuestionType), q.RemainingQuestionTime);
    }

    public void StartQuestionTimer(QuestionsHeaderInterface? callback)
    {
        var q = QuestionsController.currentQuestion;
        var remaining = q?.RemainingQuestionTime ?? Countdown.timerValue_ms;
        Countdown.Start(remaining, FullTimeOf(QuestionsController.currentQuestionType), Clocks.Time);
        SetRemainigTime(Countdown.maxTime, remaining);
        TimerWrapper!.SetInteger("scale_switcher", 1);
        questionsHeaderInterface = callback;
    }

    public void PauseQuestionTimer()
    {
        Countdown.timerPaused = true;
        TimerWrapper!.SetInteger("scale_switcher", 2);
        if (QuestionsController.currentQuestion is { } q) q.RemainingQuestionTime = Countdown.timerValue_ms;
        questionsHeaderInterface = null;
        StopLittleTimeLeft();
    }

    /// <summary>Stops counting but keeps the callback and the look (the ask-a-friend capture).</summary>
    public void PauseCounting()
    {
        if (QuestionsController.currentQuestion is { } q) q.RemainingQuestionTime = Countdown.timerValue_ms;
        Countdown.timerPaused = true;
        StopLittleTimeLeft();
    }

    protected override void OnUpdate() => QuestionTimerCounter();

    // A tick is due every deltaTime seconds of engine time while counting; the countdown says whether this frame has one.
    private void QuestionTimerCounter()
    {
        switch (Countdown.Tick(Clocks.Time))
        {
            case QuestionCountdown.TickResult.TimedOut:
                QuestionTimedOut();
                return;
            case QuestionCountdown.TickResult.CountedAndSoundStarted:
                StartLittleTimeLeftSound();
                SetRemainigTime(Countdown.maxTime, Countdown.timerValue_ms);
                return;
            case QuestionCountdown.TickResult.Counted:
                SetRemainigTime(Countdown.maxTime, Countdown.timerValue_ms);
                return;
        }
    }

    private void QuestionTimedOut()
    {
        // The time left is 0 from here on, so every stop that follows stores 0 as well.
        Countdown.timerValue_ms = 0;
        if (QuestionsController.currentQuestion is { } q) q.RemainingQuestionTime = 0;
        SetRemainigTime(Countdown.maxTime, 0);
        questionsHeaderInterface?.QuestionTimedOut();
        PauseQuestionTimer();
    }

    public void SetRemainigTime(int maxTime, int remainingTime)
    {
        factorForRadilaImage = QuestionCountdown.Fraction(maxTime, remainingTime);
        RadialImage!.FillAmount = factorForRadilaImage;
        // The ring turns red in the last seconds, with the sound; the number says the same without colour.
        RadialImage.Color = remainingTime <= TIMER_SOUND_TIME_FOR_ACTIVATION ? Theme.Wrong : Theme.Accent;
        RemainingTime!.Text = QuestionCountdown.Seconds(remainingTime);
    }

    private static void StartLittleTimeLeftSound() => SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.TIMER);

    private void StopLittleTimeLeft()
    {
        Countdown.timerSoundStarted = false;
        SoundsController.soundsController?.StopSound(SoundsController.SOUND_IDS.TIMER);
    }

    public override void ParrentClass_OnDisable() => StopLittleTimeLeft();

    public override void LeftHeaderBtnClicked()
    {
        Click();
        EscapeController.OnBackPressed();
    }

    public override void RightHeaderBtnClicked()
    {
        Click();
        EscapeController.lastShopEntryPoint = EscapeController.ShopEntryPoints.fromQuestionScreen;
        ScreenController.screenController?.ActivateShopScreen();
    }
}
