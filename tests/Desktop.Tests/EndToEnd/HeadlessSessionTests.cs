/*
 * Plays the built game without a window through its automation commands and checks the JSON
 * answers, the node tree, stored preferences and the exit code. xUnit makes a new instance of the
 * class for each test case, so each one starts its own game with a fresh data folder, and nothing
 * carries over. Most longer sessions first call WaitForContinue and tap Continue to reach the main
 * menu. Game time moves by counted frames, 60 to the second, so waits are given in game time
 * rather than real time.
 */
using System.Globalization;
using System.Text.Json;

namespace KestrelQuiz.Desktop.Tests.EndToEnd;

public sealed class HeadlessSessionTests : IDisposable
{
    private readonly KestrelProcess _game = new(new[] { "--headless", "--automation" });

    public void Dispose() => _game.Dispose();

    private static IEnumerable<JsonElement> Nodes(JsonElement tree) => tree.GetProperty("nodes").EnumerateArray();

    /// <summary>
    /// The cast to a nullable element makes a missing node come back as null; without it
    /// FirstOrDefault would give an empty JsonElement that throws when read. Each call sends "tree"
    /// anew, which also runs one frame, so results of two calls may differ.
    /// </summary>
    private JsonElement? Node(string path) =>
        Nodes(_game.Ok("tree")).Select(n => (JsonElement?)n).FirstOrDefault(n => n!.Value.GetProperty("path").GetString() == path);

    /// <summary>Waits through the loader (bank refresh, main scene load, the last steps of the bar) to its Continue button.</summary>
    private void WaitForContinue()
    {
        // Gives the loader up to 20 * 0.5 = 10 seconds of game time; the assertion after the loop
        // turns running out into a failure here instead of at a later tap.
        for (var i = 0; i < 20 && Node("LoaderWrapper/LoaderScreen/ContinueBtn") == null; i++) _game.Ok("wait 0.5");
        Assert.NotNull(Node("LoaderWrapper/LoaderScreen/ContinueBtn"));
    }

    [Fact]
    public void Ads_WaitsForTheNetworksAnswers_AndReportsThePlacements()
    {
        WaitForContinue();
        _game.Ok("tap text:Continue");
        _game.Ok("wait 1");
        // The property must be present with a JSON null: no ad is on show at the menu.
        Assert.Equal(JsonValueKind.Null, _game.Ok("ads").GetProperty("shown").ValueKind);
        _game.Ok("tap MainScene/Screens/MainMenu/Content/PlayBtn");
        _game.Ok("wait 2");
        var ads = _game.Ok("ads");
        Assert.True(ads.GetProperty("settled").GetBoolean());
        Assert.Equal("Loaded", ads.GetProperty("placements").GetProperty("RewardedHintOnQuestion").GetString());
    }

    [Fact]
    public void FreshStart_LoaderThenContinue_MainMenu_PlayShowsTheFirstQuestion()
    {
        _game.Ok("step 10");
        Assert.Equal("Kestrel Quiz", Node("LoaderWrapper/LoaderScreen/Title")?.GetProperty("text").GetString());
        WaitForContinue();
        // A tap by text answers with the path of the node it hit, which shows that the label led
        // to the button itself.
        var tap = _game.Ok("tap text:Continue");
        Assert.Equal("LoaderWrapper/LoaderScreen/ContinueBtn", tap.GetProperty("path").GetString());
        _game.Ok("wait 1");
        Assert.Null(Node("LoaderWrapper/LoaderScreen/Title"));

        var play = Node("MainScene/Screens/MainMenu/Content/PlayBtn");
        Assert.NotNull(play);
        Assert.True(play!.Value.GetProperty("interactable").GetBoolean());
        Assert.Equal("Play", play.Value.GetProperty("text").GetString());
        Assert.Equal("10", Node("MainScene/Screens/MainMenu/Lives/LivesNumber")?.GetProperty("text").GetString());

        _game.Ok("tap MainScene/Screens/MainMenu/Content/PlayBtn");
        // The card is matched by the end of its path, and Single fails both when no such number is
        // in the tree and when there are two.
        var number = Nodes(_game.Ok("tree")).Single(n => n.GetProperty("path").GetString()!.EndsWith("/Card2/NoImage/Number", StringComparison.Ordinal));
        Assert.StartsWith("Question 1 of ", number.GetProperty("text").GetString());
        Assert.Equal(1, _game.Ok("pref NUMBER_OF_ENTRIES_IN_APP").GetProperty("value").GetInt32());
        Assert.Equal("int", _game.Ok("pref NUMBER_OF_ENTRIES_IN_APP").GetProperty("kind").GetString());
        Assert.Equal("text", _game.Ok("pref ENGLISH_JSON").GetProperty("kind").GetString());
    }

