/*
 * Checks when local reminders are scheduled, cancelled, delivered and reported, and how the
 * permission dialog behaves. Leaving the game, by a pause or by a longer loss of focus, schedules
 * the reminders that apply at that moment, and coming back cancels the pending ones and reports
 * deliveries and taps. The tests therefore set up the player's state first, then send the pause or
 * focus signal, then move time on and look at the service status, the fake desktop notifier and
 * the analytics events. The bonus state, diploma state and notification switch are static and have
 * to be set after the game has reached the main menu.
 */
using KestrelQuiz.Game.Ads;
using KestrelQuiz.Game.Consent;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;
using KestrelQuiz.Game.Tests.Support;

namespace KestrelQuiz.Game.Tests.Consent;

public sealed class NotificationsTests
{
    /// <summary>
    /// The spin reminder uses one of these ids at a time, and the tests do not rely on which one is
    /// picked.
    /// </summary>
    private static readonly int[] BonusIds = { NotificationsController.BonusNotifId1, NotificationsController.BonusNotifId2, NotificationsController.BonusNotifId3 };

    private static NotificationStatus Status(int id) => NotificationServices.Current.CheckScheduledNotificationStatus(id);

    /// <summary>A player at the main menu whose free spin comes back in ten minutes.</summary>
    private static GameTestHost AtMenu_SpinInTenMinutes()
    {
        var game = new GameTestHost();
        game.RunToMainMenu();
        LifeBonusController.setBonusState(LifeBonusController.BonusState.BonusCollected);
        // The spin returns an hour after it was collected, so a time fifty minutes back leaves ten
        // minutes, the 600 s seen in the log line.
        DateTimeUtils.StoreDateTimeInPlayerPrefs(LifeBonusController.LAST_COLLECTED_BOUNUS_TIME_PREFS_KEY, GameClock.Now.AddMinutes(-50));
        return game;
    }

    /// <summary>
    /// Fails when none or more than one of the ids is scheduled, and otherwise returns the one
    /// picked, so that callers can derive the expected text and event names from it.
    /// </summary>
    private static int ScheduledBonus() => Assert.Single(BonusIds, id => Status(id) == NotificationStatus.Scheduled);

    [Fact]
    public void Minimised_TheSpinReminderAndTheTeaserAreScheduled_AndComingBackCancelsThem()
    {
        using var game = AtMenu_SpinInTenMinutes();
        game.Host.Engine.NotifyAppPause(true);
        var bonus = ScheduledBonus();
        Assert.Equal(NotificationStatus.Scheduled, Status(NotificationsController.AnswerNotifId));
        // No gift has been granted to this player, so there is nothing to remind of.
        Assert.Equal(NotificationStatus.Unknown, Status(NotificationsController.GiftNotifId));
        Assert.Contains(Log.Lines, l => l.Text == $"Notification {bonus} scheduled in 600 s");

        // Ten seconds before the reminder is due. After the return another 30 s pass, 620 s in
        // all, so a reminder that was not really cancelled would have shown up by then.
        game.Host.RunSeconds(590);
        Assert.Empty(game.Notifier.Shown);
        game.Host.Engine.NotifyAppPause(false);
        Assert.All(BonusIds.Append(NotificationsController.AnswerNotifId), id => Assert.Equal(NotificationStatus.Unknown, Status(id)));
        game.Host.RunSeconds(30);
        Assert.Empty(game.Notifier.Shown);
    }

