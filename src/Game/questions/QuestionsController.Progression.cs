/*
 * Moves play along the question schedule and keeps its score. The position is not stored: it is
 * the sum of four outcome counters in PlayerPrefs, so finishing a question means raising one
 * counter and recomputing the rest. StartNewQuestion recomputes, picks the question at that
 * position and either opens its screen or turns to the certificate, a dialog or the main screen.
 * The outcome methods go through CountOutcome, which ends with the same recomputation but opens no
 * screen; the next question appears once StartNewQuestion is called. The static fields are shared
 * with the parsing and bonus code of the class.
 */
using KestrelQuiz.Game.Ads;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Play;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Questions;

public sealed partial class QuestionsController
{
    /// <summary>Totals, position and diploma state, recomputed from the four stored outcome counters.</summary>
    public static void refreshStatisticsValues()
    {
        TotalNumOfAnsweredQuestions = PlayerPrefs.GetInt(PlayerPrefsKeys.NUM_OF_CORRECTLY_ANSWERED_QUESTIONS, 0);
        TotalNumOfIncorectAnswerdQuestions = PlayerPrefs.GetInt(PlayerPrefsKeys.NUM_OF_INCORRECTLY_ANSWERED_QUESTIONS, 0);
        TotalNumOfSkipedQuestions = PlayerPrefs.GetInt(PlayerPrefsKeys.NUM_OF_SKIPED_QUESTIONS, 0);
        TotalNumOfTimedOutQuestions = PlayerPrefs.GetInt(PlayerPrefsKeys.NUM_OF_TIMED_OUT_QUESTIONS, 0);
        // With 10 questions and counters of 3 correct, 1 incorrect, 1 skipped and 0 timed out, 5
        // are left and the position becomes 5, the zero-based index of the sixth schedule entry.
        // Counters that outgrow a shorter bank make this negative, which still counts as finished
        // below.
        TotalNumOfLeftQuestions = TotalNumOfQuestions - TotalNumOfAnsweredQuestions - TotalNumOfIncorectAnswerdQuestions
            - TotalNumOfSkipedQuestions - TotalNumOfTimedOutQuestions;
        currentQuestionIndex = TotalNumOfQuestions - TotalNumOfLeftQuestions;

        // Without any question there is nothing to have finished: no diploma from an empty bank.
        if (TotalNumOfLeftQuestions <= 0 && TotalNumOfQuestions > 0)
        {
            currentDiplomaState = DiplomaState.Achieved;
            // The stored key keeps the event to one report, since this branch runs again on each
            // refresh after the last question.
            if (!PlayerPrefs.HasKey(PlayerPrefsKeys.DIPLOMA_ACHIEVED_LOGED))
            {
                AppEventHelper.Instance.LogEvent(new() { AppEventHelper.AnalyticsType.Firebase }, false, "diploma_achieved", null);
                PlayerPrefs.SetInt(PlayerPrefsKeys.DIPLOMA_ACHIEVED_LOGED, 1);
                PlayerPrefs.Save();
            }
        }
        else
        {
            currentDiplomaState = DiplomaState.NotAchieved;
        }
    }

