/*
 * Builds the node tree of the typed-answer input and returns the two controllers that run it.
 * Build places three rows of hidden slots, gives their common area an animator that can shake it,
 * and then lays the keys out on a computed grid. The slot controller receives the rows and the
 * animator, and the keyboard controller receives the keys and the slot controller, so the slots
 * have to be built first. No letters are set here; the labels wait for a question to be loaded.
 */
using KestrelQuiz.Engine.Animation;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Play;

/// <summary>The answer slots (three rows of ten) above the letter keyboard (two rows of ten).</summary>
public static class TypedAnswerInputBuilder
{
    /// <summary>
    /// Used for the slot rows and for the key grid, whose outer edges therefore line up with them.
    /// </summary>
    public const float RowWidth = 1040f;
    public const float SlotHeight = 96f;
    public const float RowGap = 10f;
    public const float KeyHeight = 104f;
    public const float KeyGap = 10f;

    /// <summary>
    /// Gaps lie only between rows: 3 * 96 + 2 * 10 = 308.
    /// </summary>
    public static float SlotsHeight => 3 * SlotHeight + 2 * RowGap;

    /// <summary>
    /// Comes to 2 * 104 + 10 = 218. The two rows are fixed here, so this holds only while
    /// KeyboardSize is twice KeysPerRow.
    /// </summary>
    public static float KeyboardHeight => 2 * KeyHeight + KeyGap;

    /// <summary>The slot area, its top at <paramref name="slotsTop"/> of the parent; the keyboard under it.</summary>
    public static (UserInputController Slots, KeyboardController Keyboard) Build(Node parent, float slotsTop, float keyboardTop)
    {
        var area = parent.AddChild(UiFactory.Row("UserInput", slotsTop, SlotsHeight));
        var rows = new Node[3];
        string[] names = { "FirstRow", "SecondRow", "ThirdRow" };
        for (var r = 0; r < 3; r++)
        {
            // The last argument is the row's centre measured from the top of the area: 48, 154 and
            // 260.
            var row = area.AddChild(UiFactory.Box(names[r], 0.5f, 0f, RowWidth, SlotHeight, 0, SlotHeight / 2 + r * (SlotHeight + RowGap)));
            for (var i = 0; i < TypedAnswerLayout.Columns; i++) row.AddChild(Slot(i));
            rows[r] = row;
        }
        var animator = area.Add(new Animator { DefaultState = "Idle" });
        animator.AddState(new AnimState("Idle", 0.1f) { Loop = true });
        // The empty track name moves the animator's own area, so the three rows shake together.
        // The offsets start and end at 0 and the last keyframe falls on the state's length, so the
        // slots come to rest where they began.
        animator.AddState(new AnimState("Shake", 0.42f)
        {
            Next = "Idle",
            Tracks =
            {
                new Track("", AnimProperty.PositionX,
                    new Keyframe(0, 0), new Keyframe(0.06f, -28), new Keyframe(0.14f, 26), new Keyframe(0.22f, -18),
                    new Keyframe(0.30f, 12), new Keyframe(0.36f, -6), new Keyframe(0.42f, 0)),
            },
            Scripts = { new ResetShakeStateScript() },
        });
        // The state's script sets the integer back to 0 after the shake; if it stayed 1, Idle
        // would start another shake at once.
        animator.AddTransition(new AnimTransition("Idle", "Shake", a => a.GetInteger("shake") == 1));
        // FirstRowY and RowPitch repeat the numbers that placed the rows above, 48 and 106, and
        // must change together with them.
        var slots = area.Add(new UserInputController { firstRow = rows[0], secondRow = rows[1], thirdRow = rows[2], SlotsAnimator = animator,
            FirstRowY = SlotHeight / 2, RowPitch = SlotHeight + RowGap });

        var keyboardNode = parent.AddChild(UiFactory.Row("Keyboard", keyboardTop, KeyboardHeight));
        // Ten keys share what nine gaps leave: (1040 - 90) / 10 = 95.
        var keyWidth = (RowWidth - (TypedAnswerLayout.Columns - 1) * KeyGap) / TypedAnswerLayout.Columns;
        var keys = new KeyboardInputElementController[TypedAnswerLayout.KeyboardSize];
        for (var k = 0; k < keys.Length; k++)
        {
            // Key 13, for example, is in row 1, column 3. Its centre is at x = -520 + 47.5 + 3 *
            // 105 = -157.5 from the middle and y = 52 + 114 = 166 from the top.
            var row = k / TypedAnswerBoard.KeysPerRow;
            var column = k % TypedAnswerBoard.KeysPerRow;
            var x = -RowWidth / 2 + keyWidth / 2 + column * (keyWidth + KeyGap);
            var y = KeyHeight / 2 + row * (KeyHeight + KeyGap);
            // The array position and the KeyIndex are the same number, split into row and column
            // just as TypedAnswerBoard does it.
            keys[k] = Key(keyboardNode, k, keyWidth, x, y);
        }
        var keyboard = keyboardNode.Add(new KeyboardController { keyboardInputElement = keys, Slots = slots });
        return (slots, keyboard);
    }

