/*
 * Builds the node tree of the fun fact screen: an outer node with the screen's controller, a
 * hidden Screen node under it, and two hidden layouts, with and without a picture. Build makes
 * both through Layout, which stacks the card's rows downwards with a running y, adds the animation
 * states and returns the layout's own controller. That controller fills in the texts, picture and
 * band colour when shown, so the labels start empty here. Node names, state names and the Continue
 * offset are used again elsewhere and must be changed together.
 */
using KestrelQuiz.Engine.Animation;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Play;

/// <summary>The fun fact screen: a dimmed background and a card with the outcome band, subtitle, fun fact, picture, Continue and Share.</summary>
public static class FunFactScreenBuilder
{
    public static Node Build()
    {
        var node = new Node("FunFactScreen").Stretch();
        var screen = node.AddChild(new Node("Screen").Stretch());
        // Only this child is hidden. The outer node carries the controller and is left active, so
        // the controller is not switched off together with what it shows.
        screen.SetActive(false);
        var withImage = Layout(screen, "FromQuestionWithImage", withPicture: true);
        var noImage = Layout(screen, "FromQuestionNoImage", withPicture: false);
        // The layouts are built first because the initializer hands them over before Add takes the
        // controller. The two title colours live here once, and both layouts read them from this
        // controller.
        node.Add(new FunFactScreenController
        {
            Screen = screen,
            from_question_with_image = withImage,
            from_question_no_image = noImage,
            greenFunFactScreenTitleColor = Theme.CorrectDeep,
            redFunFactScreenTitleColor = Theme.WrongDeep,
        });
        return node;
    }

