using System.Globalization;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Play;

/// <summary>One key of the letter keyboard: shows its letter, or nothing while the letter is used.</summary>
public sealed class KeyboardInputElementController : Behaviour
{
    public Label? keyboardInputChar { get; set; }
    public Panel? KeyTile { get; set; }
    public Button? KeyButton { get; set; }

    /// <summary>Position in the keyboard's key array (row × 10 + index in row).</summary>
    public int KeyIndex { get; set; }

    private bool _wired;

    protected override void OnCreated()
    {
        Wire.Required(this, keyboardInputChar, nameof(keyboardInputChar));
        Wire.Required(this, KeyTile, nameof(KeyTile));
        Wire.Required(this, KeyButton, nameof(KeyButton));
    }

    protected override void OnFirstShown()
    {
        if (_wired) return;
        _wired = true;
        KeyButton!.AddListener(KeyboardInpuElementClicked);
    }

    /// <summary>Shows the letter upper-cased with the player's culture.</summary>
    public void AsignCharacterToElement(string character) =>
        keyboardInputChar!.Text = character.ToUpper(CultureInfo.CurrentCulture);

    public string GetCharacterFromElement() => keyboardInputChar!.Text;

    public void enableInput(bool enable)
    {
        KeyButton!.Interactable = enable;
        KeyTile!.Color = enable ? TypedAnswerTheme.Key : TypedAnswerTheme.KeyUsed;
        // A used key lies flat: only a faint outline of where its letter will come back.
        KeyTile.ShadowColor = enable ? Theme.CardShadow : Color.Clear;
    }

    public void DisableElementForInput()
    {
        keyboardInputChar!.Text = "";
        enableInput(false);
    }

    /// <summary>Draws the board's state of this key.</summary>
    public void Show(TypedAnswerBoard.KeyState key)
    {
        if (key.Interactable)
        {
            keyboardInputChar!.Text = key.keyboardInputChar;
            enableInput(true);
        }
        else
        {
            DisableElementForInput();
        }
    }

    public void KeyboardInpuElementClicked() => KeyboardController.keyboardController?.KeyClicked(KeyIndex);
}
