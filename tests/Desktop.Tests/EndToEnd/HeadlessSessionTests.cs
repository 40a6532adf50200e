using System.Globalization;
using System.Text.Json;

namespace KestrelQuiz.Desktop.Tests.EndToEnd;

public sealed class HeadlessSessionTests : IDisposable
{
    private readonly KestrelProcess _game = new(new[] { "--headless", "--automation" });

    public void Dispose() => _game.Dispose();

    private static IEnumerable<JsonElement> Nodes(JsonElement tree) => tree.GetProperty("nodes").EnumerateArray();

    private string? TitleText() =>
        Nodes(_game.Ok("tree")).Single(n => n.GetProperty("path").GetString() == "Demo/Title").GetProperty("text").GetString();

    [Fact]
    public void Tree_ShowsTheTitle_AndTappingPlayByItsTextChangesIt()
    {
        var tree = _game.Ok("tree");
        var play = Nodes(tree).Single(n => n.GetProperty("path").GetString() == "Demo/PlayBtn");
        Assert.True(play.GetProperty("interactable").GetBoolean());
        Assert.Equal("Play", play.GetProperty("text").GetString());
        Assert.Equal(new[] { 240.0, 880, 600, 160 }, play.GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()));
        Assert.Equal("Kestrel Quiz", TitleText());

        var tap = _game.Ok("tap text:Play");
        Assert.Equal("Demo/PlayBtn", tap.GetProperty("path").GetString());
        Assert.Equal("Tapped", TitleText());
    }

    [Fact]
    public void TapByPath_ReachesTheButton()
    {
        _game.Ok("tap Demo/PlayBtn");
        Assert.Equal("Tapped", TitleText());
    }

    [Fact]
    public void Pref_OfAnAbsentKey_SaysAbsent()
    {
        var answer = _game.Ok("pref NO_SUCH_KEY");
        Assert.Equal("NO_SUCH_KEY", answer.GetProperty("key").GetString());
        Assert.True(answer.GetProperty("absent").GetBoolean());
        Assert.False(answer.TryGetProperty("value", out _));
    }

    [Theory]
    [InlineData("bogus", "unknown command 'bogus'")]
    [InlineData("", "empty command")]
    [InlineData("tap text:Nowhere", "no visible text 'Nowhere'")]
    [InlineData("tap Demo/Missing", "no node at 'Demo/Missing'")]
    [InlineData("step many", "step needs")]
    [InlineData("wait -1", "wait needs")]
    [InlineData("key Hyper", "unknown key 'Hyper'")]
    [InlineData("clock soon", "clock needs")]
    [InlineData("shot picture.txt", ".png")]
    [InlineData("shot picture.png", "shot needs a window")]
    [InlineData("pref", "pref needs a key")]
    public void BadCommands_AnswerAnError_AndTheSessionGoesOn(string command, string error)
    {
        var answer = _game.Send(command);
        Assert.False(answer.GetProperty("ok").GetBoolean());
        Assert.Contains(error, answer.GetProperty("error").GetString());
        _game.Ok("tree");
    }

    [Fact]
    public void StepAndWait_RunThatManyFrames_PlusOneBeforeEachCommand()
    {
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
        Assert.InRange((later - back).TotalSeconds, 7199, 7200);
    }

    [Fact]
    public void Quit_AnswersOk_ThenExitsWithZero_WritingNothingElse()
    {
        _game.Ok("tree");
        var answer = _game.Ok("quit");
        Assert.Equal("{\"ok\":true}", answer.GetRawText());
        Assert.Equal(0, _game.WaitForExit());
        Assert.Equal("", _game.RemainingOutput());
    }

    [Fact]
    public void EndOfInput_ClosesTheGame()
    {
        _game.Ok("step 1");
        _game.CloseInput();
        Assert.Equal(0, _game.WaitForExit());
    }
}