    [Fact]
    public void AFaultInAFrame_IsNamedInThatCommandsAnswer_AndTheGameGoesOn()
    {
        // The fault button needs --demo-scripts, so this test starts a second game beside the one
        // the class already runs.
        using var game = new KestrelProcess(new[] { "--headless", "--automation", "--demo-scripts" });
        var answer = game.Ok("tap text:Fault");
        var fault = Assert.Single(answer.GetProperty("faults").EnumerateArray());
        Assert.Contains("Fault", fault.GetProperty("where").GetString());
        Assert.Contains("a fault on purpose", fault.GetProperty("error").GetString());
        // A command whose frames ran without a fault leaves the property out altogether, rather
        // than sending an empty list.
        Assert.False(game.Ok("step 3").TryGetProperty("faults", out _));
        // The list must hold one entry (1 + 1 = 2): the answer carries only this command's fault,
        // not the earlier one again.
        Assert.Equal(2, game.Ok("tap text:Fault 1").GetProperty("faults").GetArrayLength() + 1);
        game.Ok("quit");
        Assert.Equal(0, game.WaitForExit());
        // One line per fault, two in all. The count is complete because WaitForExit also waits
        // until the redirected error stream has been read to its end.
        Assert.Equal(2, game.Stderr.Split('\n').Count(l => l.Contains("that call was abandoned and the game goes on")));
    }

    [Fact]
    public void BackKey_OnTheMainMenu_OpensTheQuitDialog_AndYesEndsTheGame()
    {
        WaitForContinue();
        _game.Ok("tap text:Continue");
        _game.Ok("wait 1");
        _game.Ok("back");
        _game.Ok("wait 0.5");
        Assert.NotNull(Node("MainScene/Dialogs/DialogLayer/QuitDialog/Wrap/YesBtn"));
        _game.Ok("tap MainScene/Dialogs/DialogLayer/QuitDialog/Wrap/YesBtn");
        // No quit command is sent; the dialog's button alone must end the process, with the same
        // code 0.
        Assert.Equal(0, _game.WaitForExit());
    }

    [Fact]
    public void Pref_OfAnAbsentKey_SaysAbsent()
    {
        // An absent key is a successful answer, not an error, and it carries no value that could
        // be mistaken for a stored one.
        var answer = _game.Ok("pref NO_SUCH_KEY");
        Assert.Equal("NO_SUCH_KEY", answer.GetProperty("key").GetString());
        Assert.True(answer.GetProperty("absent").GetBoolean());
        Assert.False(answer.TryGetProperty("value", out _));
    }

    [Theory]
    [InlineData("bogus", "unknown command 'bogus'")]
    [InlineData("", "empty command")]
    [InlineData("tap text:Nowhere", "no visible text 'Nowhere'")]
    [InlineData("tap MainScene/Missing", "no node at 'MainScene/Missing'")]
    [InlineData("step many", "step needs")]
    [InlineData("wait -1", "wait needs")]
    [InlineData("key Hyper", "unknown key 'Hyper'")]
    [InlineData("clock soon", "clock needs")]
    [InlineData("shot picture.txt", ".png")]
    [InlineData("shot picture.png", "shot needs a window")]
    [InlineData("pref", "pref needs a key")]
    public void BadCommands_AnswerAnError_AndTheSessionGoesOn(string command, string error)
    {
        // Send is used because Ok would fail on the refusal expected here. The two "shot" rows
        // reach different checks: the first stops at the file extension, the second has a good one
        // and is refused because a headless game has no window.
        var answer = _game.Send(command);
        Assert.False(answer.GetProperty("ok").GetBoolean());
        Assert.Contains(error, answer.GetProperty("error").GetString());
        _game.Ok("tree");
    }

