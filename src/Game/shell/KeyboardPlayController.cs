using System.Globalization;
using System.Numerics;
using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Engine.Input;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Play;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Shell;

/// <summary>
/// Play without a mouse: Tab and the arrow keys move a visible focus ring over the buttons of what
/// is on top (the loader, a dialog, the resume screen, the fun fact, the language screen, or the
/// screen itself); Enter or Space presses the focused button, or with nothing focused the default
/// one (Continue of the loader and the fun fact, the default button of a dialog, Resume). On a
/// question, 1 to 4 pick a multiple-choice answer; 1, 2 and the first letters of the localized
/// True and False answer a true/false question. While answers are shown (the input blocker is up)
/// only dialogs take keys. A focused text field keeps its keys.
/// </summary>
[SingleInstance]
public sealed class KeyboardPlayController : Behaviour
{
    public static KeyboardPlayController? keyboardPlayController => SingleInstance.Get<KeyboardPlayController>();

    /// <summary>Drawn above every scene and the loader; only the toast is above it.</summary>
    public const int RingSortOrder = 900;
    public const float RingPadding = 14f;

    private readonly List<Button> _buttons = new();
    private Node? _ring;
    private Panel? _ringOuter;
    private Panel? _ringInner;

    /// <summary>The main scene's root; the screens are looked for below it.</summary>
    public Node? SceneRoot { get; set; }

    public Button? Focused { get; private set; }

    protected override void OnCreated()
    {
        Wire.Required(this, SceneRoot, nameof(SceneRoot));
        _ring = new Node("FocusRing") { SortOrder = RingSortOrder, AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero };
        // Two tones, so the ring reads on the dark background and on the white cards alike.
        _ringOuter = _ring.Add(new Panel { Color = Color.Clear, BorderColor = Theme.Ink, BorderWidth = 14 });
        _ringInner = _ring.AddChild(new Node("Inner").Stretch(4, 4, 4, 4)).Add(new Panel { Color = Color.Clear, BorderColor = Theme.OnDark, BorderWidth = 8 });
        _ring.SetActive(false);
        Host.Stage.AddRoot(_ring);
    }

    protected override void OnDestroyed() => _ring?.Destroy();

