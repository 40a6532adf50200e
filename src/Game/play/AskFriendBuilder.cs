/*
 * Builds two UI trees purely in code: the overlay shown while a friend is being asked, and the
 * share dialog. Each call creates fresh nodes, wires the components to one another by assigning
 * references, and returns the root for the caller to place; the class itself keeps no state.
 * Within the overlay, two animators (loader and overlay) run on their own and both test the
 * integer askFriendScreen, so the value 1 ends the waiting phase in each of them.
 */
using KestrelQuiz.Engine.Animation;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Play;

/// <summary>The ask-a-friend overlay (loader, then the framed picture shrinking away) and its share dialog.</summary>
public static class AskFriendBuilder
{
    /// <summary>
    /// Width and height are in the ratio 9:16 (66 × 9 = 594, 66 × 16 = 1056); change them together
    /// to keep the shape.
    /// </summary>
    public const float FrameWidth = 594f;
    public const float FrameHeight = 1056f;

    /// <summary>
    /// Returns the outer holder, which stays active; only the Overlay child is switched off at the
    /// end. The camera node hangs beside the Overlay, so hiding the Overlay does not deactivate the
    /// controller on it.
    /// </summary>
    public static Node BuildPart()
    {
        var holder = new Node("AskFriendPart").Stretch();
        var node = holder.AddChild(new Node("Overlay").Stretch());
        var background = node.Add(new Panel { Color = Theme.Dim });
        var blocker = node.Add(new Button { PressedScale = 1f });

        var loaderNode = node.AddChild(UiFactory.Box("Loader", 0.5f, 0.5f, 150, 150));
        // Three quarters of the ring are filled because the gap is what makes the rotation
        // visible; a full ring would look still.
        var loader = loaderNode.Add(new Picture { Color = Theme.Accent, RingThickness = 16, Ellipse = true, Fill = FillMethod.Radial360, FillAmount = 0.75f });
        var loaderAnimator = loaderNode.Add(new Animator { DefaultState = "Spin" });
        // One full turn per 0.9 loop: the end angle equals the start angle, so the repeat shows no
        // jump.
        loaderAnimator.AddState(new AnimState("Spin", 0.9f)
        {
            Loop = true,
            Tracks = { new Track("", AnimProperty.Rotation, new Keyframe(0, 0), new Keyframe(0.9f, MathF.Tau)) },
        });
        loaderAnimator.AddState(new AnimState("Hide", 0.2f) { Tracks = { new Track("", AnimProperty.Alpha, new Keyframe(0, 1), new Keyframe(0.2f, 0)) } });
        loaderAnimator.AddTransition(new AnimTransition("Spin", "Hide", a => a.GetInteger("askFriendScreen") == 1));

        // The extra 28 leaves a border of 14 on each side of the centred picture, giving a card of
        // 622 by 1084.
        var frame = node.AddChild(UiFactory.Box("AskFriendImageWithFrame", 0.5f, 0.5f, FrameWidth + 28, FrameHeight + 28));
        frame.Add(new Panel { Color = Theme.Card, CornerRadius = 30, ShadowColor = Theme.CardShadow, ShadowOffset = 18 });
        var picture = frame.AddChild(UiFactory.Box("ImageGeneratedFromScreenShot", 0.5f, 0.5f, FrameWidth, FrameHeight))
            .Add(new Picture { PreserveAspect = true, CornerRadius = 20 });
        frame.SetActive(false);

        var animator = node.Add(new Animator { DefaultState = "Entry" });
        animator.AddState(new AnimState("Entry", 0.25f)
        {
            Next = "Waiting",
            Tracks = { new Track("", AnimProperty.Alpha, new Keyframe(0, 0), new Keyframe(0.25f, 1, Ease.OutQuad)) },
        });
        animator.AddState(new AnimState("Waiting", 1f) { Loop = true });
        // The tracks find their target by the node name AskFriendImageWithFrame, so renaming that
        // box means renaming it here too. The picture swells to 1.04 by 0.2, then shrinks to 0.3
        // while its alpha falls from 0.3 onwards; both tracks end at 0.55, the state's length, and
        // the three have to be changed together.
        animator.AddState(new AnimState("CreateDialog", 0.55f)
        {
            Tracks =
            {
                new Track("AskFriendImageWithFrame", AnimProperty.Scale, new Keyframe(0, 1), new Keyframe(0.2f, 1.04f, Ease.OutQuad), new Keyframe(0.55f, 0.3f, Ease.InCubic)),
                new Track("AskFriendImageWithFrame", AnimProperty.Alpha, new Keyframe(0.3f, 1), new Keyframe(0.55f, 0)),
            },
            Scripts = { new AskFriendCreateDialogAnimStateScript() },
        });
        animator.AddTransition(new AnimTransition("Waiting", "CreateDialog", a => a.GetInteger("askFriendScreen") == 1));
        // Entry needs its own way out: with only the transition from Waiting, a value of 1 set
        // during the fade-in would have to wait for the fade to end.
        animator.AddTransition(new AnimTransition("Entry", "CreateDialog", a => a.GetInteger("askFriendScreen") == 1));

        var camera = holder.AddChild(new Node("AskFriendCamera"));
        var part = holder.Add(new AskFriendPart
        {
            ImageGeneratedFromScreenShot = picture,
            ClickBlockerBtn = blocker,
            askFriendImageWithFrame = frame,
            imageBackground = background,
            loader = loader,
            LoaderAnimator = loaderAnimator,
            PartAnimator = animator,
            askFriendCamera = camera,
            Overlay = node,
        });
        // Added after the part exists, since the controller takes a reference to it.
        camera.Add(new AskFriendImageGeneratorController { Part = part });
        node.SetActive(false);
        return holder;
    }

