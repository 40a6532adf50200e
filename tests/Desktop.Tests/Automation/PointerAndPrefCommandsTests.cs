/*
 * Drives the pointer, tree and preference commands as text lines against a small headless scene
 * and checks both the JSON answers and the resulting state. The constructor installs a memory
 * store, builds the scene, runs one frame and only then creates the commands. xUnit makes a new
 * instance per test case, so scroll offset, clicks and save count start fresh, and Dispose removes
 * the store again. Tests expecting success go through Ok, those expecting a refusal through Send.
 */
using System.Numerics;
using System.Text.Json;
using KestrelQuiz.Desktop.Automation;
using KestrelQuiz.Engine.Rendering;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Desktop.Tests.Automation;

public sealed class PointerAndPrefCommandsTests : IDisposable
{
    private readonly HeadlessAutomationHost _host = new();
    private readonly AutomationCommands _commands;
    private readonly MemoryPreferenceStore _store = new();
    private readonly ScrollView _list;
    private readonly List<int> _clicks = new();

    // A 600-high list of 30 rows of 100 in the middle of the canvas, each row a button; a button beside it.
    public PointerAndPrefCommandsTests()
    {
        // PlayerPrefs is static, so installing this store lets the tests see what setpref writes
        // and count its saves.
        PlayerPrefs.Install(_store);
        var root = new Node("Root").Stretch();
        var view = root.AddChild(new Node("List") { Size = new(800, 600) });
        var content = view.AddChild(new Node("Content"));
        var rows = new List<Node>();
        for (var i = 0; i < 30; i++)
        {
            // A for loop has one variable shared by all its closures; without this copy each click
            // would record 30, the value after the loop.
            var n = i;
            var row = content.AddChild(new Node("Row" + i) { Size = new(0, 100) });
            row.Add(new Panel { Color = Color.White });
            row.Add(new Button()).AddListener(() => _clicks.Add(n));
            rows.Add(row);
        }
        // Thirty rows of 100 come to 3000 against a view of 600, which leaves room for the offsets
        // the scrolling test expects.
        content.Size = new Vector2(0, GridLayout.Stack(rows, 0f));
        _list = view.Add(new ScrollView { Content = content, WheelStep = 100 });
        var hidden = root.AddChild(new Node("Hidden") { Size = new(100, 100) });
        // The node exists but is inactive, which lets the refusal cases tell "is not shown" from
        // "no node at".
        hidden.SetActive(false);
        root.AddChild(new Node("Photo") { Size = new(100, 100) }).Add(new Picture { Image = ImageSource.FromFile("/pictures/q 1.jpg") });
        root.AddChild(new Node("Plain") { Size = new(100, 100) }).Add(new Picture());
        _host.Host.Stage.AddRoot(root);
        _host.RunFrame();
        _commands = new AutomationCommands(_host);
    }

    /// <summary>
    /// Undoes the static installation, so this store does not stay behind for other tests.
    /// </summary>
    public void Dispose() => PlayerPrefs.Uninstall();

    /// <summary>
    /// Does not look at "ok", so refused commands can be examined too.
    /// </summary>
    private JsonElement Send(string line) => JsonDocument.Parse(_commands.Execute(line).Json).RootElement;

    /// <summary>
    /// On a refusal the whole JSON answer becomes the assertion message, which shows the command's
    /// own error text.
    /// </summary>
    private JsonElement Ok(string line)
    {
        var answer = Send(line);
        Assert.True(answer.GetProperty("ok").GetBoolean(), answer.ToString());
        return answer;
    }

    [Fact]
    public void WheelAndDrag_ScrollTheListThroughTheRouter_WithoutClickingARow()
    {
        // Negative steps scroll down: 3 steps of WheelStep 100 give offset 300.
        Ok("wheel -3 Root/List/Content/Row2");
        Assert.Equal(300f, _list.Offset);
        // With no path the wheel turns over the middle of the canvas, which is the list here.
        var middle = Ok("wheel 1");
        // One positive step goes back up: 300 - 100 = 200.
        Assert.Equal(200f, _list.Offset);
        Assert.Equal("[540,960]", middle.GetProperty("at").ToString());

        // Dragging up by 450 moves the list on from 200 to 650. The drag starts at the list's
        // middle, so it ends at y = 960 - 450 = 510.
        var drag = Ok("drag Root/List 0 -450");
        Assert.Equal(650f, _list.Offset);
        Assert.Equal("[540,510]", drag.GetProperty("to").ToString());
        // A thousand steps ask for far more than the content holds, so the offset must stop at the
        // end. This also brings Row29 into view for the tap below.
        Ok("wheel -1000 Root/List");
        Assert.Equal(_list.MaxOffset, _list.Offset);
        // The drag began on top of the row buttons, so an empty list shows that its press and
        // release were not taken for a click.
        Assert.Empty(_clicks);
        // A tap after the drag still clicks: the drag let the press go.
        Ok("tap Root/List/Content/Row29");
        Assert.Equal(new[] { 29 }, _clicks);
    }

