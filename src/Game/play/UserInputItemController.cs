using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Play;

/// <summary>
/// One answer slot: draws its slot of the typed-answer board (letter, dash, continuation sign, the
/// revealed letter) and passes its taps to the slot rows.
/// </summary>
public sealed class UserInputItemController : Behaviour
{
    public enum InputControllerType
    {
        InputCharacter = 0,
        EmptySpace = 1,
        SpecialCharacter = 2,
        ContinueSign = 3,
    }

    public const int standardCharWidth = 115;
    public const int narrowCharWidth = 90;
    public const int otherCharWidth = 50;

    public Panel? Tile { get; set; }
    public Label? UserCharacterText { get; set; }
    public Node? dash { get; set; }
    public Node? continueSign { get; set; }
    /// <summary>The revealed letter, shown only after a hint.</summary>
    public Node? correctCharacter { get; set; }
    public Button? SlotButton { get; set; }

    /// <summary>Index of the slot on the board it draws, set by the rows when a question is laid out.</summary>
    public int BoardIndex { get; set; } = -1;

    public InputControllerType inputControllerType { get; private set; }

    /// <summary>The width the layout gave this slot, before the row is fitted to the screen.</summary>
    public int LayoutWidth { get; private set; } = standardCharWidth;

    private bool _wired;

    protected override void OnCreated()
    {
        Wire.Required(this, Tile, nameof(Tile));
        Wire.Required(this, UserCharacterText, nameof(UserCharacterText));
        Wire.Required(this, dash, nameof(dash));
        Wire.Required(this, continueSign, nameof(continueSign));
        Wire.Required(this, correctCharacter, nameof(correctCharacter));
        Wire.Required(this, SlotButton, nameof(SlotButton));
    }

    protected override void OnFirstShown()
    {
        if (_wired) return;
        _wired = true;
        SlotButton!.AddListener(UserInpuElementClicked);
    }

    public void SetControllerType(InputControllerType type, bool narrowPhone)
    {
        inputControllerType = type;
        var standard = narrowPhone ? narrowCharWidth : standardCharWidth;
        LayoutWidth = type == InputControllerType.SpecialCharacter ? otherCharWidth : standard;
        SlotButton!.Interactable = type == InputControllerType.InputCharacter;
        showContinueSign(type == InputControllerType.ContinueSign);
        showDash(type == InputControllerType.InputCharacter);
        Tile!.Color = type == InputControllerType.InputCharacter ? TypedAnswerTheme.Slot : Color.Clear;
        // Apostrophes stand on the dark background, typed letters on their light tile.
        UserCharacterText!.Color = type == InputControllerType.InputCharacter ? TypedAnswerTheme.Letter : Theme.OnDark;
    }

    public InputControllerType GetControllerType() => inputControllerType;

    public void showDash(bool show) => dash!.SetActive(show);

    public void showContinueSign(bool show) => continueSign!.SetActive(show);

    /// <summary>Draws the board's state of this slot.</summary>
    public void Show(TypedAnswerBoard.SlotState slot)
    {
        UserCharacterText!.Text = slot.Revealed ? "" : slot.userCharacter;
        showDash(slot.ShowsDash);
        ShowCorrectCharacterCharInUserInput(slot.Revealed);
        if (slot.Revealed) UiFactory.LabelOf(correctCharacter!).Text = slot.correctCharacter;
        if (inputControllerType == InputControllerType.InputCharacter)
            Tile!.Color = slot.Revealed ? TypedAnswerTheme.SlotRevealed : slot.userCharacter.Length > 0 ? TypedAnswerTheme.SlotFilled : TypedAnswerTheme.Slot;
    }

    public void ShowCorrectCharacterCharInUserInput(bool show)
    {
        if (inputControllerType != InputControllerType.InputCharacter) show = false;
        correctCharacter!.SetActive(show);
    }

    public void UserInpuElementClicked() => UserInputController.userInputController?.UserInpuElementClicked(BoardIndex);
}
