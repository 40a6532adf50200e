using System.Globalization;
using KestrelQuiz.Engine.Input;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Play;

/// <summary>
/// The 20 letter keys, two rows of ten. A key tap moves its letter into the next empty slot. While
/// the typed-answer screen has the keyboard focus, typed letters press a free key showing the same
/// letter and Backspace sends the last typed letter back.
/// </summary>
[SingleInstance]
public sealed class KeyboardController : Behaviour, ITextTarget
{
    public static KeyboardController? keyboardController => SingleInstance.Get<KeyboardController>();

    public KeyboardInputElementController[] keyboardInputElement { get; set; } = Array.Empty<KeyboardInputElementController>();

    public TypedAnswerBoard? Board { get; private set; }

    /// <summary>The slots' controller, told to redraw and to shake.</summary>
    public UserInputController? Slots { get; set; }

    /// <summary>Whether typed text may reach the keys now (no dialog, no blocker, the question open).</summary>
    public Func<bool> AcceptsTyping { get; set; } = () => true;

    public bool HasFocus { get; private set; }

    protected override void OnCreated()
    {
        if (keyboardInputElement.Length != TypedAnswerLayout.KeyboardSize)
            throw new InvalidOperationException($"{nameof(KeyboardController)} on '{Node.Path}' needs {TypedAnswerLayout.KeyboardSize} keys, has {keyboardInputElement.Length}");
        Wire.Required(this, Slots, nameof(Slots));
    }

    /// <summary>Shows the board's keys: every key free with its letter for a new question.</summary>
    public void SetUp(TypedAnswerBoard board)
    {
        Board = board;
        for (var k = 0; k < keyboardInputElement.Length; k++)
        {
            keyboardInputElement[k].KeyIndex = k;
            var key = k < board.Keys.Count ? board.Keys[k] : null;
            if (key == null)
            {
                keyboardInputElement[k].DisableElementForInput();
                continue;
            }
            keyboardInputElement[k].AsignCharacterToElement(key.keyboardInputChar);
            keyboardInputElement[k].enableInput(key.Interactable);
        }
    }

    public void Refresh()
    {
        if (Board == null) return;
        for (var k = 0; k < keyboardInputElement.Length && k < Board.Keys.Count; k++)
            keyboardInputElement[k].Show(Board.Keys[k]);
    }

    public void KeyClicked(int key)
    {
        if (Board == null || key < 0 || key >= Board.Keys.Count) return;
        var letter = Board.Keys[key].keyboardInputChar;
        var outcome = Board.TapKey(key);
        Log.Info($"Key {key / TypedAnswerBoard.KeysPerRow}/{key % TypedAnswerBoard.KeysPerRow} '{letter}': {outcome}");
        switch (outcome)
        {
            case TypedAnswerBoard.KeyTap.Ignored:
                return;
            case TypedAnswerBoard.KeyTap.Locked:
                SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.LOCKED_BUTTON_CLICK);
                return;
        }
        SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.QA_CHAR_TYPE);
        Refresh();
        Slots!.Refresh();
        if (outcome == TypedAnswerBoard.KeyTap.AnsweredCorrectly)
        {
            Slots.AnsweredCorrectly?.Invoke();
        }
        else if (outcome == TypedAnswerBoard.KeyTap.FullWrong)
        {
            // No life is taken: the player corrects the slots.
            SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.QA_WRONG_ANSWER);
            Slots.ShakeAnim();
        }
    }

    /// <summary>Empties and disables the first key showing the letter; false when no key shows it.</summary>
    public bool RemoveCharacterThatWasUsedForHint(string letter)
    {
        var key = Board?.RemoveCharacterThatWasUsedForHint(letter) ?? -1;
        Log.Info(key >= 0 ? $"Hint letter '{letter}' taken from key {key}" : $"Hint letter '{letter}' is on no key");
        Refresh();
        return key >= 0;
    }

    /// <summary>Takes the typing focus while the typed-answer screen is shown and nothing covers it.</summary>
    protected override void OnUpdate()
    {
        if (Board == null || !AcceptsTyping()) return;
        if (Host.Input.Focused != this) Host.Input.Focus(this);
    }

    protected override void OnHidden()
    {
        if (HasFocus) Host.Input.Focus(null);
    }

    public void OnText(string text)
    {
        if (Board == null || !AcceptsTyping()) return;
        var e = StringInfo.GetTextElementEnumerator(text);
        while (e.MoveNext())
        {
            var typed = e.GetTextElement();
            if (string.IsNullOrWhiteSpace(typed)) continue;
            var key = Board.FindKeyFor(typed, CultureInfo.CurrentCulture);
            if (key >= 0) KeyClicked(key);
            else SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.LOCKED_BUTTON_CLICK);
        }
    }

    public void OnKey(Key key)
    {
        if (key != Key.Backspace || Board == null || !AcceptsTyping()) return;
        var slot = Board.LastTypedSlot();
        if (slot < 0)
        {
            SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.LOCKED_BUTTON_CLICK);
            return;
        }
        Slots!.UserInpuElementClicked(slot);
    }

    public void OnFocusChanged(bool focused) => HasFocus = focused;
}