    /// <summary>Starts (or resumes) play at the current position of the schedule.</summary>
    public static void StartNewQuestion(bool withCardAnimation)
    {
        // Must come first: the diploma check and the choice of question both rely on the totals
        // and position computed here.
        refreshStatisticsValues();
        if (currentDiplomaState == DiplomaState.Achieved)
        {
            ScreenController.screenController?.ActivateCertificateScreen();
            return;
        }

        SetUpNextQuestion();
        QuestionsHeaderController.questionsHeaderController?.SetInitialTimerValue();

        // Null when the position is outside the schedule or its entry has no record in the
        // dictionary.
        if (currentQuestion == null)
        {
            QuestionNotFound();
            return;
        }

        // Only the current question's own picture stops play. Pictures missing for other questions
        // are handled further down, where play normally goes on while they download.
        if (currentQuestion.Question_ImageState == QuestionModel.QuestionImageState.QuestionImageNotDownloaded)
        {
            Log.Warning($"The picture of {currentQuestion.Question_ID} is not downloaded yet; the question is not started");
            // The dialog's connection watch restarts the download; until it runs, start it from here.
            if (!DownloadImagesController.imagesDownloadInProgress && DownloadImagesController.IsDownloadAllowed())
                DownloadImagesController.QuestionImagesStartDownload();
            DialogsController.dialogsController?.ActivateDialog(DialogsController.DialogMode.NoInternetConnection);
            return;
        }

        if (!DownloadImagesController.imagesDownloadInProgress && ReturnTotalNumberOfDownloadedImages() < TotalNumOfQuestions)
        {
            Log.Warning("Not all question pictures are available; looking at the network");
            // Local network downloads at once; carrier data needs the player's permission. Any
            // other value, such as no connection, matches no case, and the question is shown
            // because its own picture passed the check above.
            switch (DeviceInfo.InternetReachability)
            {
                case NetworkReachability.ReachableViaLocalAreaNetwork:
                    DownloadImagesController.QuestionImagesStartDownload();
                    break;
                case NetworkReachability.ReachableViaCarrierDataNetwork:
                    if (UserPermissions.is3gPermissionGranted())
                    {
                        // Without permission the dialog comes up only at this exact position, and
                        // the question is not shown then. At other positions play continues
                        // without a download.
                        DownloadImagesController.QuestionImagesStartDownload();
                    }
                    else if (currentQuestionIndex == DownloadImagesController.maxQuestionIndexBeforeStartingForced3gDownload)
                    {
                        DialogsController.dialogsController?.ActivateDialog(DialogsController.DialogMode.Permission3G);
                        return;
                    }
                    break;
            }
        }

        SetUpQuestionAfterNextQuestion();
        ScreenController.screenController?.ActivateQuestionScreen(ScreenModeFor(currentQuestionType), withCardAnimation);
    }

    /// <summary>
    /// The true/false screen is the fallback, so a newly added question type lands there until it
    /// gets its own arm.
    /// </summary>
    public static QuestionScreens.QuestionScreenMode ScreenModeFor(QuestionModel.QuestionType type) => type switch
    {
        QuestionModel.QuestionType.QA_JSON => QuestionScreens.QuestionScreenMode.QuestionTypeTextMode,
        QuestionModel.QuestionType.guessThePicture_JSON => QuestionScreens.QuestionScreenMode.QuestionMultipleChoiseImageMode,
        QuestionModel.QuestionType.withoutPicture_JSON => QuestionScreens.QuestionScreenMode.QuestionMultipleChoiseTextMode,
        _ => QuestionScreens.QuestionScreenMode.QuestionTrueFalseMode,
    };

    /// <summary>Picks the current question from the schedule position; it becomes unanswered again.</summary>
    public static void SetUpNextQuestion() => SetNextQuestionAsCurrentQuestion();

    public static void SetNextQuestionAsCurrentQuestion()
    {
        // Cleared first so that a failed lookup leaves null, which StartNewQuestion tests, rather
        // than the previous question. currentQuestionType is not reset and means something only
        // while currentQuestion is set.
        currentQuestion = null;
        if (currentQuestionIndex < 0 || currentQuestionIndex >= questionSchedule.Count) return;
        if (!questionsDictionary.TryGetValue(questionSchedule[currentQuestionIndex], out var item)) return;
        currentQuestionType = item.QuestionType;
        currentQuestion = item.Question;
        currentQuestion.Question_State = QuestionModel.QuestionState.QuestionUnanswered;
    }

    /// <summary>Prepares the question after the current one for the card stack.</summary>
    public static void SetUpQuestionAfterNextQuestion() => SetQuestionAfterCurrentAsNextQuestion();

