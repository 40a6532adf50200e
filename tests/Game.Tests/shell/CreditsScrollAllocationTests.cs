using KestrelQuiz.Engine.Rendering;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Tests.Support;

namespace KestrelQuiz.Game.Tests.Shell;

/// <summary>Scrolling a long credits list and resting on the diploma allocate nothing per frame.</summary>
public class CreditsScrollAllocationTests
{
    [Fact]
    public void ScrollingThreeHundredCredits_AndTheDiplomaAtRest_AllocateNothingPerFrame()
    {
        using var game = new GameTestHost(new TestContent().WithBank("ENGLISH", BankBuilder.Mixed(320)));
        var host = game.Host;
        game.RunToMainMenu();
        var recorder = new RecordingRenderer();
        var credits = CreditsScreenController.creditsScreenController!;
        credits.Activate(true);
        var scroll = host.Get("MainScene/CreditsScreen/Screen/List").Get<ScrollView>()!;
        var step = 0;
        void Frame()
        {
            scroll.ScrollTo((step++ * 37f) % scroll.MaxOffset);
            host.RunFrame();
            recorder.Clear();
            SceneRenderer.Draw(host.Stage, recorder);
        }
        for (var i = 0; i < 60; i++) Frame();
        game.SettleAds();
        // A background service's answer taken over inside a window is a one-off; a frame that
        // allocates does so in every window, so the least of three is the steady cost.
        long Window(Action frame, int frames)
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++) frame();
            return GC.GetAllocatedBytesForCurrentThread() - start;
        }
        Assert.Equal(0, Math.Min(Window(Frame, 240), Math.Min(Window(Frame, 240), Window(Frame, 240))));
        Assert.Equal(321, credits.RowCount);

        credits.Activate(false);
        ScreenController.screenController!.ActivateCertificateScreen();
        for (var i = 0; i < 30; i++) host.RunFrame();
        void Resting()
        {
            host.RunFrame();
            recorder.Clear();
            SceneRenderer.Draw(host.Stage, recorder);
        }
        Assert.Equal(0, Math.Min(Window(Resting, 120), Math.Min(Window(Resting, 120), Window(Resting, 120))));
    }
}
