using KestrelQuiz.Engine.Animation;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Game.Shell;

/// <summary>The main menu: the lives pill, the emblem and title, the progress line and the Play button.</summary>
public static class MainMenuBuilder
{
    public static Node Build()
    {
        var menu = new Node("MainMenu").Stretch();
        var controller = menu.Add(new MainMenueScreenController());

        var lives = menu.AddChild(UiFactory.Box("Lives", 1f, 0f, 240, 100, -170, 110));
        lives.Add(new Panel { Color = Color.Hex("#FFFFFF1F"), CornerRadius = 50 });
        lives.AddChild(UiFactory.Box("Heart", 0f, 0.5f, 70, 70, 60, 0)).Add(new Label { Text = "♥", FontSize = 64, Color = Theme.Heart });
        var livesText = lives.AddChild(UiFactory.Box("LivesNumber", 0f, 0.5f, 130, 80, 150, 0))
            .Add(new Label { FontSize = 56, Bold = true, Color = Theme.OnDark, Align = TextAlign.Left });

        var language = menu.AddChild(UiFactory.Box("LanguageBtn", 0f, 0f, 330, 100, 205, 110));
        language.Add(new Panel { Color = Color.Hex("#FFFFFF1F"), CornerRadius = 50 });
        var languageButton = language.Add(new Button());
        language.AddChild(UiFactory.Box("flag", 0f, 0.5f, 64, 48, 62, 0)).Add(new Picture { PreserveAspect = true, CornerRadius = 6 });
        language.AddChild(new Node("button_name_label") { AnchorMin = new(0, 0), AnchorMax = new(1, 1), Size = new(-130, -16), Position = new(50, 0) })
            .Add(new Label { FontSize = 40, Bold = true, Color = Theme.OnDark, Align = TextAlign.Left, MinFontSize = 22 });

        var content = menu.AddChild(new Node("Content").Stretch());
        var emblem = content.AddChild(UiFactory.Box("Emblem", 0.5f, 0.27f, 340, 340));
        emblem.Add(new Panel { Color = Theme.Accent, CornerRadius = 170, ShadowColor = Theme.CardShadow, ShadowOffset = 16 });
        emblem.AddChild(UiFactory.Text("Mark", "?", 240, Theme.Ink, bold: true));

        var title = content.AddChild(UiFactory.Box("Title", 0.5f, 0.45f, 980, 170)).Add(new Label { FontSize = Theme.TitleSize, Bold = true, Color = Theme.OnDark });
        var progress = content.AddChild(UiFactory.Box("Progress", 0.5f, 0.53f, 900, 110))
            .Add(new Label { FontSize = Theme.BodySize, Color = Theme.OnDarkSoft });

        var play = content.AddChild(UiFactory.Button("PlayBtn", "", Theme.Accent, Theme.Ink, 660, 190, 0.5f, 0.72f));
        UiFactory.LabelOf(play).FontSize = 76;

        var entry = content.Add(new Animator { DefaultState = "Enter" });
        entry.AddState(new AnimState("Enter", 0.45f)
        {
            Tracks =
            {
                new Track("", AnimProperty.Alpha, new Keyframe(0, 0), new Keyframe(0.45f, 1, Ease.OutQuad)),
                new Track("", AnimProperty.PositionY, new Keyframe(0, 60), new Keyframe(0.45f, 0, Ease.OutCubic)),
            },
            Next = "Idle",
        });
        entry.AddState(new AnimState("Idle", 1f) { Loop = true });
        entry.Enabled = false;
        menu.Add(new MainMenueEntryAnimController { EntryAnimator = entry });

        controller.PlayBtn = play.Get<Button>();
        controller.LanguageBtn = languageButton;
        controller.PlayText = UiFactory.LabelOf(play);
        controller.TitleText = title;
        controller.LivesText = livesText;
        controller.ProgressText = progress;
        return menu;
    }
}