    protected override void OnUpdate()
    {
        var input = Host.Input;
        // A text field owns the keys; the typed-answer keyboard takes only letters and Backspace, so
        // Tab, arrows and Enter still move and press the focus ring there.
        if (input.Focused != null && input.Focused is not KeyboardController) return;
        var (scope, isDialog, defaultButton) = Scope();
        var blocked = !isDialog && Play.UserInputBlockerController.userInputBlockerController?.IsShown == true && scope == SceneRoot;
        if (blocked)
        {
            SetFocus(null);
            return;
        }
        if (Focused != null && !StillFocusable(Focused, scope)) SetFocus(null);
        if (!AnyKeyDown(input))
        {
            PlaceRing();
            return;
        }
        // The buttons are gathered only when a key asks for them, so a frame without keys costs nothing.
        Collect(scope);

        if (input.GetKeyDown(Key.Tab) || input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Right)) Move(+1);
        else if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Left)) Move(-1);
        else if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))
        {
            var target = Focused ?? defaultButton;
            if (target != null && target.Interactable) target.Click();
        }
        else if (scope == SceneRoot) QuestionKeys(input);
        PlaceRing();
    }

    /// <summary>What takes the keys: the topmost shown layer with its default button.</summary>
    private (Node Scope, bool IsDialog, Button? Default) Scope()
    {
        var loader = LoaderWrapper.loaderWrapper?.loaderController;
        if (loader is { IsOverlayShown: true }) return (loader.Node, false, loader.continueBtn);
        var dialogs = DialogsController.dialogsController;
        if (dialogs is { IsLayerShown: true, Layer: { } layer })
        {
            var shown = layer.GetInChildren<AbstractDialog>();
            return (layer, true, shown?.DefaultButton);
        }
        if (ChooseLanguagesScreenController.chooseLanguagesScreenController is { IsShown: true } languages) return (languages.Screen!, true, null);
        if (MainMenueSettingsSlideBlocker.mainMenueSettingsSlideBlocker is { IsOpen: true } && SettingsScreenController.settingsScreenController is { } settings)
            return (settings.Node, true, null);
        if (ResumeQuestionScreenController.resumeQuestionScreenController is { IsShown: true } resume) return (resume.Screen!, true, resume.ResumeButton);
        if (Economy.WheelOfFortuneScreenController.wheelOfFortuneScreenController is { IsShown: true } wheel)
        {
            // The prize covers the wheel: its buttons below are not to be focused, Enter collects.
            var top = wheel.RewardScreen is { IsShown: true, Panel: { } prize } ? prize : wheel.Screen!;
            return (top, true, wheel.DefaultButton);
        }
        if (FunFactScreenController.funFactScreenController is { IsShown: true } funFact)
        {
            var layout = FunFactScreenChildController.funFactScreenChildController;
            // While its entry plays the blocker is still up: nothing is pressed before the card is in.
            var ready = Play.UserInputBlockerController.userInputBlockerController?.IsShown != true;
            return (funFact.Screen!, ready, ready ? layout?.ContinueButton : null);
        }
        return (SceneRoot!, false, null);
    }

    private static readonly Key[] Keys = { Key.Tab, Key.Down, Key.Right, Key.Up, Key.Left, Key.Enter, Key.Space, Key.D1, Key.D2, Key.D3, Key.D4 };

    private static bool AnyKeyDown(InputRouter input)
    {
        foreach (var k in Keys)
            if (input.GetKeyDown(k)) return true;
        // The letter keys of true and false.
        for (var k = Key.A; k <= Key.Z; k++)
            if (input.GetKeyDown(k)) return true;
        return false;
    }

    private static bool StillFocusable(Button button, Node scope)
    {
        if (!button.Interactable || !button.IsActiveAndEnabled || !TreeQuery.IsVisible(button.Node)) return false;
        for (var n = button.Node; n != null; n = n.Parent)
            if (n == scope) return true;
        return false;
    }

    /// <summary>The buttons a player can see and press below the scope, in drawing order.</summary>
    private void Collect(Node scope)
    {
        _buttons.Clear();
        var canvas = new Rect(0, 0, Stage.CanvasWidth, Stage.CanvasHeight);
        foreach (var node in scope.SelfAndDescendants())
        {
            if (node.Get<Button>() is not { Interactable: true } button || !TreeQuery.IsVisible(node)) continue;
            if (!HasOwnCaption(node)) continue; // backgrounds and lock overlays carry no caption of their own
            var r = node.WorldRect;
            if (r.X + r.Width <= canvas.X || r.X >= canvas.Width || r.Y + r.Height <= 0 || r.Y >= canvas.Height) continue;
            // A tap-anywhere layer (the loader's background) is pressed by Enter through its default, not focused: its ring would frame the whole screen.
            if (r.X <= 0 && r.Y <= 0 && r.X + r.Width >= canvas.Width && r.Y + r.Height >= canvas.Height) continue;
            _buttons.Add(button);
        }
    }

    /// <summary>
    /// Whether the button shows a caption of its own: a text on it or just below it, not inside
    /// another button. A dimmed layer holds its dialog's texts much deeper and is no button to focus.
    /// </summary>
    private static bool HasOwnCaption(Node node, int depth = 0)
    {
        if (node.Get<Label>() is { Text.Length: > 0 }) return true;
        if (depth == 2) return false;
        foreach (var child in node.Children)
        {
            if (!child.ActiveInHierarchy || child.Get<Button>() != null) continue;
            if (HasOwnCaption(child, depth + 1)) return true;
        }
        return false;
    }

    private void Move(int step)
    {
        if (_buttons.Count == 0) return;
        var i = Focused == null ? (step > 0 ? -1 : 0) : _buttons.IndexOf(Focused);
        SetFocus(_buttons[((i + step) % _buttons.Count + _buttons.Count) % _buttons.Count]);
    }

    private void SetFocus(Button? button)
    {
        Focused = button;
        PlaceRing();
    }

    private void PlaceRing()
    {
        if (_ring == null) return;
        if (Focused == null || !Focused.IsActiveAndEnabled)
        {
            _ring.SetActive(false);
            return;
        }
        var r = Focused.Node.WorldRect;
        _ring.Position = new Vector2(r.X - RingPadding, r.Y - RingPadding);
        _ring.Size = new Vector2(r.Width + 2 * RingPadding, r.Height + 2 * RingPadding);
        var radius = CornerRadiusOf(Focused.Node);
        _ringOuter!.CornerRadius = radius + RingPadding;
        _ringInner!.CornerRadius = radius + RingPadding - 4;
        _ring.SetActive(true);
    }

    /// <summary>The rounding of what the button shows: its own panel, or a panel filling it (the help bar's pills draw on a child).</summary>
    private static float CornerRadiusOf(Node button)
    {
        if (button.Get<Panel>() is { } own) return own.CornerRadius;
        var r = button.WorldRect;
        // By index: the ring is placed every frame, and a steady frame allocates nothing.
        for (var i = 0; i < button.Children.Count; i++)
        {
            var child = button.Children[i];
            if (!child.ActiveInHierarchy || child.Get<Panel>() is not { } panel) continue;
            var c = child.WorldRect;
            if (MathF.Abs(c.X - r.X) < 1 && MathF.Abs(c.Y - r.Y) < 1 && MathF.Abs(c.Width - r.Width) < 1 && MathF.Abs(c.Height - r.Height) < 1)
                return panel.CornerRadius;
        }
        return 0f;
    }

    private static readonly Key[] Digits = { Key.D1, Key.D2, Key.D3, Key.D4 };

    private static void QuestionKeys(InputRouter input)
    {
        switch (QuestionScreenController.FindActiveQuestionScreenController())
        {
            case QuestionMultipleChoiseController mc:
                for (var i = 0; i < Digits.Length; i++)
                    if (input.GetKeyDown(Digits[i])) mc.AnswerClicked(i);
                break;
            case QuestionTrueFalseController tf:
                if (input.GetKeyDown(Key.D1) || input.GetKeyDown(LetterKey(TextIds.True))) tf.answerButtonTrue!.Click();
                else if (input.GetKeyDown(Key.D2) || input.GetKeyDown(LetterKey(TextIds.False))) tf.answerButtonFalse!.Click();
                break;
        }
    }

    /// <summary>The key of the first letter of a localized word, upper-cased in the language's culture; None when it is no letter A to Z.</summary>
    public static Key LetterKey(int textId)
    {
        var word = XmlParserController.ReturnLocalizedText(textId, false).Trim();
        if (word.Length == 0) return Key.None;
        var culture = Language.CultureOfSelectedLanguage();
        var first = word[..1].ToUpper(culture).Normalize(System.Text.NormalizationForm.FormD)[0];
        return first is >= 'A' and <= 'Z' ? Key.A + (first - 'A') : Key.None;
    }
}
