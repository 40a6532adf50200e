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
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 240; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(321, credits.RowCount);

        credits.Activate(false);
        ScreenController.screenController!.ActivateCertificateScreen();
        for (var i = 0; i < 30; i++) host.RunFrame();
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            host.RunFrame();
            recorder.Clear();
            SceneRenderer.Draw(host.Stage, recorder);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