    /// <summary>
    /// Leaves nextQuestion null at the last entry or when the entry has no record. Unlike the
    /// current question, the record found keeps its state.
    /// </summary>
    public static void SetQuestionAfterCurrentAsNextQuestion()
    {
        nextQuestion = null;
        var next = currentQuestionIndex + 1;
        if (next < 0 || next >= questionSchedule.Count) return;
        if (!questionsDictionary.TryGetValue(questionSchedule[next], out var item)) return;
        nextQuestion = item.Question;
        nextQuestionType = item.QuestionType;
    }

    public static void QuestionAnswerdCorrectly() => CountOutcome(PlayerPrefsKeys.NUM_OF_CORRECTLY_ANSWERED_QUESTIONS, ref TotalNumOfAnsweredQuestions, true);

    public static void QuestionAnswerdIncorrectly() => CountOutcome(PlayerPrefsKeys.NUM_OF_INCORRECTLY_ANSWERED_QUESTIONS, ref TotalNumOfIncorectAnswerdQuestions, true);

    public static void QuestionSkiped() => CountOutcome(PlayerPrefsKeys.NUM_OF_SKIPED_QUESTIONS, ref TotalNumOfSkipedQuestions, true);

    public static void QuestionTimedOut() => CountOutcome(PlayerPrefsKeys.NUM_OF_TIMED_OUT_QUESTIONS, ref TotalNumOfTimedOutQuestions, true);

    /// <summary>
    /// Adds one to the field passed by reference and stores the result, so the field must match the
    /// stored counter beforehand; refreshStatisticsValues brings them into step. Code that writes a
    /// counter directly has to refresh before the next outcome.
    /// </summary>
    private static void CountOutcome(string key, ref int total, bool logFinished)
    {
        total++;
        PlayerPrefs.SetInt(key, total);
        PlayerPrefs.Save();
        // Has to precede the refresh, which moves the position on. Finishing index 7 reports
        // "question_8_finished"; after the refresh it would report 9.
        if (logFinished) LogQuestionFinishedIfNedeed();
        CountAnsweredQuestions();
        refreshStatisticsValues();
    }

    /// <summary>Reports the end of a question, thinned out further along the schedule.</summary>
    public static void LogQuestionFinishedIfNedeed()
    {
        var p = currentQuestionIndex;
        // Each index below 20 is reported, then even ones to 39, multiples of 3 to 69 and
        // multiples of 5 from 70. Index 41 is silent, while 42 gives "question_43_finished".
        var due = p < 20 || (p < 40 && p % 2 == 0) || (p >= 40 && p < 70 && p % 3 == 0) || (p >= 70 && p % 5 == 0);
        if (!due) return;
        AppEventHelper.Instance.LogEvent(new() { AppEventHelper.AnalyticsType.Firebase }, false, "question_" + (p + 1) + "_finished", null);
    }

    public static void QuestionNotFound()
    {
        Log.Error("Next Question not found, go to main screenn");
        ScreenController.screenController?.ActivateMainScreen();
    }

    /// <summary>A question that cannot be shown is counted as answered, and play goes on with the next one.</summary>
    public static void QuestionUnreaperableError()
    {
        Log.Error("There has been unrepareable problem with question, mark question as answerd, and go to next Question");
        if (currentQuestion != null) currentQuestion.Question_State = QuestionModel.QuestionState.QuestionAnswerd;
        // Raising the correct counter is what moves the position past this question, so
        // StartNewQuestion does not meet it again. It also lifts the share used by
        // ReturnPlayerStatus, and no finished event is sent.
        CountOutcome(PlayerPrefsKeys.NUM_OF_CORRECTLY_ANSWERED_QUESTIONS, ref TotalNumOfAnsweredQuestions, false);
        StartNewQuestion(false);
    }