    [Fact]
    public void Tree_NamesTheFileAPictureShows_AndNothingForOneWithoutAFile()
    {
        // ToDictionary throws on a repeated key, so node paths in the answer must be unique.
        var nodes = Ok("tree").GetProperty("nodes").EnumerateArray().ToDictionary(n => n.GetProperty("path").GetString()!);
        Assert.Equal("/pictures/q 1.jpg", nodes["Root/Photo"].GetProperty("picture").GetString());
        // The property is left out entirely, not sent as null or "", both for a Picture without an
        // image and for a row that has no Picture.
        Assert.False(nodes["Root/Plain"].TryGetProperty("picture", out _));
        Assert.False(nodes["Root/List/Content/Row0"].TryGetProperty("picture", out _));
    }

    /// <summary>
    /// Zero, NaN and 1e9 parse as numbers yet are refused as wheel steps, while the scrolling test
    /// has -1000 accepted. The drag cases cover missing, non-numeric, infinite and surplus
    /// arguments.
    /// </summary>
    [Theory]
    [InlineData("wheel", "wheel needs")]
    [InlineData("wheel 0", "wheel needs")]
    [InlineData("wheel NaN", "wheel needs")]
    [InlineData("wheel 1e9", "wheel needs")]
    [InlineData("wheel 2 Root/Nowhere", "no node at 'Root/Nowhere'")]
    [InlineData("wheel 2 Root/Hidden", "is not shown")]
    [InlineData("drag Root/List", "drag needs")]
    [InlineData("drag Root/List 0 down", "drag needs")]
    [InlineData("drag Root/List 0 Infinity", "drag needs")]
    [InlineData("drag Root/List 0 -100 9", "drag needs")]
    [InlineData("drag Root/Hidden 0 -100", "is not shown")]
    public void BadPointerCommands_AreRefused_AndMoveNothing(string line, string error)
    {
        var answer = Send(line);
        Assert.False(answer.GetProperty("ok").GetBoolean());
        Assert.Contains(error, answer.GetProperty("error").GetString());
        // The list starts at offset 0 in each case, so any movement would show here.
        Assert.Equal(0f, _list.Offset);
    }

    [Fact]
    public void SetPref_WritesEachKindThroughTheGamesStore_SavesIt_AndAnswersLikePref()
    {
        var lives = Ok("setpref LIVES_NUMBER_KEY int -7");
        Assert.Equal("int", lives.GetProperty("kind").GetString());
        Assert.Equal(-7, lives.GetProperty("value").GetInt32());
        Assert.Equal(-7, PlayerPrefs.GetInt("LIVES_NUMBER_KEY"));

        // 0.25 is exact in binary, so the double from the JSON and the stored float can both be
        // compared without a tolerance.
        Assert.Equal(0.25, Ok("setpref Volume float 0.25").GetProperty("value").GetDouble());
        Assert.Equal(0.25f, PlayerPrefs.GetFloat("Volume"));
        // Text keeps everything after the kind, spaces and all; an empty text is a text too.
        Assert.Equal(" Ada  Lovelace ", Ok("setpref NAME text  Ada  Lovelace ").GetProperty("value").GetString());
        Assert.Equal("", Ok("setpref EMPTY text").GetProperty("value").GetString());
        // Four setpref commands have run, so each saved exactly once.
        Assert.Equal(4, _store.SaveCount);
        // The answer to setpref must match, as JSON text, what pref gives for the same key.
        Assert.Equal(Send("pref LIVES_NUMBER_KEY").ToString(), lives.ToString());
    }

    /// <summary>
    /// 99999999999 exceeds the int maximum of 2147483647, and 1e40 fits a double but not a float,
    /// whose limit is about 3.4e38. "1,5" shows that a decimal comma is refused.
    /// </summary>
    [Theory]
    [InlineData("setpref", "setpref needs")]
    [InlineData("setpref KEY", "setpref needs")]
    [InlineData("setpref KEY bool 1", "unknown kind 'bool'")]
    [InlineData("setpref KEY int 1.5", "not a whole number")]
    [InlineData("setpref KEY int 99999999999", "not a whole number")]
    [InlineData("setpref KEY int", "not a whole number")]
    [InlineData("setpref KEY float 1,5", "not a finite number")]
    [InlineData("setpref KEY float NaN", "not a finite number")]
    [InlineData("setpref KEY float 1e40", "not a finite number")]
    public void SetPref_WithABadKindOrValue_IsRefused_AndWritesNothing(string line, string error)
    {
        // Written straight to the store without saving, so afterwards both a changed value or kind
        // and an unwanted save can be detected.
        _store.SetInt("KEY", 3);
        var answer = Send(line);
        Assert.False(answer.GetProperty("ok").GetBoolean());
        Assert.Contains(error, answer.GetProperty("error").GetString());
        Assert.Equal(PrefValue.OfInt(3), PrefReader.Read(_store, "KEY"));
        Assert.Equal(0, _store.SaveCount);
    }
}