    /// <summary>
    /// The root is inactive from the start and is returned that way, so the dialog's references are
    /// all assigned before a caller can show it.
    /// </summary>
    public static Node BuildDialog()
    {
        var node = new Node("AskFriendDialog").Stretch();
        node.SetActive(false);
        var dialog = node.Add(new AskFriendDialog());

        var wrap = node.AddChild(UiFactory.Box("Wrap", 0.5f, 0.5f, 900, AskFriendDialog.FullHeight));
        wrap.Add(new Panel { Color = Theme.Card, CornerRadius = Theme.CardRadius, ShadowColor = Theme.CardShadow, ShadowOffset = 16 });
        wrap.Add(new Blocker());
        var title = wrap.AddChild(UiFactory.Row("Title", 60, 90, 110)).Add(new Label { FontSize = Theme.HeadingSize - 8, Bold = true, Color = Theme.Ink, MinFontSize = 30 });
        // The offset is the top margin of 180 plus half the height of 700, as boxes are placed by
        // their centre: the preview runs from 180 to 880, just above the body row at 900.
        var previewFrame = wrap.AddChild(UiFactory.Box("PreviewFrame", 0.5f, 0f, 396, 700, 0, 180 + 350));
        previewFrame.Add(new Panel { Color = Theme.Badge, CornerRadius = 24 });
        var preview = previewFrame.AddChild(new Node("Preview").Stretch(10, 10, 10, 10)).Add(new Picture { PreserveAspect = true, CornerRadius = 16 });
        var body = wrap.AddChild(UiFactory.Row("Body", 900, 120, 70)).Add(new Label { FontSize = 40, Color = Theme.InkSoft, MinFontSize = 24 });

        var options = new AskFriendShareBtnController[3];
        // Centres fall at -250, 0 and 250; with buttons 220 wide that leaves gaps of 30.
        for (var i = 0; i < 3; i++) options[i] = Option(wrap, "ShareOption" + (i + 1), (i - 1) * 250f);
        var other = wrap.AddChild(UiFactory.Button("DefaultShareOption", "", Theme.Accent, Theme.Ink, 620, 140, 0.5f, 1f, -110));
        // Unlike the three app options, this one gets no icon or name label and stays active; its
        // caption is reached through DefaultOptionText instead.
        var defaultOption = other.Add(new AskFriendShareBtnController { ShareButton = other.Get<Button>() });

        var close = wrap.AddChild(UiFactory.Box("CloseBtn", 1f, 0f, 100, 100, -56, 56));
        close.AddChild(UiFactory.Text("Cross", "×", 80, Theme.InkSoft));
        var closeBtn = close.Add(new Button());

        dialog.DialogWrap = wrap;
        dialog.TitleText = title;
        dialog.BodyText = body;
        dialog.Preview = preview;
        dialog.shareOption1Btn = options[0];
        dialog.shareOption2Btn = options[1];
        dialog.shareOption3Btn = options[2];
        dialog.defaultShareOptionBtn = defaultOption;
        dialog.DefaultOptionText = UiFactory.LabelOf(other);
        dialog.closeAskFriendPartBtn = closeBtn;
        return node;
    }

    /// <summary>A share app button (icon over name), hidden until an app is given to it.</summary>
    private static AskFriendShareBtnController Option(Node wrap, string name, float x)
    {
        var node = wrap.AddChild(UiFactory.Box(name, 0.5f, 1f, 220, 150, x, -300));
        node.Add(new Panel { Color = Theme.Badge, CornerRadius = 28 });
        var button = node.Add(new Button());
        var icon = node.AddChild(UiFactory.Box("Icon", 0.5f, 0f, 72, 72, 0, 50)).Add(new Picture { PreserveAspect = true });
        var label = node.AddChild(UiFactory.Row("Name", AskFriendShareBtnController.NameTopUnderIcon, 44, 10)).Add(new Label { FontSize = 30, Bold = true, Color = Theme.Ink, MinFontSize = 18 });
        node.SetActive(false);
        // Hands back the controller rather than the node, which already belongs to the wrap; the
        // dialog reaches the option through this reference.
        return node.Add(new AskFriendShareBtnController { ShareButton = button, app_for_shareImage = icon, app_for_share_name = label });
    }
}