    [Fact]
    public void StepAndWait_RunThatManyFrames_PlusOneBeforeEachCommand()
    {
        // Step 0 runs only the frame that comes before each command, which gives the base. Step 10
        // then adds 1 + 10 = 11 frames, and wait 0.5 adds 1 + 30 = 31, so the total is base + 42.
        // From base 1 the counter goes to 12 and then 43, and the time is 43 / 60 = 0.717 seconds.
        var before = _game.Ok("step 0").GetProperty("frame").GetInt32();
        var stepped = _game.Ok("step 10");
        Assert.Equal(10, stepped.GetProperty("frames").GetInt32());
        Assert.Equal(before + 11, stepped.GetProperty("frame").GetInt32());

        var waited = _game.Ok("wait 0.5");
        Assert.Equal(30, waited.GetProperty("frames").GetInt32());
        Assert.Equal(before + 11 + 31, waited.GetProperty("frame").GetInt32());
        Assert.Equal((before + 42) / 60.0, waited.GetProperty("time").GetDouble(), 3);
    }

    [Fact]
    public void Clock_MovesTheWallClockOnly()
    {
        var first = DateTime.Parse(_game.Ok("clock +0").GetProperty("now").GetString()!, CultureInfo.InvariantCulture);
        var later = DateTime.Parse(_game.Ok("clock +1d").GetProperty("now").GetString()!, CultureInfo.InvariantCulture);
        // One day plus the one frame run before the command.
        Assert.InRange((later - first).TotalSeconds, 86400, 86401);
        var back = DateTime.Parse(_game.Ok("clock -2h").GetProperty("now").GetString()!, CultureInfo.InvariantCulture);
        // The frame run before the command moves the clock forward by 1/60 second before it goes
        // back two hours, so the difference falls just short of 7200.
        Assert.InRange((later - back).TotalSeconds, 7199, 7200);
    }

    [Fact]
    public void Quit_AnswersOk_ThenExitsWithZero_WritingNothingElse()
    {
        _game.Ok("tree");
        var answer = _game.Ok("quit");
        Assert.Equal("{\"ok\":true}", answer.GetRawText());
        Assert.Equal(0, _game.WaitForExit());
        // Read after the exit, so the stream has an end and the call cannot hang.
        Assert.Equal("", _game.RemainingOutput());
    }

    [Fact]
    public void EndOfInput_ClosesTheGame()
    {
        _game.Ok("step 1");
        // Closing standard input counts as the end of the session and gives the same exit code as
        // quit.
        _game.CloseInput();
        Assert.Equal(0, _game.WaitForExit());
    }

    [Fact]
    public void PauseResumeAndFocus_ReachTheGame_AndCaptureWritesAPicture()
    {
        WaitForContinue();
        _game.Ok("tap text:Continue");
        _game.Ok("wait 1");
        Assert.True(_game.Ok("pause").GetProperty("paused").GetBoolean());
        // The clock moves while the game is paused, so on resume it finds that time has passed.
        _game.Ok("clock +90");
        _game.Ok("resume");
        Assert.Equal("text", _game.Ok("pref ONE_SESSION").GetProperty("kind").GetString());
        Assert.False(_game.Ok("focus off").GetProperty("focused").GetBoolean());
        Assert.True(_game.Ok("focus on").GetProperty("focused").GetBoolean());
        Assert.Contains("on or off", _game.Send("focus maybe").GetProperty("error").GetString());

        // The picture goes into the data folder, so it is removed with it on dispose.
        var file = Path.Combine(_game.DataDir, "menu.png");
        Assert.Equal(file, _game.Ok($"capture {file} MainScene/Screens/MainMenu/Content/PlayBtn").GetProperty("file").GetString());
        // Only the first four bytes, the start of the PNG signature, are compared; what the
        // picture shows is not checked.
        Assert.Equal(new byte[] { 137, 80, 78, 71 }, File.ReadAllBytes(file)[..4]);
        Assert.Contains("no node", _game.Send($"capture {file} MainScene/Nothing").GetProperty("error").GetString());
    }
}
