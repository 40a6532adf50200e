/*
 * Assembles the loader overlay as a node tree and returns its root, which the caller has to place
 * in a scene. The root carries LoaderWrapper and stays active, while everything visible or
 * tappable hangs under one screen child that starts inactive. Build creates the nodes first, then
 * a LoaderController on the screen, and finally hands the controller the parts it drives.
 * LoadingSceneController later reaches that controller through the wrapper.
 */
using System.Numerics;
using KestrelQuiz.Engine.Animation;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Startup;

/// <summary>The loader overlay: title, progress bar, spinner and the Continue button with its two background tap areas.</summary>
public static class LoaderOverlayBuilder
{
    /// <summary>Drawn above every scene.</summary>
    public const int OverlaySortOrder = 100;

    public static Node Build()
    {
        var wrapperNode = new Node("LoaderWrapper") { SortOrder = OverlaySortOrder }.Stretch();
        var wrapper = wrapperNode.Add(new LoaderWrapper());

        var screen = wrapperNode.AddChild(new Node("LoaderScreen").Stretch());
        // Only this child is switched off, so the wrapper above it stays active while the overlay
        // is hidden.
        screen.SetActive(false);
        screen.Add(new Panel { Color = Theme.BackgroundTop, GradientBottom = Theme.BackgroundBottom });
        var absorber = screen.Add(new Button { PressedScale = 1f });

        // The two tap areas split the screen at half height, y growing downward: this one spans 0
        // to 0.5, the other 0.5 to 1. A zero size adds nothing to the anchored area.
        var upper = screen.AddChild(new Node("BackgroundUpper") { AnchorMin = new(0, 0), AnchorMax = new(1, 0.5f), Pivot = new(0.5f, 0.5f), Size = Vector2.Zero });
        upper.Add(new Button { PressedScale = 1f });
        var lower = screen.AddChild(new Node("BackgroundLower") { AnchorMin = new(0, 0.5f), AnchorMax = new(1, 1), Pivot = new(0.5f, 0.5f), Size = Vector2.Zero });
        lower.Add(new Button { PressedScale = 1f });

        var emblem = screen.AddChild(UiFactory.Box("Emblem", 0.5f, 0.3f, 300, 300));
        emblem.Add(new Panel { Color = Theme.Accent, CornerRadius = 150, ShadowColor = Theme.CardShadow, ShadowOffset = 14 });
        emblem.AddChild(UiFactory.Text("Mark", "?", 210, Theme.Ink, bold: true));

        var title = screen.AddChild(UiFactory.Box("Title", 0.5f, 0.47f, 960, 180));
        var titleLabel = title.Add(new Label { Text = "", FontSize = Theme.TitleSize, Bold = true, Color = Theme.OnDark });

        var track = screen.AddChild(UiFactory.Box("ProgressTrack", 0.5f, 0.66f, 760, 36));
        track.Add(new Panel { Color = Theme.Track, CornerRadius = 18 });
        var fill = track.AddChild(new Node("Fill").Stretch());
        // Progress shows through FillAmount, from 0, while the node keeps the track's full size.
        // Radius 18 is half the track's height of 36, which rounds the ends.
        var bar = fill.Add(new Picture { Color = Theme.Accent, Fill = FillMethod.Horizontal, FillAmount = 0, CornerRadius = 18 });

        var loading = screen.AddChild(UiFactory.Box("LoadingText", 0.5f, 0.66f, 760, 70, 0, 80));
        var loadingLabel = loading.Add(new Label { FontSize = Theme.SmallSize, Color = Theme.OnDarkSoft });

        // Shares its anchor (0.5, 0.8) with the Continue button, so the two would overlap if shown
        // together.
        var spinner = screen.AddChild(UiFactory.Box("Preloader", 0.5f, 0.8f, 120, 120));
        spinner.Add(new Picture { Color = Theme.Accent, Ellipse = true, RingThickness = 14, Fill = FillMethod.Radial360, FillAmount = 0.28f });
        spinner.Add(new Spinner());

        var continueNode = screen.AddChild(UiFactory.Button("ContinueBtn", "", Theme.Accent, Theme.Ink, 620, 170, 0.5f, 0.8f));
        var continueAnimator = continueNode.Add(new Animator { DefaultState = "Leave" });
        var controller = screen.Add(new LoaderController());
        // Scale swells to 1.08 by 0.12, then drops to 0.4 at 0.35. Alpha holds at 1 until 0.12, so
        // the fade covers only the shrinking part.
        continueAnimator.AddState(new AnimState("Leave", 0.35f)
        {
            Tracks =
            {
                new Track("", AnimProperty.Scale, new Keyframe(0, 1), new Keyframe(0.12f, 1.08f, Ease.OutQuad), new Keyframe(0.35f, 0.4f, Ease.InCubic)),
                new Track("", AnimProperty.Alpha, new Keyframe(0, 1), new Keyframe(0.12f, 1), new Keyframe(0.35f, 0, Ease.InQuad)),
            },
            Scripts = { new ContinueBtnStateScript() },
        });
        // Leave is the default state, so the animator stays disabled to keep the button from
        // animating away too early.
        continueAnimator.Enabled = false;

        controller.totalLoadingProgress = bar;
        controller.preloader = spinner;
        controller.continueBtn = continueNode.Get<Button>();
        controller.continueBtnAnimator = continueAnimator;
        controller.backgroundUpperForClick = upper;
        controller.bacgrounLowerForClick = lower;
        controller.userClickBlockerBtn = absorber;
        controller.QuizNameTextForLocalization = titleLabel;
        controller.ContinueTextForLocalization = UiFactory.LabelOf(continueNode);
        controller.LoadingText = loadingLabel;
        // LoadingSceneController uses null-conditional access here, so without this assignment its
        // load call would be skipped silently.
        wrapper.loaderController = controller;
        return wrapperNode;
    }
}
