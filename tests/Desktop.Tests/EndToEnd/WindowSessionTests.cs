/*
 * Runs the real game on a virtual display, drives it with text commands, then judges the saved
 * PNGs, the node tree, stderr and the window file. Start and StartIn hand each test a display and
 * a game; the nested using blocks dispose the game before the display it draws on. Screens are
 * reached by polling the tree for a node path before tapping. Pictures land in a temporary folder,
 * and Pixels turns a PNG into a lookup of colours by coordinates.
 */
using StbImageSharp;

namespace KestrelQuiz.Desktop.Tests.EndToEnd;

/// <summary>The real window on a virtual display of its own: drawing, taps and sound through MonoGame.</summary>
public sealed class WindowSessionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so tests never share this folder,
    /// and Dispose removes it with the pictures in it.
    /// </summary>
    private readonly string _shots = Directory.CreateTempSubdirectory("kestrel-shots-").FullName;

    public void Dispose() => Directory.Delete(_shots, recursive: true);

    private static (Xvfb Display, KestrelProcess Game) Start(params string[] args) => StartIn(null, args);

    private static (Xvfb Display, KestrelProcess Game) StartIn(string? dataDir, params string[] args) => StartIn(dataDir, true, args);

    /// <summary>
    /// The caller owns both results and must dispose the game first. Skip.If throws when Xvfb is
    /// absent, which counts as a skip only under SkippableFact, so a test that calls this needs
    /// that attribute.
    /// </summary>
    private static (Xvfb Display, KestrelProcess Game) StartIn(string? dataDir, bool consentGiven, params string[] args)
    {
        var xvfb = Xvfb.Find();
        Skip.If(xvfb == null, "Xvfb is not installed (apt-get install xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0)");
        var display = Xvfb.Start(xvfb!);
        // OpenAL's null output stands in for a sound card, so the real sound path runs.
        var game = new KestrelProcess(args.Prepend("--automation"), new Dictionary<string, string>
        {
            ["DISPLAY"] = display.Display,
            ["LIBGL_ALWAYS_SOFTWARE"] = "1",
            ["ALSOFT_DRIVERS"] = "null",
        }, dataDir, consentGiven);
        return (display, game);
    }

    private static Func<int, int, (int R, int G, int B)> Pixels(string png, out (int Width, int Height) size)
    {
        // Four components are requested whatever the PNG stores, so pictures with and without
        // alpha share the index arithmetic below.
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);
        size = (image.Width, image.Height);
        return (x, y) =>
        {
            // Rows are packed one after another at four bytes a pixel: in a 1080 wide picture (5,
            // 5) starts at (5 * 1080 + 5) * 4 = 21620. The alpha byte at i + 3 is left out. An x
            // beyond the width would read from the next row instead of failing.
            var i = (y * image.Width + x) * 4;
            return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
        };
    }

    [SkippableFact]
    public void TheWindow_TakesTaps_AndShotsAreTheWholeCanvas()
    {
        var (display, game) = Start();
        using (display)
        using (game)
        {
            // At most twenty waits of 0.5. If the button never appears the loop just ends, and the
            // steps after it meet the missing screen.
            for (var i = 0; i < 20 && !game.Ok("tree").GetRawText().Contains("LoaderScreen/ContinueBtn"); i++) game.Ok("wait 0.5");
            var loader = Path.Combine(_shots, "loader.png");
            Assert.Equal(loader, game.Ok($"shot {loader}").GetProperty("file").GetString());
            game.Ok("tap text:Continue");
            game.Ok("wait 1");
            var menu = Path.Combine(_shots, "menu.png");
            game.Ok($"shot {menu}");
            game.Ok("tap text:Play");
            Assert.Contains("Question 1 of", game.Ok("tree").GetRawText());
            game.Ok("quit");
            Assert.Equal(0, game.WaitForExit());

            var pixel = Pixels(loader, out var size);
            // The shot has the canvas size, not that of the window, which is 540 x 960 by default.
            Assert.Equal((1080, 1920), size);
            // Samples the middle column every 16 pixels, 120 points from row 0 to row 1904. A
            // blank or two-coloured picture fails before exact colours are compared.
            Assert.True(Enumerable.Range(0, 1920 / 16).Select(r => pixel(540, r * 16)).Distinct().Count() > 2, "the shot is nearly one colour");
            // The emblem (#FFB627) left of its mark; the background gradient starts at #16213E.
            Assert.Equal((255, 182, 39), pixel(440, 576));
            Assert.Equal((22, 33, 62), pixel(5, 5));
            // On the main menu the Play button fills the middle.
            var menuPixel = Pixels(menu, out _);
            Assert.Equal((255, 182, 39), menuPixel(260, 921));
        }
    }

    [SkippableFact]
    public void TheConsentLinks_AreUnderlinedAsWideAsTheirOwnText()
    {
        // Without consent given beforehand the game stops at the consent screen, which the other
        // tests pass over.
        var (display, game) = StartIn(null, false);
        using (display)
        using (game)
        {
            for (var i = 0; i < 40 && !game.Ok("tree").GetRawText().Contains("CustomGdprScreen/AcceptBtn"); i++) game.Ok("wait 0.25");
            var shot = Path.Combine(_shots, "consent.png");
            game.Ok($"shot {shot}");
            // The rects are read right after the shot with no input between, so they fit the
            // picture. Each is used below as left, top, width and height, cut to whole pixels.
            var links = game.Ok("tree").GetProperty("nodes").EnumerateArray()
                .Where(n => n.GetProperty("path").GetString() is "ConsentScene/CustomGdprScreen/Card/PrivacyLink" or "ConsentScene/CustomGdprScreen/Card/TermsLink")
                .Select(n => n.GetProperty("rect").EnumerateArray().Select(v => (int)v.GetDouble()).ToArray()).ToList();
            game.Ok("quit");
            // Checked first because the last assertion indexes both links.
            Assert.Equal(2, links.Count);

            var pixel = Pixels(shot, out _);
            var green = (128, 255, 128);
            var spans = links.Select(r =>
            {
                // The text's reach, and the rows the link colour fills from one end of it to the other.
                var rows = Enumerable.Range(r[1], r[3]).Select(y => Enumerable.Range(r[0], r[2]).Where(x => pixel(x, y) == green).ToList())
                    .Where(xs => xs.Count > 0).ToList();
                // Each row lists its x values in ascending order, so the first and last are its
                // ends. The difference is a distance, one less than the number of pixels.
                var (left, right) = (rows.Min(xs => xs[0]), rows.Max(xs => xs[^1]));
                // An underline is a row green almost without gaps and nearly as long as the whole
                // text. With ends 100 and 300 the reach is 200: a solid row from 100 to 299 has
                // 200 pixels, above 190, and a span of 199, above 180. A row through the letters
                // has gaps and fails the first condition.
                var rule = rows.Where(xs => xs.Count > 0.95 * (xs[^1] - xs[0] + 1) && xs[^1] - xs[0] > 0.9 * (right - left)).ToList();
                Assert.NotEmpty(rule);
                return (Text: right - left, Rule: rule[^1][^1] - rule[^1][0]);
            }).ToList();
            // For a text reach of 200, an underline from 196 to 201 passes.
            Assert.All(spans, s => Assert.InRange(s.Rule, s.Text - 4, s.Text + 1));
            // The two labels differ in length, so underlines of one fixed width would be equal and
            // fail here.
            Assert.NotEqual(spans[0].Rule, spans[1].Rule);
        }
    }

    [SkippableFact]
    public void TheWindowsSize_IsRememberedBetweenRuns_UnlessTheCommandLineGivesOne()
    {
        // One data folder serves every run in this test, so window.json carries over from one run
        // to the next.
        var data = Directory.CreateTempSubdirectory("kestrel-window-").FullName;
        var file = Path.Combine(data, "window.json");
        try
        {
            // The file is read only after the game has exited, so the returned text is what that
            // run left behind.
            string RunAndQuit(params string[] args)
            {
                var (display, game) = StartIn(data, args);
                using (display)
                using (game)
                {
                    game.Ok("wait 0.5");
                    game.Ok("quit");
                    Assert.Equal(0, game.WaitForExit());
                }
                return File.ReadAllText(file);
            }

            Assert.Contains("\"width\":540,\"height\":960", RunAndQuit());

            // F11 goes full screen and back; closing in full screen keeps the window it came from.
            var (display, game) = StartIn(data);
            using (display)
            using (game)
            {
                // Three presses go to full screen, back to the window and to full screen again, so
                // quit arrives in full screen.
                game.Ok("key F11");
                game.Ok("wait 0.5");
                game.Ok("key F11");
                game.Ok("wait 0.5");
                game.Ok("key F11");
                game.Ok("wait 0.5");
                game.Ok("quit");
                Assert.Equal(0, game.WaitForExit());
                // 1280 x 1024 is the screen size that Xvfb.Start asks for; the windowed line below
                // comes from the second press.
                Assert.Contains("Full screen: 1280 x 1024", game.Stderr);
                Assert.Contains("Windowed: 540 x 960", game.Stderr);
            }
            Assert.Contains("\"width\":540,\"height\":960", File.ReadAllText(file));
            // This size differs from the default 540 x 960, so finding it again after the next run
            // shows that the saved file was read.
            File.WriteAllText(file, "{\"x\":30,\"y\":40,\"width\":600,\"height\":1000}");
            Assert.Contains("\"width\":600,\"height\":1000", RunAndQuit());
            // The arguments win over the saved 600 x 1000, and the size they give is what the file
            // holds afterwards.
            Assert.Contains("\"width\":500,\"height\":900", RunAndQuit("--width", "500", "--height", "900"));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [SkippableFact]
    public void TheGamesCapture_HasRealPixels_OfTheWholeCanvasOrOneSubtree()
    {
        var (display, game) = Start();
        using (display)
        using (game)
        {
            for (var i = 0; i < 20 && !game.Ok("tree").GetRawText().Contains("LoaderScreen/ContinueBtn"); i++) game.Ok("wait 0.5");
            game.Ok("tap text:Continue");
            game.Ok("wait 1");
            var canvas = Path.Combine(_shots, "canvas.png");
            var button = Path.Combine(_shots, "play.png");
            game.Ok($"capture {canvas}");
            // With a node path the capture holds only that subtree; without one, as above, the
            // whole canvas.
            game.Ok($"capture {button} MainScene/Screens/MainMenu/Content/PlayBtn");
            var rect = game.Ok("tree").GetProperty("nodes").EnumerateArray()
                .Single(n => n.GetProperty("path").GetString() == "MainScene/Screens/MainMenu/Content/PlayBtn").GetProperty("rect");
            game.Ok("quit");

            // Pictures to share: 8-bit RGB without alpha (IHDR bit depth and colour type).
            foreach (var file in new[] { canvas, button })
            {
                // The raw bytes are read because Pixels always expands to four components and
                // would hide whether alpha was stored. The signature takes 8 bytes, chunk length
                // and type 8, width and height 8, so bit depth sits at offset 24 and colour type
                // at 25, where 2 means RGB.
                var png = File.ReadAllBytes(file);
                Assert.Equal((8, 2), (png[24], png[25]));
            }
            var whole = Pixels(canvas, out var canvasSize);
            Assert.Equal((1080, 1920), canvasSize);
            Assert.Equal((22, 33, 62), whole(5, 5));
            var play = Pixels(button, out var buttonSize);
            Assert.Equal((660, 190), buttonSize);
            Assert.Equal((255, 182, 39), play(80, 95));
            // Outside its rounded corner the button's picture has the menu's own background there, not black.
            var (left, top) = ((int)MathF.Round(rect[0].GetSingle()), (int)MathF.Round(rect[1].GetSingle()));
            // The button's rect turns its picture's corner (0, 0) into canvas coordinates, so both
            // lookups read the same spot.
            Assert.Equal(whole(left, top), play(0, 0));
            // The equality above would also hold if both pictures were black there.
            Assert.NotEqual((0, 0, 0), play(0, 0));
        }
    }

    [SkippableFact]
    public void TheCheckSheet_SweepsTheRing_PlaysSound_RefusesBadPictures_AndSurvivesAFault()
    {
        var (display, game) = Start("--demo-scripts");
        using (display)
        using (game)
        {
            var shot = Path.Combine(_shots, "scripts.png");
            game.Ok("step 3");
            // Both shots write the same file, so the ring checks at the end see the second one,
            // taken after both step commands.
            game.Ok($"shot {shot}");
            game.Ok("step 3");
            game.Ok($"shot {shot}");
            game.Ok("tap text:Beep");
            Assert.Contains("\"Beep: playing\"", game.Ok("tree").GetRawText());
            // A listener that throws: the answer tells of it, the window goes on.
            var fault = Assert.Single(game.Ok("tap text:Fault").GetProperty("faults").EnumerateArray());
            Assert.Contains("click listener", fault.GetProperty("where").GetString());
            Assert.Equal("InvalidOperationException: a fault on purpose, from the check sheet", fault.GetProperty("error").GetString());
            Assert.Contains("\"Fault 1\"", game.Ok("tree").GetRawText());
            // A fault is reported with the command that raised it and not repeated in later
            // answers.
            Assert.False(game.Ok("step 2").TryGetProperty("faults", out _));
            game.Ok("quit");
            Assert.Equal(0, game.WaitForExit());

            Assert.DoesNotContain("No sound output", game.Stderr);
            // Single also fails on a second match, so a picture that cannot be decoded must be
            // reported once, not on each attempt to draw it.
            Assert.Single(game.Stderr.Split('\n'), l => l.Contains("demo-broken could not be decoded"));
            Assert.Contains("the game goes on: System.InvalidOperationException: a fault on purpose", game.Stderr);
            Assert.Contains("at KestrelQuiz.Desktop.Hosting.ScriptsDemo", game.Stderr);
            Assert.DoesNotContain("demo-checker", game.Stderr);
            Assert.Single(game.Stderr.Split('\n'), l => l.Contains("demo-huge could not be decoded (it declares 20000 × 20000"));

            // The countdown ring: centre (470, 1560), 89 units to the middle of its band, 70 % swept.
            var pixel = Pixels(shot, out _);
            // A sweep of 70 % is 252 degrees clockwise from 12 o'clock. The points lie 89 units
            // from the centre: 470 + 89 = 559 at 3 o'clock, 1560 + 89 = 1649 at 6. Half past ten
            // is 315 degrees, 89 * 0.707 = 63 left and up, giving (407, 1497).
            var green = (76, 217, 100);
            Assert.Equal(green, pixel(475, 1471)); // just after 12 o'clock
            Assert.Equal(green, pixel(559, 1560)); // 3 o'clock
            Assert.Equal(green, pixel(470, 1649)); // 6 o'clock
            Assert.NotEqual(green, pixel(407, 1497)); // half past ten: not reached
            Assert.NotEqual(green, pixel(465, 1471)); // just before 12 o'clock
        }
    }
}