    /// <summary>
    /// Every vertical place follows from y and the card height, so a taller row means raising the y
    /// steps after it. Subtitle rows fill 196 to 362 in both layouts; y is then 386, where either
    /// the picture block or the heading begins.
    /// </summary>
    private static FunFactScreenChildController Layout(Node screen, string name, bool withPicture)
    {
        var layout = screen.AddChild(new Node(name).Stretch());
        layout.SetActive(false);
        var dim = layout.AddChild(new Node("Dim").Stretch());
        dim.Add(new Panel { Color = Theme.Dim });
        dim.Add(new Blocker());

        var cardHeight = withPicture ? 1500f : 1040f;
        var card = layout.AddChild(UiFactory.Box("Card", 0.5f, 0.5f, 960, cardHeight));
        var background = card.Add(new Panel { Color = Theme.Card, CornerRadius = Theme.CardRadius, ShadowColor = Theme.CardShadow, ShadowOffset = 18 });
        card.Add(new Blocker());

        // The colour is only a starting value: the layout's controller repaints the band by the
        // question's outcome.
        var band = card.AddChild(UiFactory.Row("TitleBand", 0, 150));
        var bandPanel = band.Add(new Panel { Color = Theme.CorrectDeep, CornerRadius = Theme.CardRadius });
        var title = band.AddChild(new Node("Title").Stretch(40, 10, 40, 10)).Add(new Label { FontSize = Theme.HeadingSize - 8, Bold = true, Color = Theme.Card, MinFontSize = 30 });

        var y = 196f;
        var caption = card.AddChild(UiFactory.Row("CorrectAnswerCaption", y, 56, 60)).Add(new Label { FontSize = Theme.SmallSize, Color = Theme.InkSoft, Bold = true });
        var answer = card.AddChild(UiFactory.Row("Answer", y + 56, 110, 60)).Add(new Label { FontSize = Theme.BodySize + 4, Color = Theme.Ink, Bold = true, MinFontSize = 26 });
        var subtitle = card.Add(new FunFactSubtitleWraperController { correctAnswerLabel = caption, BravoCorrectAnswerLabel = answer });
        y += 190;

        // These stay null in the layout without a picture, and the layout's controller checks both
        // for null before it writes to them.
        Picture? picture = null;
        Label? credit = null;
        if (withPicture)
        {
            // Unlike the rows, which are placed by their top, this box is placed by its centre: y
            // + 200 is half its height below the running y, so it covers 386 to 786 and the credit
            // row starts at 794.
            picture = card.AddChild(UiFactory.Box("Picture", 0.5f, 0f, 400, 400, 0, y + 200)).Add(new Picture { PreserveAspect = true, CornerRadius = 28 });
            credit = card.AddChild(UiFactory.Row("PictureCredit", y + 408, 46, 80)).Add(new Label { FontSize = 28, Color = Theme.InkSoft, MinFontSize = 18 });
            y += 470;
        }
        var heading = card.AddChild(UiFactory.Row("Heading", y, 64, 60)).Add(new Label { FontSize = Theme.BodySize, Color = Theme.TealDeep, Bold = true });
        y += 76;
        var buttonsTop = cardHeight - 200;
        // The fact takes what is left above the buttons, less a gap of 30. With a picture y is 932
        // and the height 1300 - 932 - 30 = 338; without one y is 462 and the height 840 - 462 - 30
        // = 348.
        var fact = card.AddChild(UiFactory.Row("FunFactText", y, buttonsTop - y - 30, 60)).Add(new Label { FontSize = Theme.BodySize - 4, Color = Theme.Ink, MinFontSize = 24 });

        var share = card.AddChild(UiFactory.Button("ShareBtn", "", Theme.Card, Theme.TealDeep, 300, 140, 0f, 1f, -110));
        share.Position = new System.Numerics.Vector2(210, -110);
        share.Get<Panel>()!.BorderColor = Theme.TealDeep;
        share.Get<Panel>()!.BorderWidth = 6;
        var cont = card.AddChild(UiFactory.Button("ContinueBtn", "", Theme.Accent, Theme.Ink, 520, 140, 1f, 1f, -110));
        // On the 960 wide card the centre lies at 650, so Continue spans 390 to 910 and clears
        // Share, which ends at 360. The layout's controller writes the same -310 again when
        // sharing is possible, so both values must change together.
        cont.Position = new System.Numerics.Vector2(-310, -110);

        // The tracks address the nodes by the names "Dim" and "Card" given above; renaming a node
        // means renaming its tracks.
        var animator = layout.Add(new Animator { DefaultState = FunFactScreenStateScript.EntryAnim });
        animator.AddState(new AnimState(FunFactScreenStateScript.EntryAnim, 0.45f)
        {
            Tracks =
            {
                new Track("Dim", AnimProperty.Alpha, new Keyframe(0, 0), new Keyframe(0.25f, 1, Ease.OutQuad)),
                new Track("Card", AnimProperty.Alpha, new Keyframe(0, 0), new Keyframe(0.2f, 1, Ease.OutQuad)),
                new Track("Card", AnimProperty.Scale, new Keyframe(0, 0.85f), new Keyframe(0.45f, 1, Ease.OutBack)),
            },
            Scripts = { new FunFactScreenStateScript() },
            Next = "Idle",
        });
        // Idle has no tracks and loops, so the card rests as the entry left it until the exit is
        // asked for.
        animator.AddState(new AnimState("Idle", 1f) { Loop = true });
        animator.AddState(new AnimState(FunFactScreenStateScript.ExitAnim, 0.35f)
        {
            Tracks =
            {
                new Track("Dim", AnimProperty.Alpha, new Keyframe(0, 1), new Keyframe(0.35f, 0, Ease.InQuad)),
                new Track("Card", AnimProperty.Alpha, new Keyframe(0, 1), new Keyframe(0.35f, 0, Ease.InQuad)),
                new Track("Card", AnimProperty.PositionY, new Keyframe(0, 0), new Keyframe(0.35f, -260, Ease.InCubic)),
            },
            Scripts = { new FunFactScreenStateScript() },
        });
        // With null as its source the transition is not tied to one state, so Continue can start
        // the exit even while the entry is still playing. ContinueClicked sets this bool.
        animator.AddTransition(new AnimTransition(null, FunFactScreenStateScript.ExitAnim, a => a.GetBool("funFactSwitcher")));

        return layout.Add(new FunFactScreenChildController
        {
            ContinueButton = cont.Get<Button>(),
            ShareButton = share.Get<Button>(),
            dimBackground = dim,
            funFactParrent = card,
            funFactBackgroundImage = background,
            TitleText = title,
            TitleBackground = bandPanel,
            funFactSubtitleWraperController = subtitle,
            FunFactText = fact,
            FunFactHeading = heading,
            ContinueText = UiFactory.LabelOf(cont),
            ShareText = UiFactory.LabelOf(share),
            questionImage = picture,
            PictureCredit = credit,
            StateMachine = animator,
        });
    }
}
