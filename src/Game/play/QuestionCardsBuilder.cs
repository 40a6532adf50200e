/*
 * Builds the node tree of the card stack and wires its behaviours, without placing cards or
 * filling in questions. Build makes one card per slot through Card, which makes two faces through
 * Face, and each face gets its feedback figure from Feedback and Figure. Throughout, a behaviour's
 * references are set before it is added to its node, because the OnCreated checks of the stack,
 * card and face controllers need them. The stack and its faces start inactive;
 * QuestionInputDataController later places the cards and QuestionInputDataCard picks the face.
 */
using KestrelQuiz.Engine.Animation;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Play;

/// <summary>The card stack: three cards (back, next, front), each with a plain face and a picture face and a feedback figure.</summary>
public static class QuestionCardsBuilder
{
    public const float Top = 250f;
    public const float Height = 900f;
    public const float PictureSize = 520f;

    /// <summary>
    /// Ordered from back to front, since the controller treats slot 0 as the back and the last slot
    /// as the front card. Y grows downward, so the negative offsets raise the smaller cards behind
    /// the front one.
    /// </summary>
    private static readonly (float Scale, float Y, Color Color)[] Slots =
    {
        (0.86f, -140f, Theme.CardBack),
        (0.93f, -72f, Theme.CardMiddle),
        (1f, 0f, Theme.Card),
    };

    public static Node Build()
    {
        var area = UiFactory.Row("Cards", Top, Height, 70);
        // Pivot in the middle, so the stack scaled down for a narrow window stays centred in its place.
        area.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        // With the pivot in the middle the position must name the middle too: 250 + 900 / 2 = 700.
        // Using Top alone would raise the stack by half its height.
        area.Position = new System.Numerics.Vector2(0, Top + Height / 2);
        var controller = new QuestionInputDataController();
        var slots = new QuestionCard[Slots.Length];
        // Cards are added in slot order, so child index equals slot index.
        // SolvedQuestionAnimFinished restores the same rule with SetSiblingIndex after each throw.
        for (var i = 0; i < Slots.Length; i++)
        {
            var card = Card("Card" + i);
            area.AddChild(card.Node);
            slots[i] = new QuestionCard { dataController = card, scaleFactor = Slots[i].Scale, yPosition = Slots[i].Y, cardColor = Slots[i].Color };
        }
        // Must come before the controller joins the node: its OnCreated throws when there are
        // fewer than two slots.
        controller.QuestionCards = slots;
        area.Add(controller);
        area.SetActive(false);
        return area;
    }

    /// <summary>
    /// Makes one card with both faces and a throw animator. A card is not tied to a slot for good:
    /// after a throw the controller moves cards between slots, so nothing slot-specific is set
    /// here.
    /// </summary>
    private static QuestionInputDataCard Card(string name)
    {
        var node = new Node(name).Stretch();
        var card = node.Add(new QuestionInputDataCard());
        // Face returns the base type, and its withPicture flag decides the concrete class. Flag
        // and cast must agree, or the cast gives null for a property the card requires.
        card.questionNoImageController = Face(node, "NoImage", withPicture: false) as QuestionNoImageController;
        card.questionWithImageController = Face(node, "WithImage", withPicture: true) as QuestionWithImageController;
        // Within half a second the card tilts by 24 degrees and slides 1400 units to the left. The
        // controller resets rotation, position and scale once the throw has played.
        var throwState = new AnimState("Throw", 0.5f)
        {
            Tracks =
            {
                new Track("", AnimProperty.Rotation, new Keyframe(0, 0), new Keyframe(0.5f, -24, Ease.OutQuad)),
                new Track("", AnimProperty.PositionX, new Keyframe(0, 0), new Keyframe(0.5f, -1400, Ease.InCubic)),
            },
            Scripts = { new QuestionSolvedStateScript() },
        };
        card.ThrowAnimator = node.Add(new Animator { DefaultState = "Throw" }.AddState(throwState));
        // Throw is the default state, so an enabled animator would throw the card at once.
        // ChangeFirstAndLastCard enables it when the front card is due to leave.
        card.ThrowAnimator.Enabled = false;
        return card;
    }

