using System.Globalization;
using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Shell;

/// <summary>Puts the game together on a host: installs the platform services, registers the scenes, loads the first.</summary>
public static class GameBootstrap
{
    public static EngineHost? Host { get; private set; }

    public static void Start(EngineHost host, GameOptions options)
    {
        Host = host;
        Directory.CreateDirectory(options.DataFolder);
        DeviceInfo.DataFolder = options.DataFolder;
        DeviceInfo.Network = options.Network ?? new MachineNetworkMonitor();
        DeviceInfo.LanguageCode = options.LanguageCode ?? CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        GameSettings.Current = options.Settings;
        if (options.Resources != null) GameResources.Install(options.Resources);
        PlayerPrefs.Install(new MemoryPreferenceStore());

        host.Scenes.Register("Demo", 0, () => new DemoSceneBuilder());
        host.Scenes.LoadScene(0);
    }

    /// <summary>Saves what is unsaved and closes the store; the host calls it before the process ends.</summary>
    public static void Shutdown()
    {
        PlayerPrefs.Save();
        (PlayerPrefs.Store as IDisposable)?.Dispose();
    }

    private sealed class DemoSceneBuilder : SceneBuilder
    {
        public override Node Build(EngineHost host)
        {
            var root = new Node("Demo").Stretch();
            root.Add(new Panel { Color = Color.Hex("#1E2A4A") });
            var title = root.AddChild(new Node("Title") { AnchorMin = new(0, 0), AnchorMax = new(1, 0), Pivot = new(0.5f, 0), Size = new(-80, 200), Position = new(0, 200) });
            title.Add(new Label { Text = "Kestrel Quiz", FontSize = 96, Bold = true });
            var btn = root.AddChild(new Node("PlayBtn") { Size = new(600, 160) });
            btn.Add(new Panel { Color = Color.Hex("#FFB627"), CornerRadius = 80 });
            btn.Add(new Button()).AddListener(() => title.Get<Label>()!.Text = "Tapped");
            btn.AddChild(new Node("Label").Stretch()).Add(new Label { Text = "Play", FontSize = 72, Bold = true, Color = Color.Hex("#1E2A4A") });
            return root;
        }
    }
}
