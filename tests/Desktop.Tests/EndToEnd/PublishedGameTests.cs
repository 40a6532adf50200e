using System.Diagnostics;
using System.Text.Json;

namespace KestrelQuiz.Desktop.Tests.EndToEnd;

/// <summary>
/// The game as README publishes it: compiled ahead to one native program. Reflection the compiler
/// could not see (settings read by type, analytics written by type, messages found by method name)
/// would be gone there and nowhere else, so the published program is built from a copy of the
/// sources and played in the window.
/// </summary>
public sealed class PublishedGameTests : IDisposable
{
    private static readonly TimeSpan PublishCap = TimeSpan.FromMinutes(15);
    private readonly string _work = Directory.CreateTempSubdirectory("kestrel-publish-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(_work, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder does no harm.
        }
    }

    [SkippableFact]
    public void ThePublishedGame_ReadsItsSettings_RecordsAnalytics_AndDeliversMessagesByName()
    {
        var xvfb = Xvfb.Find();
        Skip.If(xvfb == null, "Xvfb is not installed (apt-get install xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0)");
        Skip.If(OnPath("gcc") == null && OnPath("clang") == null, "no C toolchain to link the published game (apt-get install gcc)");
        var program = Publish();

        using var display = Xvfb.Start(xvfb!);
        using var game = new KestrelProcess(new[] { "--automation", "--network", "offline" }, new Dictionary<string, string>
        {
            ["DISPLAY"] = display.Display,
            ["LIBGL_ALWAYS_SOFTWARE"] = "1",
            ["ALSOFT_DRIVERS"] = "null",
        }, executable: program);

        for (var i = 0; i < 40 && !game.Ok("tree").GetRawText().Contains("LoaderScreen/ContinueBtn"); i++) game.Ok("wait 0.5");
        game.Ok("tap text:Continue");
        game.Ok("wait 1");
        game.Ok("tap text:Play");
        game.Ok("wait 2");
        var question = game.Ok("tree");
        Assert.Contains("Question 1 of", question.GetRawText());
        // A hint is logged with numbers among its parameters.
        var hint = question.GetProperty("nodes").EnumerateArray()
            .First(n => n.GetProperty("interactable").GetBoolean() && n.GetProperty("path").GetString()!.EndsWith("/HintBtn", StringComparison.Ordinal));
        game.Ok("tap " + hint.GetProperty("path").GetString());
        game.Ok("wait 1");

        // The pause reaches the question screen as a message by name; it answers with the resume screen.
        game.Ok("pause");
        game.Ok("resume");
        game.Ok("wait 0.5");
        Assert.Contains("ResumeQuestionScreen/Screen", game.Ok("tree").GetRawText());
        game.Ok("quit");
        Assert.Equal(0, game.WaitForExit());

        // The shipped settings file holds every kind of setting: texts, numbers, switches, maps, nested objects, a named fault.
        Assert.DoesNotContain("cannot be used", game.Stderr);
        Assert.DoesNotContain("unknown setting", game.Stderr);
        var analytics = Path.Combine(game.DataDir, "analytics", "Firebase.jsonl");
        var records = File.ReadAllLines(analytics);
        Assert.NotEmpty(records);
        var spent = 0;
        foreach (var line in records)
        {
            using var record = JsonDocument.Parse(line);
            Assert.False(string.IsNullOrEmpty(record.RootElement.GetProperty("event").GetString()), line);
            if (record.RootElement.GetProperty("event").GetString() != "spend_virtual_currency") continue;
            Assert.Equal(1, record.RootElement.GetProperty("params").GetProperty("question_number").GetInt64());
            spent++;
        }
        Assert.Equal(1, spent);
    }

    /// <summary>Publishes a copy of the sources (this tree's build outputs stay untouched); the path of the program.</summary>
    private string Publish()
    {
        var root = RepositoryRoot();
        var sources = Path.Combine(_work, "src");
        CopyTree(Path.Combine(root, "src"), Path.Combine(sources, "src"));
        CopyTree(Path.Combine(root, "content"), Path.Combine(sources, "content"));
        File.Copy(Path.Combine(root, "Directory.Build.props"), Path.Combine(sources, "Directory.Build.props"));
        var output = Path.Combine(_work, "out");

        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "publish", Path.Combine(sources, "src", "Desktop"), "-c", "Release", "-r", "linux-x64", "-o", output, "-nologo" })
            info.ArgumentList.Add(a);
        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        using var publish = Process.Start(info)!;
        var stdout = publish.StandardOutput.ReadToEndAsync();
        var stderr = publish.StandardError.ReadToEndAsync();
        if (!publish.WaitForExit(PublishCap))
        {
            publish.Kill(entireProcessTree: true);
            Assert.Fail($"dotnet publish did not end within {PublishCap.TotalMinutes} minutes");
        }
        publish.WaitForExit();
        var log = stdout.Result + stderr.Result;
        Assert.True(publish.ExitCode == 0, "dotnet publish failed:\n" + log);
        // Warnings are errors in the build, but the compiler's own trim and AOT analysis is reported here.
        Assert.DoesNotMatch(@"warning IL\d{4}", log);
        var program = Path.Combine(output, "KestrelQuiz");
        Assert.True(File.Exists(program), "no program in " + output);
        Assert.False(File.Exists(Path.Combine(output, "KestrelQuiz.dll")), "the publish is not compiled ahead");
        return program;
    }

    private static string? OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, program)).FirstOrDefault(File.Exists);

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "KestrelQuiz.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("no KestrelQuiz.slnx above " + AppContext.BaseDirectory);
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.EnumerateDirectories(from))
        {
            var name = Path.GetFileName(dir);
            if (name is "bin" or "obj") continue;
            CopyTree(dir, Path.Combine(to, name));
        }
    }
}