    private static QuestionDataController Face(Node card, string name, bool withPicture)
    {
        var face = card.AddChild(new Node(name).Stretch());
        face.SetActive(false);
        var background = face.AddChild(new Node("Background").Stretch())
            .Add(new Panel { Color = Theme.Card, CornerRadius = Theme.CardRadius, ShadowColor = Theme.CardShadow, ShadowOffset = 14 });
        var number = face.AddChild(UiFactory.Row("Number", 36, 60, 60))
            .Add(new Label { FontSize = Theme.SmallSize, Color = Theme.InkSoft, Bold = true });

        QuestionDataController controller = withPicture ? new QuestionWithImageController() : new QuestionNoImageController();
        Label text;
        if (withPicture)
        {
            // The y value is the picture's middle: 110 + 260 = 370, so it spans 110 to 630. The
            // text then starts 24 lower, at 654, and gets 900 - 654 - 36 = 210 of height.
            var picture = face.AddChild(UiFactory.Box("Picture", 0.5f, 0f, PictureSize, PictureSize, 0, 110 + PictureSize / 2))
                .Add(new Picture { PreserveAspect = true, CornerRadius = 32 });
            controller.questionImage = picture;
            var textTop = 110 + PictureSize + 24;
            text = face.AddChild(UiFactory.Row("QuestionText", textTop, Height - textTop - 36, 56))
                .Add(new Label { FontSize = Theme.BodySize, Color = Theme.Ink, Bold = true, MinFontSize = 26 });
            // Fades the picture in. SetCardComponentsToInitialValues sets the picture's alpha to 0
            // and switches this animator off, so the picture stays invisible until the animator is
            // enabled.
            controller.FaceAnimator = face.Add(new Animator { DefaultState = "Open" }.AddState(new AnimState("Open", 0.35f)
            {
                Tracks = { new Track("Picture", AnimProperty.Alpha, new Keyframe(0, 0), new Keyframe(0.35f, 1, Ease.OutQuad)) },
            }));
            controller.FaceAnimator.Enabled = false;
        }
        else
        {
            // Without a picture the text runs from 130 to 830, which allows a larger font.
            text = face.AddChild(UiFactory.Row("QuestionText", 130, Height - 200, 64))
                .Add(new Label { FontSize = Theme.HeadingSize - 8, Color = Theme.Ink, Bold = true, MinFontSize = 28 });
        }
        number.Node.Add(new QCardUpperTextColorController());
        text.Node.Add(new QCardMiddleTextColorController());
        controller.answered_totalNumber_questionsLabel = number;
        controller.questionText = text;
        controller.questionBackground = background;
        controller.correctFalseAnswerController = Feedback(face);
        face.AddChild(Economy.BonusLayerBuilder.Build(Height));
        // Added after the label, background and feedback references are set, because the face's
        // OnCreated requires them.
        face.Add(controller);
        return controller;
    }

    private static CorrectFalseAnswerSmileController Feedback(Node face)
    {
        var node = face.AddChild(UiFactory.Box("CorrectFalseAnswer", 0.5f, 0.5f, 320, 320));
        node.SetActive(false);
        var correct = Figure(node, "CorrectSmile", Theme.CorrectDeep, QuestionMultipleChoiseController.CorrectMark);
        var wrong = Figure(node, "FalseSmile", Theme.WrongDeep, QuestionMultipleChoiseController.WrongMark);
        var controller = node.Add(new CorrectFalseAnswerSmileController { correctSmile = correct, falseSmile = wrong });
        // The figure grows past full size to 1.12 at 0.3 s, settles at 1 by 0.45 s and then holds
        // until 0.8 s, when Close follows.
        var show = new AnimState("Show", 0.8f)
        {
            Tracks =
            {
                new Track("", AnimProperty.Scale, new Keyframe(0, 0.3f), new Keyframe(0.3f, 1.12f, Ease.OutCubic), new Keyframe(0.45f, 1f, Ease.InOutQuad)),
                new Track("", AnimProperty.Alpha, new Keyframe(0, 0), new Keyframe(0.2f, 1, Ease.OutQuad)),
            },
            Next = "Close",
        };
        // Starts from the alpha and scale Show ends with, so there is no jump between the states.
        // Together they last 1.15 s.
        var close = new AnimState("Close", 0.35f)
        {
            Tracks =
            {
                new Track("", AnimProperty.Alpha, new Keyframe(0, 1), new Keyframe(0.35f, 0, Ease.InQuad)),
                new Track("", AnimProperty.Scale, new Keyframe(0, 1), new Keyframe(0.35f, 1.25f, Ease.InQuad)),
            },
            Scripts = { new CloseCorrectfalseAnswerAnim() },
        };
        node.Add(new Animator { DefaultState = "Show" }.AddState(show).AddState(close));
        return controller;
    }

    private static Node Figure(Node parent, string name, Color fill, string mark)
    {
        var figure = parent.AddChild(new Node(name).Stretch());
        // The radius is half of the 320 box the figure fills, which makes the panel a circle.
        figure.Add(new Panel { Color = fill, CornerRadius = 160, BorderColor = Theme.Card, BorderWidth = 12, ShadowColor = Theme.CardShadow, ShadowOffset = 12 });
        figure.AddChild(UiFactory.Text("Mark", mark, 190, Theme.Card, bold: true));
        return figure;
    }
}
