/*
 * Runs the whole game against a local picture server and checks which pictures are requested, what
 * lands in the cache and which state the questions get. A test usually builds a bank, decides
 * which pictures are shipped with it, registers answers by path, starts the game through Game and
 * waits in RunUntilDownloadsEnd. Requests are answered in real time while the game advances in
 * frames, so the waiting loops combine sleeping with running frames. The controllers are static,
 * so lookups show the game started last.
 */
using System.Net;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Play;
using KestrelQuiz.Game.Questions;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;
using KestrelQuiz.Game.Tests.Support;
using static KestrelQuiz.Game.Questions.QuestionModel;

namespace KestrelQuiz.Game.Tests.Startup;

/// <summary>Question pictures downloaded from a loopback server into the data folder's picture cache.</summary>
public class PictureDownloadTests
{
    /// <summary>
    /// Callers pass 1 to 4. With 1 + i % 4, neighbouring pictures get different bytes, so a picture
    /// stored under the wrong id shows up in a byte comparison.
    /// </summary>
    private static byte[] ServedJpeg(int n) =>
        File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "Served", "QuestionImages", $"guessThePicture_JSON_ID_90{n}.jpg"));

    /// <summary>
    /// A PNG that the order test serves under a .jpg path, to show that it is accepted and cached
    /// byte for byte.
    /// </summary>
    private static byte[] ShippedPng => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "LanguageFlags", "ENGLISH.png"));

    /// <summary>
    /// The URL pattern has to agree with PathOf, which names the same path on the server. The
    /// timeout is short so that the slow answer fails quickly, and passing the data folder of an
    /// earlier game lets the new one find its cache and preferences.
    /// </summary>
    private static GameTestHost Game(TestPictureServer server, TestContent content, NetworkReachability network = NetworkReachability.ReachableViaLocalAreaNetwork,
        string? dataFolder = null, string bankUrl = "") =>
        new(content, dataFolder, network, settings: new GameSettings
        {
            PictureUrlPattern = server.Base + "p/{ID}.jpg",
            PictureDownloadTimeoutSeconds = 2f,
            BankUrls = new() { ["ENGLISH"] = bankUrl },
        });

    /// <summary>Lets the bank refresh's request finish in real time before its limit runs out in frames.</summary>
    private static void WaitForTheBank(GameTestHost game)
    {
        // The request has to be under way before its end can be awaited. After that the loop only
        // sleeps and runs no frames, so engine time stands still while the server answers; a
        // missing www counts as not done.
        Assert.True(game.Host.RunUntil(() => game.RequestInProgress, 60));
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (game.Loader.www is not { isDone: true } && DateTime.UtcNow < deadline) Thread.Sleep(5);
    }

    /// <summary>
    /// The path that Game's URL pattern gives for this id; change the two together.
    /// </summary>
    private static string PathOf(string id) => "/p/" + id + ".jpg";

    private static List<string> ScheduleOf(string bank)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(bank);
        // Ids come in the order of the bank's own schedule array, which is the order in which
        // downloads are expected.
        return doc.RootElement.GetProperty("schedule").EnumerateArray().Select(e => e.GetString()!).ToList();
    }

    /// <summary>
    /// Looked up afresh on each call, because a relaunch fills the static dictionary again and a
    /// question object kept from before would show old state.
    /// </summary>
    private static QuestionModel Question(string id) => QuestionsController.questionsDictionary[id].Question;

    /// <summary>Runs frames (the requests answer in real time) until the download routine has ended.</summary>
    private static void RunUntilDownloadsEnd(GameTestHost game)
    {
        // A fast loopback server may have served every picture while the loader was still running.
        Assert.True(game.Host.RunUntil(() => DownloadImagesController.imagesDownloadInProgress
                                             || QuestionsController.ReturnTotalNumberOfDownloadedImages() > 0, 900), "the download never started");
        var deadline = DateTime.UtcNow.AddSeconds(30);
        // Each round runs one frame so that the download routine can move on, and sleeps briefly
        // to give the server real time to answer. The deadline turns a hanging download into a
        // failed assertion.
        while (DownloadImagesController.imagesDownloadInProgress && DateTime.UtcNow < deadline)
        {
            game.Host.RunFrame();
            Thread.Sleep(1);
        }
        Assert.False(DownloadImagesController.imagesDownloadInProgress, "the download never ended");
    }

    /// <summary>
    /// Temporary files of unfinished downloads; both a success and a failure have to leave none
    /// behind.
    /// </summary>
    private static string[] PartialFiles(GameTestHost game) =>
        Directory.GetFiles(Path.Combine(game.DataFolder, "QuestionImages"), "*.part");

    [Fact]
    public void OnWifi_TheMissingPicturesAreFetchedInScheduleOrder_OneAtATime_CachedAndShown_AndNotFetchedAgain()
    {
        using var server = new TestPictureServer();
        var bank = BankBuilder.Mixed(8);
        using var content = new TestContent().WithBank("ENGLISH", bank, shipPictures: false);
        // Created by the test instead of the host, because a leftover file has to be in the folder
        // before the game starts.
        var data = Path.Combine(Path.GetTempPath(), "kestrel-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(data, "QuestionImages"));
        File.WriteAllBytes(Path.Combine(data, "QuestionImages", "QA_JSON_ID_4.jpg.0123.part"), new byte[] { 0xFF, 0xD8 }); // left by a killed run
        // QA_JSON_ID_4 is shipped and so is not requested. The partial file planted for it can
        // therefore disappear only through a clean-up, not because a new download replaced it.
        foreach (var id in new[] { "withoutPicture_JSON_ID_1", "QA_JSON_ID_4", "withoutPicture_JSON_ID_5" }) content.ShipPicture(id);

        // Except keeps the order of its first sequence, so the five ids left are still in schedule
        // order.
        var missing = ScheduleOf(bank).Except(new[] { "withoutPicture_JSON_ID_1", "QA_JSON_ID_4", "withoutPicture_JSON_ID_5" }).ToList();
        var served = new Dictionary<string, byte[]>();
        for (var i = 0; i < missing.Count; i++)
        {
            // Of the five missing pictures, the one at index 1 is reached through a redirect and
            // the one at index 2 is a PNG; the others are plain JPEG answers.
            served[missing[i]] = i == 2 ? ShippedPng : ServedJpeg(1 + i % 4);
            server.Serve(i == 1 ? "/moved.jpg" : PathOf(missing[i]), served[missing[i]]);
        }
        server.Routes[PathOf(missing[1])] = (r, _) => r.Redirect(server.Base + "moved.jpg");
        // Not a using declaration, because Relaunch puts another host into this variable and the
        // finally block has to dispose of whichever one is current.
        var game = Game(server, content, dataFolder: data);
        try
        {
            RunUntilDownloadsEnd(game);

            // Six requests for five pictures: the first, the second, its redirect target, then the
            // other three. The redirect is followed before the next picture is asked for.
            Assert.Equal(missing.Select(PathOf).Take(2).Append("/moved.jpg").Concat(missing.Skip(2).Select(PathOf)), server.Asked);
            // At most one request was open at any moment, which the order of arrival alone would
            // not prove.
            Assert.Equal(1, server.MaxOpen);
            foreach (var id in missing)
            {
                var q = Question(id);
                var file = DownloadImagesController.CachedPicturePath(id)!;
                Assert.Equal(QuestionImageState.QuestionImageDownloaded, q.Question_ImageState);
                Assert.Equal(served[id], File.ReadAllBytes(file));
                Assert.Equal(Path.Combine(data, "QuestionImages", id + ".jpg"), file);
                // What the question card and the fun-fact card draw is the cached file.
                Assert.Equal(file, QuestionPictures.PictureOf(q)?.Path);
                Assert.Equal(file, DownloadImagesController.PictureFor(q)?.Path);
            }
            Assert.Empty(PartialFiles(game));
            // Five fetched and three shipped: pictures that came with the game count as downloaded
            // too.
            Assert.Equal(8, QuestionsController.ReturnTotalNumberOfDownloadedImages());

            game = game.Relaunch();
            game.RunToContinue();
            game.Host.RunFrames(120);
            // Still the six requests of the first run, so the relaunched game took the pictures
            // from the cache.
            Assert.Equal(6, server.Asked.Count);
            Assert.All(missing, id => Assert.Equal(QuestionImageState.QuestionImageDownloaded, Question(id).Question_ImageState));
        }
        finally
        {
            game.Dispose();
        }
    }

    // Declares 20000 × 20000 in a baseline frame header and is otherwise a well-formed JPEG.
    private static readonly byte[] HugeHeader =
    {
        0xFF, 0xD8, 0xFF, 0xC0, 0x00, 0x11, 0x08, 0x4E, 0x20, 0x4E, 0x20, 0x03, 0x01, 0x22, 0x00, 0x02, 0x11, 0x01, 0x03, 0x11, 0x01,
        0xFF, 0xDA, 0x00, 0x0C, 0x03, 0x01, 0x00, 0x02, 0x11, 0x03, 0x11, 0x00, 0x3F, 0x00, 0x12, 0x34, 0xFF, 0xD9,
    };

    /// <summary>
    /// Each name selects an arm in Answer. "404" has none and lands in the default arm, so a new
    /// kind needs an arm of its own or it will be answered as not found.
    /// </summary>
    public static TheoryData<string> BadAnswers => new() { "html with 200", "truncated, length declared", "truncated, chunked", "0 bytes", "20000 × 20000 header", "slow", "redirect to file:", "redirect to ftp:", "404" };

    private static void Answer(TestPictureServer server, string path, string kind, int trapPort)
    {
        var jpeg = ServedJpeg(2);
        server.Routes[path] = kind switch
        {
            "html with 200" => (r, _) =>
            {
                // Status and transfer are in order here; just the content type and the bytes show
                // that this is no picture.
                var body = "<html><body><h1>Sorry</h1>The picture service is busy.</body></html>"u8.ToArray();
                r.ContentType = "text/html";
                r.OutputStream.Write(body);
            },
            "truncated, length declared" => (r, _) =>
            {
                // The full length is announced but half of it is sent before the connection is
                // cut, so the transfer itself fails.
                r.ContentLength64 = jpeg.Length;
                r.OutputStream.Write(jpeg, 0, jpeg.Length / 2);
                r.OutputStream.Flush();
                r.Abort();
            },
            "truncated, chunked" => (r, _) =>
            {
                // A chunked answer announces no length and this one ends normally, so the missing
                // half can be noticed only from the picture data.
                r.SendChunked = true;
                r.OutputStream.Write(jpeg, 0, jpeg.Length / 2);
            },
            "0 bytes" => (r, _) => r.ContentLength64 = 0,
            "20000 × 20000 header" => (r, _) =>
            {
                // The transfer is complete and the length is right, which leaves the declared size
                // of 400 million pixels as the ground for refusal.
                r.ContentLength64 = HugeHeader.Length;
                r.OutputStream.Write(HugeHeader);
            },
            "slow" => (r, stop) =>
            {
                // Far longer than the two-second limit set in Game. Waiting on the stop handle
                // lets the server shut down without sitting out the minute.
                stop.WaitHandle.WaitOne(TimeSpan.FromSeconds(60));
                r.OutputStream.Write(jpeg);
            },
            "redirect to file:" => (r, _) => r.Redirect("file:///etc/passwd"),
            "redirect to ftp:" => (r, _) => r.Redirect($"ftp://127.0.0.1:{trapPort}/picture.jpg"),
            _ => (r, _) => r.StatusCode = (int)HttpStatusCode.NotFound,
        };
    }

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void ABadAnswer_MarksNothing_WritesNothing_SaysWhy_AndTheNextPictureIsTried(string kind)
    {
        using var server = new TestPictureServer();
        var bank = BankBuilder.Mixed(2);
        using var content = new TestContent().WithBank("ENGLISH", bank, shipPictures: false);
        // The bad picture comes first in the schedule, so the good one can arrive only if the
        // routine goes on after a failure.
        var (bad, good) = (ScheduleOf(bank)[0], ScheduleOf(bank)[1]);
        // Where the ftp: redirect points: nothing may connect to it.
        using var trap = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        // Listening on port 0 lets the system choose a free port, and the number is known only
        // once the listener has started.
        trap.Start();
        Answer(server, PathOf(bad), kind, ((IPEndPoint)trap.LocalEndpoint).Port);
        server.Serve(PathOf(good), ServedJpeg(3));
        using var game = Game(server, content);

        RunUntilDownloadsEnd(game);

        Assert.Equal(QuestionImageState.QuestionImageNotDownloaded, Question(bad).Question_ImageState);
        Assert.False(File.Exists(DownloadImagesController.CachedPicturePath(bad)));
        Assert.Equal(QuestionImageState.QuestionImageDownloaded, Question(good).Question_ImageState);
        Assert.Empty(PartialFiles(game));
        // A followed ftp redirect would have left a connection waiting here.
        Assert.False(trap.Pending());
        // The warning has to name the picture and say that the routine goes on, so a reworded log
        // message breaks this check.
        Assert.Contains(Log.Lines, l => l.Level == Log.Level.Warning && l.Text.StartsWith("Question picture " + bad) && l.Text.EndsWith("the next one is tried"));
    }

    /// <summary>
    /// A local network needs no permission, mobile data needs it, and permission does not help when
    /// nothing is reachable.
    /// </summary>
    [Theory]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, false, true)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, true, true)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, false, false)]
    [InlineData(NetworkReachability.NotReachable, true, false)]
    public void TheStartUp_DownloadsOnALocalNetwork_OrOnMobileDataWithThePlayersPermission(NetworkReachability network, bool permission, bool downloads)
    {
        using var server = new TestPictureServer();
        var bank = BankBuilder.Mixed(3);
        using var content = new TestContent().WithBank("ENGLISH", bank, shipPictures: false);
        foreach (var id in ScheduleOf(bank)) server.Serve(PathOf(id), ServedJpeg(1));
        var data = Path.Combine(Path.GetTempPath(), "kestrel-data-" + Guid.NewGuid().ToString("N"));
        if (permission)
        {
            // Granted in an earlier run.
            using var store = SqlitePreferenceStore.Open(data);
            // Written to the real preference store before the game exists, so that start-up finds
            // the permission. The enclosing block closes the store before the game opens the same
            // folder.
            store.SetInt(PlayerPrefsKeys.USER_PERMISSION_3G_GRANTED, 1);
            store.Save();
        }
        using var game = Game(server, content, network, data);
        game.RunToContinue();
        // Waiting for a download that must not happen would fail with "the download never
        // started", so those rows only run as far as the continue step and then count requests.
        if (downloads) RunUntilDownloadsEnd(game);

        Assert.Equal(downloads ? 3 : 0, server.Asked.Count);
        Assert.Equal(downloads ? 3 : 0, QuestionsController.ReturnTotalNumberOfDownloadedImages());
    }

    [Fact]
    public void ABankThatRaisesAPicturesVersion_FetchesItAgain_AndTheNewFileReplacesTheOld()
    {
        using var server = new TestPictureServer();
        var first = new BankBuilder().MultipleChoice("1", withPicture: true, version: 1).Build();
        // The bank in the content folder stays at version 1 throughout, so version 2 can reach the
        // second game only from the server.
        using var content = new TestContent().WithBank("ENGLISH", first, shipPictures: false);
        const string id = "guessThePicture_JSON_ID_1";
        server.Serve(PathOf(id), ServedJpeg(1));
        server.Serve("/bank.json", System.Text.Encoding.UTF8.GetBytes(first), "application/json");
        var game = Game(server, content, bankUrl: server.Base + "bank.json");
        try
        {
            WaitForTheBank(game);
            RunUntilDownloadsEnd(game);
            Assert.Equal(ServedJpeg(1), File.ReadAllBytes(DownloadImagesController.CachedPicturePath(id)!));

            // Bank and picture change under the same paths and the same id. The raised version is
            // the sole sign in the bank that the cached file is out of date.
            server.Serve("/bank.json", System.Text.Encoding.UTF8.GetBytes(new BankBuilder().MultipleChoice("1", withPicture: true, version: 2).Build()), "application/json");
            server.Serve(PathOf(id), ServedJpeg(2));
            var data = game.DataFolder;
            // The static game state has to be shut down before a second host starts; the folder
            // name is taken first so that the new game opens the same cache.
            KestrelQuiz.Game.Shell.GameBootstrap.Shutdown();
            game = Game(server, content, dataFolder: data, bankUrl: server.Base + "bank.json");
            WaitForTheBank(game);
            RunUntilDownloadsEnd(game);

            // One request per version: the cached file was not reused for version 2, and nothing
            // was fetched twice within a run.
            Assert.Equal(2, server.Asked.Count(p => p == PathOf(id)));
            Assert.Equal(QuestionImageState.QuestionImageDownloaded, Question(id).Question_ImageState);
            Assert.Equal(2, Question(id).Question_Version);
            Assert.Equal(ServedJpeg(2), File.ReadAllBytes(DownloadImagesController.CachedPicturePath(id)!));
        }
        finally
        {
            game.Dispose();
        }
    }

    // Finished questions, mobile-data permission → whether the question opens, or the mobile-data dialog instead.
    [Theory]
    [InlineData(14, false, true)]
    [InlineData(15, false, false)]
    [InlineData(16, false, true)]
    [InlineData(15, true, true)]
    public void OnMobileDataWithPicturesMissing_TheFifteenthPositionAsksForThePermission_EvenWhenItsOwnPictureIsThere(int finished, bool permission, bool opens)
    {
        using var server = new TestPictureServer();
        var bank = BankBuilder.Mixed(20);
        using var content = new TestContent().WithBank("ENGLISH", bank);
        // The last of 20 pictures is the one removed, so in all four rows the question about to
        // start has its picture and only the position can bring up the dialog.
        var missing = ScheduleOf(bank)[^1];
        File.Delete(Path.Combine(content.Root, "LocalQuestionImages", missing + ".jpg"));
        using var game = Game(server, content, NetworkReachability.ReachableViaCarrierDataNetwork);
        game.RunToMainMenu();
        // Sets the position directly instead of playing. Counts of 14 and 16 open the question
        // without permission, so the dialog belongs to exactly 15 and not to everything from there
        // on.
        PlayerPrefs.SetInt(PlayerPrefsKeys.NUM_OF_CORRECTLY_ANSWERED_QUESTIONS, finished);
        if (permission) UserPermissions.Set3gPermissionGranted();

        QuestionsController.StartNewQuestion(false);
        game.Host.RunFrames(5);

        var dialogs = DialogsController.dialogsController!;
        Assert.Equal(!opens, dialogs.IsShown(DialogsController.DialogMode.Permission3G));
        Assert.Equal(opens, ScreenController.screenController!.Questions!.Node.ActiveInHierarchy);
        // The loader ran without permission, so a download seen here began after start-up; without
        // permission none may run, even where the question opens.
        Assert.Equal(permission, DownloadImagesController.imagesDownloadInProgress);
    }

    [Fact]
    public void TheDownloadDialog_GoesOnAsSoonAsThePicturesItWaitsForHaveCome_NotAtItsNextSecond()
    {
        using var server = new TestPictureServer();
        var bank = BankBuilder.Mixed(3);
        using var content = new TestContent().WithBank("ENGLISH", bank);
        var first = ScheduleOf(bank)[0];
        File.Delete(Path.Combine(content.Root, "LocalQuestionImages", first + ".jpg"));
        using var gate = new ManualResetEventSlim();
        var jpeg = ServedJpeg(1);
        server.Routes[PathOf(first)] = (r, stop) =>
        {
            // Holds the answer until the test opens the gate; the stop token ends the wait if the
            // server is shut down first.
            gate.Wait(stop);
            r.ContentType = "image/jpeg";
            r.OutputStream.Write(jpeg);
        };
        // Starting offline keeps the loader from fetching the picture, so it is still missing when
        // the question is requested.
        using var game = Game(server, content, NetworkReachability.NotReachable);
        game.RunToMainMenu();
        QuestionsController.StartNewQuestion(false);
        // The question was requested while offline. Once the network is back, the progress dialog
        // has to appear without a second StartNewQuestion.
        game.Network.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        var dialogs = DialogsController.dialogsController!;
        Assert.True(game.Host.RunUntil(() => dialogs.IsShown(DialogsController.DialogMode.DownloadProgress), 120));

        // The picture comes half-way between two of the dialog's once-a-second looks.
        game.Host.RunSeconds(1.5f);
        gate.Set();
        // Frames move engine time only once the answer is in, so the picture lands within a few frames of 1.5 s.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (DownloadImagesController.downloadImagesController!.www is { isDone: false } && DateTime.UtcNow < deadline) Thread.Sleep(2);
        // Sleeping ten milliseconds per frame gives the answer real time to arrive while little
        // engine time passes, which keeps the test well before the dialog's look at two seconds.
        while (Question(first).Question_ImageState != QuestionImageState.QuestionImageDownloaded && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(10);
            game.Host.RunFrame();
        }
        Assert.Equal(QuestionImageState.QuestionImageDownloaded, Question(first).Question_ImageState);
        var questionScreen = ScreenController.screenController!.Questions!.Node;
        // The limit of 10 is over long before that next look, so a dialog that reacts only once a
        // second fails here.
        Assert.True(game.Host.RunUntil(() => questionScreen.ActiveInHierarchy, 10), "the dialog waited for its next second");
        Assert.False(dialogs.IsShown(DialogsController.DialogMode.DownloadProgress));
    }

    [Fact]
    public void AQuestionWhosePictureIsMissing_IsNotStarted_UntilTheDownloadHasFetchedIt()
    {
        using var server = new TestPictureServer();
        using var content = new TestContent().WithBank("ENGLISH", BankBuilder.Mixed(3), shipPictures: false);
        using var game = Game(server, content, NetworkReachability.NotReachable);
        game.RunToMainMenu();
        // Routes are added only now, since the schedule is read from the running game; being
        // offline, it has asked for nothing so far.
        foreach (var id in QuestionsController.questionSchedule) server.Serve(PathOf(id), ServedJpeg(4));
        var questionScreen = ScreenController.screenController!.Questions!.Node;

        QuestionsController.StartNewQuestion(false);
        game.Host.RunFrames(5);
        Assert.False(questionScreen.ActiveInHierarchy);
        // Offline, the refused start must not begin a download either.
        Assert.False(DownloadImagesController.imagesDownloadInProgress);
        Assert.Empty(server.Asked);

        game.Network.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        // This second call begins the download but must not open the question yet; after the
        // download it takes a third call to open it.
        QuestionsController.StartNewQuestion(false);
        Assert.False(questionScreen.ActiveInHierarchy);
        RunUntilDownloadsEnd(game);

        QuestionsController.StartNewQuestion(false);
        Assert.True(game.Host.RunUntil(() => questionScreen.ActiveInHierarchy, 120));
        // The two refused attempts must not have moved the game past the first question.
        Assert.Equal(QuestionsController.questionSchedule[0], QuestionsController.currentQuestion?.Question_ID);
    }

    [Fact]
    public void AProgressResetWhileAPictureDownloads_KeepsWhatTheResetKeeps_AndLeavesOnlyWholePictures()
    {
        using var server = new TestPictureServer();
        var bank = BankBuilder.Mixed(6);
        using var content = new TestContent().WithBank("ENGLISH", bank, shipPictures: false);
        var schedule = ScheduleOf(bank);
        // Keeps the third picture half sent until the reset has gone through the loader, so that
        // the two are sure to overlap.
        using var gate = new ManualResetEventSlim(false);
        for (var i = 0; i < schedule.Count; i++)
        {
            var bytes = ServedJpeg(1 + i % 4);
            if (i == 2)
            {
                server.Routes[PathOf(schedule[i])] = (r, stop) =>
                {
                    // Half the picture, then a wait the reset falls into.
                    r.ContentLength64 = bytes.Length;
                    r.OutputStream.Write(bytes, 0, bytes.Length / 2);
                    r.OutputStream.Flush();
                    gate.Wait(stop);
                    // The rest is computed by subtraction so that an odd length loses no byte: 101
                    // bytes go out as 50 and 51.
                    r.OutputStream.Write(bytes, bytes.Length / 2, bytes.Length - bytes.Length / 2);
                };
            }
            else
            {
                server.Serve(PathOf(schedule[i]), bytes);
            }
        }
        using var game = Game(server, content);
        game.RunToContinue();
        // Played so far: two questions, and the wallet moved.
        Question(schedule[0]).Question_State = QuestionState.QuestionAnswerd;
        // One question answered and one skipped, with the counters below set to match, gives the
        // reset something to clear and something to keep.
        Question(schedule[1]).Question_State = QuestionState.QuestionSkiped;
        PlayerPrefs.SetInt(PlayerPrefsKeys.NUM_OF_CORRECTLY_ANSWERED_QUESTIONS, 1);
        PlayerPrefs.SetInt(PlayerPrefsKeys.NUM_OF_SKIPED_QUESTIONS, 1);
        PlayerPrefs.SetInt(PlayerPrefsKeys.NUM_OF_ANSWERED_QUESTIONS, 2);
        Hint_Life_Skip_Controller.ChangeNumberOfLives(-3);
        PlayerPrefs.Save();

        // Wait until the third picture is half-way.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // Asked grows when a request arrives, so a third entry means that the held picture has
        // been requested.
        while (server.Asked.Count < 3 && DateTime.UtcNow < deadline)
        {
            game.Host.RunFrame();
            Thread.Sleep(1);
        }
        // Exactly three: downloads run one at a time, so the held picture keeps the later ones
        // from being requested.
        Assert.Equal(3, server.Asked.Count);

        // The reset: the streak and the five counters go, and the game goes through the loader again.
        QuestionsController.NumberOfQuestionsAnsweeredCorrectlyInRow = 0;
        // Carries out the reset step by step: these counters are deleted, while question states
        // and lives are left alone, which the checks at the end depend on.
        foreach (var key in new[] { PlayerPrefsKeys.NUM_OF_SKIPED_QUESTIONS, PlayerPrefsKeys.NUM_OF_ANSWERED_QUESTIONS, PlayerPrefsKeys.NUM_OF_TIMED_OUT_QUESTIONS,
                     PlayerPrefsKeys.NUM_OF_CORRECTLY_ANSWERED_QUESTIONS, PlayerPrefsKeys.NUM_OF_INCORRECTLY_ANSWERED_QUESTIONS })
            PlayerPrefs.DeleteKey(key);
        PlayerPrefs.Save();
        game.Loader.ActivateScene(CommunicationController.MainSceneName);
        // The gate is still closed while the loader runs, so coming back to the main scene must
        // not depend on the unfinished picture.
        Assert.True(game.Host.RunUntil(() => !game.LoaderShown, 900), "the reset never came back to the main scene");
        gate.Set();
        RunUntilDownloadsEnd(game);

        Assert.All(schedule, id => Assert.Equal(QuestionImageState.QuestionImageDownloaded, Question(id).Question_ImageState));
        // A null refusal means that the structure check accepts the file, so a cached picture made
        // of one half, or of two mixed downloads, would fail here.
        foreach (var id in schedule)
            Assert.Null(new PictureStructureCheck().Refusal(File.ReadAllBytes(DownloadImagesController.CachedPicturePath(id)!)));
        Assert.Empty(PartialFiles(game));
        // Deleting the counters must not touch the questions: what was answered or skipped before
        // the reset stays marked.
        Assert.Equal(QuestionState.QuestionAnswerd, Question(schedule[0]).Question_State);
        Assert.Equal(QuestionState.QuestionSkiped, Question(schedule[1]).Question_State);
        // The three lives taken away before the reset stay gone: 7 is the starting 10 less 3, so
        // the loader has not refilled the wallet.
        Assert.Equal(7, Hint_Life_Skip_Controller.ReturnNumberOfLives());
        Assert.Equal(0, QuestionsController.currentQuestionIndex);
    }

    /// <summary>
    /// Only an id with a known prefix at its start and a plain ending gets a path. Dots,
    /// separators, an empty ending and an absolute path give null, so no file name is built from
    /// them.
    /// </summary>
    [Theory]
    [InlineData("QA_JSON_ID_7", true)]
    [InlineData("QA_JSON_ID_..", false)]
    [InlineData("QA_JSON_ID_../../prefs", false)]
    [InlineData("QA_JSON_ID_a/b", false)]
    [InlineData("QA_JSON_ID_", false)]
    [InlineData("../QA_JSON_ID_1", false)]
    [InlineData("/etc/passwd", false)]
    public void CachedFileNames_ComeOnlyFromCheckedIds_AndStayInThePictureFolder(string id, bool accepted)
    {
        using var state = new GameStateFixture();
        // No game is started here, so the folder that start-up would otherwise provide has to be
        // set by hand.
        DownloadImagesController.QUESTION_IMAGES_DIRECTORY_PATH = Path.Combine(state.Content.Root, "QuestionImages");
        var path = DownloadImagesController.CachedPicturePath(id);
        Assert.Equal(accepted, path != null);
        // Path.Combine drops the folder when its second part is absolute, and ".." would climb out
        // of it, so ids have to be checked before they are joined.
        if (path != null) Assert.Equal(Path.Combine(state.Content.Root, "QuestionImages", id + ".jpg"), path);
    }

    [Fact]
    public void TheContentHost_ServesABankWhosePicturesAreNotShipped_AndTheyAreDownloaded()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        // A separate process serves the shipped content folder, so bank, pictures and country
        // answer all come over HTTP from the files themselves.
        using var host = new ContentHostProcess(shipped);
        // The game starts with the shipped bank; the refresh then brings the served one, which
        // schedules four questions whose pictures are not in the local folder.
        using var content = new TestContent().WithBank("ENGLISH", File.ReadAllText(Path.Combine(shipped, "Json_files", "ENGLISH_questions.json")));
        using var game = new GameTestHost(content, network: NetworkReachability.ReachableViaLocalAreaNetwork, settings: new GameSettings
        {
            BankUrls = new() { ["ENGLISH"] = host.Base + "Served/ENGLISH_questions.json" },
            PictureUrlPattern = host.Base + "Served/QuestionImages/{ID}.jpg",
            CountryServiceUrl = host.Base + "Served/country.json",
        });
        WaitForTheBank(game);
        RunUntilDownloadsEnd(game);

        var notShipped = QuestionsController.questionSchedule.Where(id => !File.Exists(Path.Combine(content.Root, "LocalQuestionImages", id + ".jpg"))).ToList();
        // Pins the exact ids in schedule order, so adding a question or a picture to the served
        // content means updating this list.
        Assert.Equal(new[] { "guessThePicture_JSON_ID_901", "guessThePicture_JSON_ID_902", "guessThePicture_JSON_ID_903", "guessThePicture_JSON_ID_904" }, notShipped);
        foreach (var id in notShipped)
        {
            Assert.Equal(QuestionImageState.QuestionImageDownloaded, Question(id).Question_ImageState);
            Assert.Equal(File.ReadAllBytes(Path.Combine(shipped, "Served", "QuestionImages", id + ".jpg")), File.ReadAllBytes(DownloadImagesController.CachedPicturePath(id)!));
        }
        // Shipped and fetched pictures together have to cover every question in the refreshed
        // bank.
        Assert.Equal(QuestionsController.TotalNumOfQuestions, QuestionsController.ReturnTotalNumberOfDownloadedImages());
        // The value comes from the served country.json, which shows that the country request
        // reached the host as well.
        Assert.Equal("JP", PlayerPrefs.GetString(PlayerPrefsKeys.CURRENTLY_DETECTED_COUNTRY_CODE));
    }
}
