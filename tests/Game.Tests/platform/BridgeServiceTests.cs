using System.Diagnostics;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Tests.Support;

namespace KestrelQuiz.Game.Tests.Platform;

public sealed class BridgeServiceTests
{
    [Theory]
    [InlineData("https://kestrelquiz.example/privacy", true)]
    [InlineData("http://kestrelquiz.example/a?b=c&d=e", true)]
    [InlineData("HTTPS://Kestrelquiz.example/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:a@b.example", false)]
    [InlineData("--help", false)]
    [InlineData("kestrelquiz.example/privacy", false)]
    [InlineData("https://user:secret@kestrelquiz.example/", false)]
    [InlineData("https://kestrelquiz.example/a b", false)]
    [InlineData("https://kestrelquiz.example/\n--x", false)]
    [InlineData("", false)]
    public void Opener_PassesOnlyWebAddresses_AsOneArgument_WithoutAShell(string address, bool opened)
    {
        var starts = new List<ProcessStartInfo>();
        var opener = new DesktopOpener(info => { starts.Add(info); return true; });
        Log.Clear();
        Assert.Equal(opened, opener.OpenAddress(address));
        if (!opened)
        {
            Assert.Empty(starts);
            Assert.Contains(Log.Lines, l => l.Level == Log.Level.Warning && l.Text.StartsWith("Refused", StringComparison.Ordinal));
            return;
        }
        var info = Assert.Single(starts);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal("", info.Arguments);
        Assert.Equal(new Uri(address).AbsoluteUri, Assert.Single(info.ArgumentList));
        Assert.True(info.RedirectStandardOutput && info.RedirectStandardError, "the opener's output would mix into the automation replies");
    }

    [Fact]
    public void Opener_OpensExistingFoldersOnly_AndReportsAProgramThatWillNotStart()
    {
        using var folder = new TempDataFolder();
        var started = new List<string>();
        var opener = new DesktopOpener(info => { started.Add(info.ArgumentList.Single()); return true; });
        Assert.True(opener.OpenFolder(folder.Path));
        Assert.False(opener.OpenFolder(folder.File("missing")));
        Assert.False(opener.OpenFolder("relative/folder"));
        Assert.Equal(new[] { folder.Path }, started);

        var failing = new DesktopOpener(_ => throw new System.ComponentModel.Win32Exception("No such file"));
        Log.Clear();
        Assert.False(failing.OpenAddress("https://kestrelquiz.example/"));
        Assert.Contains(Log.Lines, l => l.Text.Contains("could not be started", StringComparison.Ordinal));
    }

    [Fact]
    public void Share_WritesPictureAndMessageToTheShareFolder_ReplacingTheLastShare_AndOpensItForTheDefaultOption()
    {
        using var data = new TempDataFolder();
        var opener = new RecordingOpener();
        var sheet = new FolderShareSheet(data.Path, opener, data.File("Pictures"));
        File.WriteAllBytes(data.File("first.png"), new byte[] { 1, 2, 3 });
        File.WriteAllBytes(data.File("ask_firend_temp_image.png"), new byte[] { 9, 8 });

        Assert.True(sheet.Share(data.File("first.png"), "one", ""));
        Assert.True(sheet.Share(data.File("ask_firend_temp_image.png"), "Думаешь, знаешь всё?", "com.facebook.katana"));

        var share = data.File("share");
        Assert.Equal(new[] { "ask_firend_temp_image.png", "message.txt" }, Directory.GetFiles(share).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(new byte[] { 9, 8 }, File.ReadAllBytes(Path.Combine(share, "ask_firend_temp_image.png")));
        Assert.Equal("Думаешь, знаешь всё?", File.ReadAllText(Path.Combine(share, "message.txt")));
        // A share meant for an app keeps the picture there; its web page is opened by the caller.
        Assert.Equal(new[] { share }, opener.Started);

        Log.Clear();
        Assert.False(sheet.Share(data.File("gone.png"), "x", ""));
        Assert.Single(opener.Started);
        Assert.Contains(Log.Lines, l => l.Level == Log.Level.Error);
    }

    [Fact]
    public void Gallery_KeepsEveryPicture_InASafelyNamedAlbum()
    {
        using var data = new TempDataFolder();
        var sheet = new FolderShareSheet(data.Path, new RecordingOpener(), data.File("Pictures"));
        File.WriteAllBytes(data.File("diploma_temp_image.png"), new byte[] { 7 });
        Assert.True(sheet.SaveToGallery(data.File("diploma_temp_image.png"), "KESTREL_QUIZ"));
        Assert.True(sheet.SaveToGallery(data.File("diploma_temp_image.png"), "KESTREL_QUIZ"));
        Assert.Equal(new[] { "diploma_temp_image.png", "diploma_temp_image_2.png" },
            Directory.GetFiles(data.File("Pictures/KESTREL_QUIZ")).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.False(sheet.SaveToGallery(data.File("diploma_temp_image.png"), "../outside"));
        Assert.False(Directory.Exists(data.File("outside")));
    }

    [Fact]
    public void Services_RefuseUse_UntilTheHostInstallsThem()
    {
        using var state = new GameStateFixture();
        var e = Assert.Throws<InvalidOperationException>(() => PlatformBridge.Capture.Current);
        Assert.Contains("screen capture", e.Message);
        Assert.Throws<InvalidOperationException>(() => KestrelQuiz.Game.Startup.CommunicationController.ShareImageForAskFriend("x.png", ""));
        Assert.Throws<InvalidOperationException>(() => KestrelQuiz.Game.Startup.CommunicationController.ToastMessage("hello"));
    }

    [Fact]
    public void HeadlessCapture_WritesARealPng_WithTheSubtreesProportions()
    {
        using var data = new TempDataFolder();
        var node = new Engine.Scene.Node("Card") { Size = new System.Numerics.Vector2(800, 400) };
        node.Add(new Engine.UI.Panel { Color = new Engine.Scene.Color(255, 182, 39) });
        Assert.True(new HeadlessScreenCapture().CapturePng(node, data.File("sub/card.png")));
        var bytes = File.ReadAllBytes(data.File("sub/card.png"));
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, bytes[..8]);
        Assert.Equal((100, 50), (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)),
            System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20))));
    }
}
