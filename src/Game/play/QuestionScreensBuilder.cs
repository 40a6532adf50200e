using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Play;

/// <summary>The four question screens, each a question card below the question header.</summary>
public static class QuestionScreensBuilder
{
    public static Node Build()
    {
        var node = new Node("QuestionScreens").Stretch();
        var screens = node.Add(new QuestionScreens());
        node.SetActive(false);
        Add(screens, node, QuestionScreens.QuestionScreenMode.QuestionMultipleChoiseImageMode, "QuestionMultipleChoiseImage", bigPicture: true);
        Add(screens, node, QuestionScreens.QuestionScreenMode.QuestionMultipleChoiseTextMode, "QuestionMultipleChoiseText", bigPicture: false);
        Add(screens, node, QuestionScreens.QuestionScreenMode.QuestionTrueFalseMode, "QuestionTrueFalse", bigPicture: false);
        Add(screens, node, QuestionScreens.QuestionScreenMode.QuestionTypeTextMode, "QuestionTypeText", bigPicture: false);
        return node;
    }

    private static void Add(QuestionScreens screens, Node parent, QuestionScreens.QuestionScreenMode mode, string name, bool bigPicture)
    {
        var screen = parent.AddChild(new Node(name).Stretch());
        screen.SetActive(false);
        var card = screen.AddChild(UiFactory.Row("Card", 250, 1180, 60));
        card.Add(new Panel { Color = Theme.Card, CornerRadius = Theme.CardRadius, ShadowColor = Theme.CardShadow, ShadowOffset = 14 });

        var number = card.AddChild(UiFactory.Row("Number", 40, 60, 60)).Add(new Label { FontSize = Theme.SmallSize, Color = Theme.InkSoft, Bold = true });
        var kind = card.AddChild(UiFactory.Row("Kind", 100, 56, 60)).Add(new Label { FontSize = 34, Color = Theme.Teal, Bold = true });
        var pictureSize = bigPicture ? 640f : 420f;
        var picture = card.AddChild(UiFactory.Box("Picture", 0.5f, 0f, pictureSize, pictureSize, 0, 190 + pictureSize / 2))
            .Add(new Picture { PreserveAspect = true, CornerRadius = 28 });
        var textTop = 190 + pictureSize + 40;
        var text = card.AddChild(UiFactory.Row("QuestionText", textTop, 1180 - textTop - 50, 60))
            .Add(new Label { FontSize = Theme.BodySize + 4, Color = Theme.Ink, Bold = true, MinFontSize = 28 });

        screens.Screens[mode] = screen.Add(new QuestionCardView { NumberText = number, KindText = kind, QuestionText = text, QuestionPicture = picture });
    }
}
