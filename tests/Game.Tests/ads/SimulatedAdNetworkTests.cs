/*
 * Tests the simulated ad network directly, without running the game. Network builds one with a
 * Presenter that draws nothing, and a Recorder subscribes to an ad's events and notes their order
 * and thread. Answers arrive on the network's own thread, so tests attach the Recorder before Load
 * and call WaitIdle before reading most results. The last two tests cover the settings: bringing
 * values into range and reading them from a file.
 */
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Tests.Ads;

public sealed class SimulatedAdNetworkTests
{
    /// <summary>Draws nothing and closes when the test says so.</summary>
    private sealed class Presenter : IHouseAdPresenter
    {
        public HouseAdShow? Shown;
        /// <summary>
        /// Refuses a new show while the previous one is unfinished, and otherwise keeps the show so
        /// the test can reward and close it by hand.
        /// </summary>
        public bool Present(HouseAdShow show)
        {
            if (Shown is { IsFinished: false }) return false;
            Shown = show;
            return true;
        }
    }

    /// <summary>
    /// Keeps events and thread ids in parallel lists: entry i of Threads is the thread that raised
    /// entry i of Events.
    /// </summary>
    private sealed class Recorder
    {
        public readonly List<string> Events = new();
        public readonly List<int> Threads = new();
        public AdValue? Value;

        public void Watch(IServiceAd ad)
        {
            ad.Loaded += () => Note("loaded");
            ad.FailedToLoad += e => Note("load failed: " + e);
            ad.Opening += () => Note("opening");
            ad.Closed += () => Note("closed");
            ad.FailedToShow += e => Note("show failed: " + e);
            // The value is stored before the event is noted, so once "paid" is listed the value is
            // there too.
            ad.Paid += v => { Value = v; Note("paid"); };
            ad.UserEarnedReward += () => Note("reward");
        }

        private void Note(string what)
        {
            // Events can come from the network's thread, and the lock keeps both lists growing in
            // step.
            lock (Events)
            {
                Events.Add(what);
                Threads.Add(Environment.CurrentManagedThreadId);
            }
        }
    }

    /// <summary>
    /// The network receives a function that returns the settings object, so a test can change that
    /// object later and affect a network already running.
    /// </summary>
    private static (SimulatedAdNetwork, Presenter) Network(AdsSimulationSettings settings)
    {
        var presenter = new Presenter();
        return (new SimulatedAdNetwork(() => settings, presenter), presenter);
    }