    /// <summary>
    /// Runs for all four outcomes, skipped and timed out included, and counts on from the stored
    /// number.
    /// </summary>
    public static void CountAnsweredQuestions()
    {
        numOfAnsweredQuestion = PlayerPrefs.GetInt(PlayerPrefsKeys.NUM_OF_ANSWERED_QUESTIONS, 0) + 1;
        PlayerPrefs.SetInt(PlayerPrefsKeys.NUM_OF_ANSWERED_QUESTIONS, numOfAnsweredQuestion);
    }

    /// <summary>
    /// True only while the count of finished questions, whatever their outcome, stands at exactly
    /// ten.
    /// </summary>
    public static bool IsTenQuestionAnseredCorrect() => numOfAnsweredQuestion == 10;

    /// <summary>
    /// Counts records in the dictionary, with shipped pictures counting the same as downloaded
    /// ones.
    /// </summary>
    public static int ReturnTotalNumberOfDownloadedImages()
    {
        var count = 0;
        foreach (var item in questionsDictionary.Values)
        {
            var state = item.Question.Question_ImageState;
            if (state is QuestionModel.QuestionImageState.QuestionImageDownloaded or QuestionModel.QuestionImageState.QuestionImageInResources) count++;
        }
        return count;
    }

    /// <summary>The player's rating for the diploma, from the share of correct answers.</summary>
    public static string ReturnPlayerStatus()
    {
        var finished = TotalNumOfQuestions - TotalNumOfLeftQuestions;
        // Before the first finished question the division would be 0 / 0, which is NaN; both
        // comparisons would then be false and the highest rating, text 8, would come out.
        if (finished <= 0) return XmlParserController.ReturnLocalizedText(6, true);
        // Skipped and timed-out questions are in the divisor: 6 correct of 8 finished gives 0.75.
        // A share equal to a threshold gets the higher rating.
        var ratio = (float)TotalNumOfAnsweredQuestions / finished;
        if (ratio < firstCategoryStatus) return XmlParserController.ReturnLocalizedText(6, true);
        if (ratio < secondCategoryStatus) return XmlParserController.ReturnLocalizedText(7, true);
        return XmlParserController.ReturnLocalizedText(8, true);
    }

    public static string ReturnCurrentQuestionCorrectAnswer() => currentQuestion?.CorrectAnswerText() ?? "";

    public static string ReturnAnswerForNotif() => FindAnswerForNotif(currentQuestionIndex, true);

    /// <summary>
    /// Looks ahead by one entry at most. If the question at the index already has an outcome, the
    /// next one's answer is returned whatever its state, because the second call passes false. Past
    /// the end of the schedule, or for an entry without a record, the result is empty.
    /// </summary>
    public static string FindAnswerForNotif(int indexForQuestion, bool firstEntry)
    {
        if (questionSchedule.Count == 0 || indexForQuestion < 0 || indexForQuestion >= questionSchedule.Count) return "";
        if (!questionsDictionary.TryGetValue(questionSchedule[indexForQuestion], out var item)) return "";
        if (item.Question.Question_State != QuestionModel.QuestionState.QuestionUnanswered && firstEntry)
            return FindAnswerForNotif(indexForQuestion + 1, false);
        return item.Question.CorrectAnswerText();
    }

    /// <summary>A developer jump to the end of a 303-question schedule.</summary>
    public static void JumpToSomeQuestion()
    {
        // The counters add up to 302, the index of the last of 303 entries, leaving one question
        // to play. With 302 questions or fewer, StartNewQuestion goes to the certificate instead.
        PlayerPrefs.SetInt(PlayerPrefsKeys.NUM_OF_CORRECTLY_ANSWERED_QUESTIONS, 302);
        PlayerPrefs.SetInt(PlayerPrefsKeys.NUM_OF_INCORRECTLY_ANSWERED_QUESTIONS, 0);
        PlayerPrefs.SetInt(PlayerPrefsKeys.NUM_OF_SKIPED_QUESTIONS, 0);
        PlayerPrefs.SetInt(PlayerPrefsKeys.NUM_OF_TIMED_OUT_QUESTIONS, 0);
        PlayerPrefs.Save();
        StartNewQuestion(false);
    }
}