    private static Node Slot(int index)
    {
        var slot = UiFactory.Box("Slot" + index, 0.5f, 0.5f, UserInputItemController.standardCharWidth, SlotHeight);
        var tile = slot.AddChild(new Node("Tile").Stretch()).Add(new Panel { Color = TypedAnswerTheme.Slot, CornerRadius = 18 });
        var dash = slot.AddChild(UiFactory.Box("Dash", 0.5f, 1f, 56, 8, 0, -22));
        dash.Add(new Panel { Color = TypedAnswerTheme.Dash, CornerRadius = 4 });
        var continueSign = slot.AddChild(UiFactory.Box("ContinueSign", 0.5f, 0.5f, 44, 12));
        continueSign.Add(new Panel { Color = Theme.OnDark, CornerRadius = 6 });
        var letter = slot.AddChild(new Node("Letter").Stretch(4, 4, 4, 4))
            .Add(new Label { FontSize = 58, Bold = true, Color = TypedAnswerTheme.Letter, Wrap = false, MinFontSize = 30 });
        // A revealed letter has its own label and colour, apart from the typed letter's label.
        var revealed = slot.AddChild(UiFactory.Text("CorrectCharacter", "", 58, TypedAnswerTheme.RevealedLetter, bold: true));
        var button = slot.Add(new Button { PressedScale = 0.94f });
        slot.Add(new UserInputItemController
        {
            Tile = tile,
            UserCharacterText = letter,
            dash = dash,
            continueSign = continueSign,
            correctCharacter = revealed,
            SlotButton = button,
        });
        // An answer may need fewer than ten slots in a row, so each one stays hidden until it is
        // used.
        slot.SetActive(false);
        return slot;
    }

    private static KeyboardInputElementController Key(Node keyboard, int index, float width, float x, float y)
    {
        var key = keyboard.AddChild(UiFactory.Box("Key" + index, 0.5f, 0f, width, KeyHeight, x, y));
        var tile = key.AddChild(new Node("Tile").Stretch()).Add(new Panel
        {
            Color = TypedAnswerTheme.Key,
            CornerRadius = 20,
            ShadowColor = Theme.CardShadow,
            ShadowOffset = 6,
        });
        var letter = key.AddChild(new Node("Letter").Stretch(4, 4, 4, 4))
            .Add(new Label { FontSize = 52, Bold = true, Color = TypedAnswerTheme.KeyLetter, Wrap = false, MinFontSize = 28 });
        var button = key.Add(new Button { PressedScale = 0.92f });
        return key.Add(new KeyboardInputElementController { keyboardInputChar = letter, KeyTile = tile, KeyButton = button, KeyIndex = index });
    }
}
