using KestrelQuiz.Engine.Animation;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Play;

/// <summary>
/// The three rows of answer slots. Lays a board's slots out on the rows, passes slot taps to the
/// board, reveals letters for hints and shakes the slots on a full wrong answer.
/// </summary>
[SingleInstance]
public sealed class UserInputController : Behaviour
{
    public static UserInputController? userInputController => SingleInstance.Get<UserInputController>();

    /// <summary>Horizontal gap between two slots, in layout units.</summary>
    public const float SlotGap = 10f;

    public Node? firstRow { get; set; }
    public Node? secondRow { get; set; }
    public Node? thirdRow { get; set; }

    /// <summary>The slot area's state machine, with the integer parameter "shake".</summary>
    public Animator? SlotsAnimator { get; set; }

    public TypedAnswerBoard? Board { get; private set; }

    /// <summary>Called when the board's answer is complete and correct (by a tap or by a hint).</summary>
    public Action? AnsweredCorrectly { get; set; }

    private Node[]? _rows;
    private readonly List<UserInputItemController> _shownSlots = new();

    protected override void OnCreated()
    {
        _ = Rows;
        Wire.Required(this, SlotsAnimator, nameof(SlotsAnimator));
    }

    // The screen lays a question out when it is shown, which may come before the rows' own creation.
    private Node[] Rows => _rows ??= new[]
    {
        Wire.Required(this, firstRow, nameof(firstRow)),
        Wire.Required(this, secondRow, nameof(secondRow)),
        Wire.Required(this, thirdRow, nameof(thirdRow)),
    };

    public IReadOnlyList<UserInputItemController> ShownSlots => _shownSlots;

    public static IEnumerable<UserInputItemController> SlotsOf(Node row) =>
        row.Children.Select(c => c.Get<UserInputItemController>()).OfType<UserInputItemController>();

    /// <summary>Gives every slot of the board a slot of its row, hides the rest, and fits each row to the screen.</summary>
    public void LayOut(TypedAnswerBoard board)
    {
        Board = board;
        _shownSlots.Clear();
        foreach (var row in Rows) deactivateAllgameObjectsFromRow(row);

        var next = new int[Rows.Length];
        for (var i = 0; i < board.Slots.Count; i++)
        {
            var state = board.Slots[i];
            var item = SlotsOf(Rows[state.Row]).ElementAt(next[state.Row]++);
            item.BoardIndex = i;
            item.Node.SetActive(true);
            item.SetControllerType((UserInputItemController.InputControllerType)state.Kind, CommunicationController.NarrowPhone);
            item.Show(state);
            _shownSlots.Add(item);
        }

        var widest = Rows.Max(RowWidth);
        var available = Rows[0].Size.X;
        var fit = widest > available && available > 0 ? available / widest : 1f;
        foreach (var row in Rows) removeLastPositionSpaceAndEmptyRow(row, fit);

        // Fewer rows sit in the middle of the slot area rather than at its top.
        var shownRows = Rows.Count(r => r.ActiveSelf);
        var shift = (Rows.Length - shownRows) * RowPitch / 2;
        for (var r = 0; r < Rows.Length; r++)
            Rows[r].Position = Rows[r].Position with { Y = FirstRowY + r * RowPitch + shift };
    }

    /// <summary>Local y of the first row and the distance from one row to the next; the builder sets them.</summary>
    public float FirstRowY { get; set; }
    public float RowPitch { get; set; }

    /// <summary>Redraws every shown slot from the board.</summary>
    public void Refresh()
    {
        if (Board == null) return;
        foreach (var item in _shownSlots) item.Show(Board.Slots[item.BoardIndex]);
    }

    public UserInputItemController? getNextAvailableInput()
    {
        var index = Board?.getNextAvailableInput() ?? -1;
        return index < 0 ? null : _shownSlots.FirstOrDefault(s => s.BoardIndex == index);
    }

    public bool AnswerTypedCorrectly() => Board?.AnswerTypedCorrectly() == true;

    public void UserInpuElementClicked(int boardIndex)
    {
        if (Board == null || boardIndex < 0) return;
        switch (Board.TapSlot(boardIndex))
        {
            case TypedAnswerBoard.SlotTap.Returned:
                SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.QA_CHAR_TYPE);
                Refresh();
                KeyboardController.keyboardController?.Refresh();
                break;
            case TypedAnswerBoard.SlotTap.Locked:
                SoundsController.soundsController?.PlaySound(SoundsController.SOUND_IDS.LOCKED_BUTTON_CLICK);
                break;
        }
    }

    /// <summary>The hint's reveal: one unsolved slot shows its letter, one copy of that letter leaves the game.</summary>
    public void SetCharacterForHint(bool firstHint)
    {
        if (Board == null) return;
        var reveal = Board.SetCharacterForHint(firstHint, GameRandom.Range);
        if (reveal.Slot < 0)
        {
            Log.Info("Hint: no letter slot left to reveal");
            return;
        }
        Log.Info(reveal.KeyEmptied >= 0
            ? $"Hint: slot {reveal.Slot} revealed, key {reveal.KeyEmptied} used"
            : $"Hint: slot {reveal.Slot} revealed, no key held the letter; slot {reveal.SlotCleared} cleared");
        Refresh();
        KeyboardController.keyboardController?.Refresh();
        if (reveal.Answered) AnsweredCorrectly?.Invoke();
    }

    public void ShakeAnim() => SlotsAnimator!.SetInteger("shake", 1);

    private void deactivateAllgameObjectsFromRow(Node row)
    {
        foreach (var item in SlotsOf(row))
        {
            item.BoardIndex = -1;
            item.Node.SetActive(false);
        }
    }

    private void removeLastPositionSpaceAndEmptyRow(Node row, float fit)
    {
        row.SetActive(true);
        var shown = SlotsOf(row).Where(s => s.Node.ActiveSelf).ToList();
        if (shown.Count == 0) row.SetActive(false);
        Log.Info($"{row.Name}: {shown.Count} slots");

        // Centre the row's slots, each at its own width, scaled down together when the widest row is too wide.
        var width = RowWidth(row) * fit;
        var x = -width / 2;
        foreach (var slot in shown)
        {
            var w = slot.LayoutWidth * fit;
            slot.Node.Size = slot.Node.Size with { X = w };
            slot.Node.Position = slot.Node.Position with { X = x + w / 2 };
            x += w + SlotGap * fit;
        }
    }

    private static float RowWidth(Node row)
    {
        var shown = SlotsOf(row).Where(s => s.Node.ActiveSelf).ToList();
        return shown.Count == 0 ? 0 : shown.Sum(s => s.LayoutWidth) + SlotGap * (shown.Count - 1);
    }
}
