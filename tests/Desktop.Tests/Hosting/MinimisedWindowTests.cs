/*
 * Checks that a reminder falling due while the window is minimised reaches the notifier through
 * MinimisedWindow.Tick alone, with no frame run. The window reads the seconds counter, the wall
 * clock and the service through lambdas over locals, so the test moves time on just by assigning
 * to them between ticks.
 */
using KestrelQuiz.Desktop.Hosting;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Desktop.Tests.Hosting;

public sealed class MinimisedWindowTests
{
    private sealed class Shown : IDesktopNotifier
    {
        public List<int> Ids { get; } = new();
        public void Show(int id, string title, string body) => Ids.Add(id);
        public void CloseAll() { }
        public event Action<int>? Activated { add { } remove { } }
    }

    [Fact]
    public void AReminderDueWhileMinimised_IsShownWithoutAFrame_OnceAndNotEarly()
    {
        var notifier = new Shown();
        var service = new DesktopNotificationService(notifier);
        service.Initialize();
        service.RegisterChannel(new NotificationChannel("KESTREL_QUIZ_NOTIF_ID", "Kestrel Quiz", "Reminders", 3));
        var now = new DateTime(2026, 12, 24, 12, 0, 0);
        var real = 0.0;
        service.SendNotification(1003, "KESTREL_QUIZ_NOTIF_ID", "Kestrel Quiz", "A free spin is ready", now.AddMinutes(10));
        var window = new MinimisedWindow(() => real, () => now, () => service);

        window.Tick();
        Assert.Empty(notifier.Ids);

        now = now.AddMinutes(10).AddSeconds(1);
        // The wall clock now stands at 12:10:01, one second past the reminder. The seconds counter
        // has to move by CheckSeconds too, because the window paces its checks by that clock.
        real += MinimisedWindow.CheckSeconds;
        window.Tick();
        Assert.Equal(new[] { 1003 }, notifier.Ids);

        real += 5;
        window.Tick();
        Assert.Equal(new[] { 1003 }, notifier.Ids);
        Assert.Equal(NotificationStatus.Delivered, service.CheckScheduledNotificationStatus(1003));
    }
}