    [Fact]
    public void ADeliveredSpinReminder_IsShownOnTheDesktop_ReportedAtTheReturn_AndItsTapToo()
    {
        using var game = AtMenu_SpinInTenMinutes();
        game.Host.Engine.NotifyAppPause(true);
        var bonus = ScheduledBonus();
        // One second past the 600 s. The teaser is due only after three days, so a single
        // notification is expected.
        game.Host.RunSeconds(601);
        var shown = Assert.Single(game.Notifier.Shown);
        Assert.Equal(bonus, shown.Id);
        Assert.Equal("Kestrel Quiz", shown.Title);
        // The text follows from the id that was picked: 1003 uses text 109, 1004 uses 110 and the
        // remaining id 111.
        Assert.Equal(XmlParserController.ReturnLocalizedText(bonus switch { 1003 => 109, 1004 => 110, _ => 111 }, true), shown.Body);

        // The tap comes while the game is still paused. Events for the delivery and the tap are
        // checked only after the return, when the game collects them.
        game.Notifier.Tap(bonus);
        game.Host.Engine.NotifyAppPause(false);
        // Turns the id into the number used in the event names: 1003 becomes 1, 1004 becomes 2.
        var n = bonus - 1002;
        var events = game.Events();
        Assert.Equal(1, events.Count(e => e == $"bonus_notif_{n}_sent"));
        Assert.Equal(1, events.Count(e => e == $"bonus_notif_{n}_clicked"));
        Assert.Equal(1, game.Notifier.Closes);

        // The same tap is not reported twice; a tap on the teaser reports nothing.
        game.Host.Engine.NotifyAppPause(true);
        game.Notifier.Tap(NotificationsController.AnswerNotifId);
        game.Host.Engine.NotifyAppPause(false);
        // Counts any event with this ending, so a click event for the teaser would raise the count
        // to two whatever its name.
        Assert.Equal(1, game.Events().Count(e => e.EndsWith("_clicked", StringComparison.Ordinal)));
    }

    [Fact]
    public void SwitchedOff_NothingIsScheduled_AndTheSwitchSurvivesARestart()
    {
        using var game = AtMenu_SpinInTenMinutes();
        NotificationsController.EnableNotifs(false);
        game.Host.Engine.NotifyAppPause(true);
        Assert.All(BonusIds.Append(NotificationsController.AnswerNotifId), id => Assert.Equal(NotificationStatus.Unknown, Status(id)));
        game.Host.Engine.NotifyAppPause(false);

        using var again = game.Relaunch();
        again.RunToMainMenu();
        Assert.False(NotificationsController.areNotifsEnabled);
        // The fallback of 1 matters: a missing entry would read as switched on, so a 0 proves that
        // the choice was stored.
        Assert.Equal(0, PlayerPrefs.GetInt(PlayerPrefsKeys.SETTINGS_NOTIF_ENABLED, 1));
        NotificationsController.EnableNotifs(true);
        again.Host.Engine.NotifyAppPause(true);
        Assert.Equal(NotificationStatus.Scheduled, Status(NotificationsController.AnswerNotifId));
    }

    /// <summary>
    /// Losing focus does not schedule at once as a pause does. Nothing is scheduled at 50 s and the
    /// teaser is at 61 s, so a short switch to another window leaves no reminders behind.
    /// </summary>
    [Fact]
    public void WithoutFocusForAMinute_TheRemindersAreScheduled_AndFocusBackCancelsThem()
    {
        using var game = AtMenu_SpinInTenMinutes();
        game.Host.Engine.NotifyAppFocus(false);
        game.Host.RunSeconds(50);
        Assert.Equal(NotificationStatus.Unknown, Status(NotificationsController.AnswerNotifId));
        game.Host.RunSeconds(11);
        Assert.Equal(NotificationStatus.Scheduled, Status(NotificationsController.AnswerNotifId));
        game.Host.Engine.NotifyAppFocus(true);
        Assert.Equal(NotificationStatus.Unknown, Status(NotificationsController.AnswerNotifId));
    }

    [Fact]
    public void ASpinAlreadyDue_OrAnAchievedDiploma_SchedulesNoReminderOfThem()
    {
        using var game = new GameTestHost();
        game.RunToMainMenu();
        LifeBonusController.setBonusState(LifeBonusController.BonusState.BonusCollected);
        // Two hours is past the one-hour wait, so the spin is already available and needs no
        // reminder. The achieved diploma on the next line does the same for the answer teaser.
        DateTimeUtils.StoreDateTimeInPlayerPrefs(LifeBonusController.LAST_COLLECTED_BOUNUS_TIME_PREFS_KEY, GameClock.Now.AddHours(-2));
        QuestionsController.currentDiplomaState = QuestionsController.DiplomaState.Achieved;
        game.Host.Engine.NotifyAppPause(true);
        Assert.All(BonusIds.Append(NotificationsController.AnswerNotifId), id => Assert.Equal(NotificationStatus.Unknown, Status(id)));
    }

