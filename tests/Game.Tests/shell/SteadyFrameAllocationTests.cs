using KestrelQuiz.Engine.Rendering;
using KestrelQuiz.Game.Tests.Support;

namespace KestrelQuiz.Game.Tests.Shell;

/// <summary>Screens at rest run and draw their frames without allocating: garbage there turns into collection pauses in the window.</summary>
public class SteadyFrameAllocationTests
{
    [Fact]
    public void LoaderMainMenuLanguageScreenAndQuestion_SteadyFramesAllocateNothing()
    {
        using var game = new GameTestHost();
        var host = game.Host;
        var recorder = new RecordingRenderer();
        long Window(int frames)
        {
            void Frame()
            {
                host.RunFrame();
                recorder.Clear();
                SceneRenderer.Draw(host.Stage, recorder);
            }
            for (var i = 0; i < 30; i++) Frame();
            // An ad answer taken over mid-measurement is a one-off, not what a steady frame costs.
            game.SettleAds();
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++) Frame();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Answers of the game's background services (remote configuration, analytics start-up) are
        // taken over on the main thread whenever they arrive; on a busy machine one can land inside a
        // window. A frame that allocates does so in every window, so the least of three is the
        // steady cost.
        long Measure(int frames) => Math.Min(Window(frames), Math.Min(Window(frames), Window(frames)));

        game.RunToContinue(); // the spinner turns and the Continue button pulses
        Assert.Equal(0, Measure(120));
        host.Tap("LoaderWrapper/LoaderScreen/ContinueBtn");
        Assert.True(host.RunUntil(() => !game.LoaderShown, 120));
        Assert.Equal(0, Measure(120));
        host.Tap("MainScene/Screens/MainMenu/LanguageBtn");
        Assert.Equal(0, Measure(120));
        host.Back();
        host.RunFrames(30);
        host.Tap("MainScene/Screens/MainMenu/Content/PlayBtn");
        Assert.Equal(0, Measure(120));
        Assert.Contains(recorder.Commands, c => c.Text.StartsWith("Question 1"));
    }
}