    /// <summary>
    /// Each row gives the failure setting, the fill rate and the single event expected. A fill rate
    /// of 0 gives "No fill" even without a failure, while ShowFailure still loads because it only
    /// concerns showing.
    /// </summary>
    public static TheoryData<AdsSimulationSettings.FailureKind, double, string> Loads => new()
    {
        { AdsSimulationSettings.FailureKind.None, 1.0, "loaded" },
        { AdsSimulationSettings.FailureKind.None, 0.0, "load failed: No fill" },
        { AdsSimulationSettings.FailureKind.NoFill, 1.0, "load failed: No fill" },
        { AdsSimulationSettings.FailureKind.LoadFailure, 1.0, "load failed: Network error" },
        { AdsSimulationSettings.FailureKind.ShowFailure, 1.0, "loaded" },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void ALoad_AnswersAsTheSettingsSay_OnTheNetworksOwnThread(AdsSimulationSettings.FailureKind failure, double fill, string answer)
    {
        var (network, _) = Network(new AdsSimulationSettings { LatencySeconds = 0, FillRate = fill, Failure = failure });
        using (network)
        {
            var ad = network.CreateAd(AdFormat.Interstitial, "unit");
            var seen = new Recorder();
            seen.Watch(ad);
            ad.Load();
            Assert.True(network.WaitIdle(TimeSpan.FromSeconds(5)));
            Assert.Equal(new[] { answer }, seen.Events);
            // Single also fails if the load answered more than once. The next line rules out an
            // answer raised on the test's own thread.
            Assert.Equal(network.Thread.ManagedThreadId, seen.Threads.Single());
            Assert.NotEqual(Environment.CurrentManagedThreadId, seen.Threads.Single());
        }
    }

    [Fact]
    public void ALoad_AnswersOnlyAfterItsLatency()
    {
        var (network, _) = Network(new AdsSimulationSettings { LatencySeconds = 0.3 });
        using (network)
        {
            var ad = network.CreateAd(AdFormat.Rewarded, "unit");
            var seen = new Recorder();
            seen.Watch(ad);
            ad.Load();
            // Checked straight after Load, well within the 0.3 seconds of latency, so an immediate
            // answer would fail here.
            Assert.Empty(seen.Events);
            Assert.True(network.WaitIdle(TimeSpan.FromSeconds(5)));
            Assert.Equal(new[] { "loaded" }, seen.Events);
        }
    }

    /// <summary>
    /// Repeats each step on purpose. The second Show must be reported as a failure, while repeated
    /// rewards and closes, and a reward after the close, must add no event.
    /// </summary>
    [Fact]
    public void ARewardedVideo_OpensPays_EarnsOnce_ClosesOnce_AndCannotBeShownTwice()
    {
        var (network, presenter) = Network(new AdsSimulationSettings { LatencySeconds = 0 });
        using (network)
        {
            var ad = network.CreateAd(AdFormat.Rewarded, "unit");
            var seen = new Recorder();
            seen.Watch(ad);
            ad.Load();
            network.WaitIdle(TimeSpan.FromSeconds(5));
            ad.Show();
            ad.Show();
            // Read without waiting, so Show must have reached the presenter by the time it
            // returns.
            var show = presenter.Shown!;
            show.RewardEarned();
            show.RewardEarned();
            show.Close();
            show.Close();
            show.RewardEarned();
            Assert.True(network.WaitIdle(TimeSpan.FromSeconds(5)));

            Assert.Equal(new[] { "loaded", "opening", "paid", "show failed: The ad is already being shown", "reward", "closed" }, seen.Events);
            Assert.Equal(new AdValue(12_000, "USD", AdValue.PrecisionType.Estimated), seen.Value);
            Assert.Equal(SimulatedAdNetwork.AdapterClassName, ad.MediationAdapterClassName);
        }
    }

    /// <summary>
    /// Uses one network for both halves: first a show that fails, then a second ad loaded after the
    /// failure is switched off and the child-directed tag is set.
    /// </summary>
    [Fact]
    public void AShowFailure_IsReportedWithoutDrawing_AndAChildDirectedRequestEarnsLess()
    {
        var settings = new AdsSimulationSettings { LatencySeconds = 0, Failure = AdsSimulationSettings.FailureKind.ShowFailure };
        var (network, presenter) = Network(settings);
        using (network)
        {
            var ad = network.CreateAd(AdFormat.Interstitial, "unit");
            var seen = new Recorder();
            seen.Watch(ad);
            ad.Load();
            network.WaitIdle(TimeSpan.FromSeconds(5));
            ad.Show();
            network.WaitIdle(TimeSpan.FromSeconds(5));
            // The failure has to be raised before the presenter is asked, so nothing was ever
            // handed over to draw.
            Assert.Null(presenter.Shown);
            Assert.Equal(new[] { "loaded", "show failed: Internal error" }, seen.Events);

            settings.Failure = AdsSimulationSettings.FailureKind.None;
            network.TagForChildDirectedTreatment = true;
            var second = network.CreateAd(AdFormat.Interstitial, "unit");
            var paid = new Recorder();
            paid.Watch(second);
            second.Load();
            network.WaitIdle(TimeSpan.FromSeconds(5));
            second.Show();
            network.WaitIdle(TimeSpan.FromSeconds(5));
            // The first Value is the recorder's field, the second unwraps the nullable and the
            // third is the amount.
            Assert.Equal(2_000, paid.Value!.Value.Value);
        }
    }

    /// <summary>
    /// Latency is held between 0 and 60 and fill between 0 and 1: 500 becomes 60, -3 becomes 0 and
    /// 5 becomes 1, while 0.5 stays. NaN latency becomes 1, and 42, which is no defined failure
    /// kind, becomes None.
    /// </summary>
    [Theory]
    [InlineData(double.NaN, 5.0, 1.0, 1.0)]
    [InlineData(-3.0, -1.0, 0.0, 0.0)]
    [InlineData(500.0, 0.5, 60.0, 0.5)]
    public void SettingsOutOfRange_AreBroughtIntoRange(double latency, double fill, double latencyIs, double fillIs)
    {
        var checkedSettings = new AdsSimulationSettings { LatencySeconds = latency, FillRate = fill, Failure = (AdsSimulationSettings.FailureKind)42 }.Checked();
        Assert.Equal(latencyIs, checkedSettings.LatencySeconds);
        Assert.Equal(fillIs, checkedSettings.FillRate);
        Assert.Equal(AdsSimulationSettings.FailureKind.None, checkedSettings.Failure);
    }

    /// <summary>
    /// The failure kind is written by name in the JSON, so renaming that enum member would break
    /// existing settings files.
    /// </summary>
    [Fact]
    public void TheSettingsFile_SwitchesTheSimulation()
    {
        // The random part of the name keeps parallel runs from sharing a file, and the finally
        // block removes it even when an assertion fails.
        var path = Path.Combine(Path.GetTempPath(), "kestrel-ads-settings-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, """{ "Ads": { "LatencySeconds": 0.25, "FillRate": 0.5, "Failure": "ShowFailure", "RewardedVideoSeconds": 3 } }""");
        try
        {
            var ads = GameSettings.Load(path).Ads;
            Assert.Equal((0.25, 0.5, AdsSimulationSettings.FailureKind.ShowFailure, 3.0), (ads.LatencySeconds, ads.FillRate, ads.Failure, ads.RewardedVideoSeconds));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