    [Theory]
    [InlineData("OKBtn")]
    [InlineData("ExitBtn")]
    public void ThePrePermissionDialog_OpensHalfASecondLater_TheBackKeyLeavesItAlone_AndEitherButtonClosesIt(string button)
    {
        using var game = new GameTestHost();
        game.RunToMainMenu();
        var dialogs = DialogsController.dialogsController!;
        InterstitialController.interstitialController!.OpenNotificationPrePermissionLater();
        // The dialog must still be closed at 0.4 s. The next run adds the missing 0.1 s and the
        // opening animation, after which it counts as shown.
        game.Host.RunSeconds(0.4f);
        Assert.False(dialogs.IsLayerShown);
        game.Host.RunSeconds(0.1f + AbstractDialog.OpeningSeconds);
        Assert.True(dialogs.IsShown(DialogsController.DialogMode.NotificationPrePermission));
        var dialog = NotificationPrePermissionDialog.notificationPrePermissionDialog!;
        Assert.Equal(("Notifications", "OK"), (dialog.TitleText!.Text, dialog.OKText!.Text));
        Assert.StartsWith("Allow notifications", dialog.MessageText!.Text, StringComparison.Ordinal);

        // The key must neither close the dialog nor open the quit dialog over it, so both are
        // checked.
        game.Host.Back();
        Assert.True(dialogs.IsShown(DialogsController.DialogMode.NotificationPrePermission));
        Assert.False(dialogs.IsShown(DialogsController.DialogMode.Quit));

        game.Host.Tap(button == "OKBtn" ? dialog.OKBtn!.Node : dialog.ExitBtn!.Node);
        Assert.False(dialogs.IsLayerShown);
        Assert.True(MainMenueScreenController.mainMenueScreenController!.Node.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(NotificationsController.AnswerNotifId, 259_200)]  // three days: the next question's answer
    [InlineData(NotificationsController.GiftNotifId, 3600)]       // an hour: the returning-player gift waits
    public void TheTeaserAndTheGiftReminder_FireAfterTheirDelays_WithTheirTexts(int id, int delaySeconds)
    {
        using var game = new GameTestHost();
        game.RunToMainMenu();
        // Has to come before the pause, because the reminder is scheduled only when a gift is
        // waiting at that moment.
        if (id == NotificationsController.GiftNotifId) Game.Economy.ChurnGiftController.GrantChurnGift();
        // Read before the pause so that it can be compared with the delivered text. An empty
        // answer would let the ending check at the bottom pass for any text.
        var answer = QuestionsController.ReturnAnswerForNotif();
        Assert.NotEqual("", answer);
        game.Host.Engine.NotifyAppPause(true);

        // Moves the clock in one jump instead of playing three days of frames, and the single
        // frame afterwards lets the notifier deliver what is due. Stopping one second early and
        // then adding it pins the delay exactly.
        game.Host.Wall.Advance(TimeSpan.FromSeconds(delaySeconds - 1));
        game.Host.RunFrame();
        Assert.DoesNotContain(game.Notifier.Shown, n => n.Id == id);
        game.Host.Wall.Advance(TimeSpan.FromSeconds(1));
        game.Host.RunFrame();
        // Filtered by id, as other reminders may have come due during the same jump.
        var shown = Assert.Single(game.Notifier.Shown, n => n.Id == id);
        var expected = id == NotificationsController.GiftNotifId
            ? XmlParserController.ReturnLocalizedText(107, true)
            : Language.QuestionAnswerReplacer(XmlParserController.ReturnLocalizedText(77, true), answer);
        Assert.Equal(("Kestrel Quiz", expected), (shown.Title, shown.Body));
        if (id == NotificationsController.AnswerNotifId) Assert.EndsWith(answer, shown.Body, StringComparison.Ordinal);
    }
}
