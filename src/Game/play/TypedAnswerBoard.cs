using System.Globalization;

namespace KestrelQuiz.Game.Play;

/// <summary>
/// The state of a typed answer while it is played: the answer slots in reading order and the keys,
/// with every move a letter can make between them. No scene objects: the slot and key behaviours draw
/// this state and forward their taps here, so the rules are tested on their own.
/// A letter sits on exactly one key or in at most one slot, except that a hint uses one copy of the
/// letter it reveals.
/// </summary>
public sealed class TypedAnswerBoard
{
    public const int KeysPerRow = 10;

    /// <summary>The key a typed letter came from: row of the keyboard and index within that row.</summary>
    public readonly record struct PositionFromKeyBoard(int rowInKeyBoard, int indexInRowFromKeyBoard)
    {
        public int KeyIndex => rowInKeyBoard * KeysPerRow + indexInRowFromKeyBoard % KeysPerRow;
    }

    public sealed class SlotState
    {
        internal SlotState(int row, TypedAnswerLayout.Slot slot)
        {
            Row = row;
            Kind = slot.Kind;
            if (Kind == TypedAnswerLayout.SlotKind.InputCharacter) correctCharacter = slot.Character;
            else userCharacter = slot.Character;
        }

        /// <summary>Row of the grid (0, 1 or 2) the slot is shown on.</summary>
        public int Row { get; }

        public TypedAnswerLayout.SlotKind Kind { get; }

        /// <summary>The letter shown in the slot; empty when nothing is typed. Spaces and apostrophes come filled.</summary>
        public string userCharacter { get; internal set; } = "";

        /// <summary>The expected letter, upper-cased; empty for slots that are not typed.</summary>
        public string correctCharacter { get; } = "";

        /// <summary>A hint revealed the correct letter here: the slot is final.</summary>
        public bool Revealed { get; internal set; }

        public PositionFromKeyBoard? positionOfCharacterFromKeyBoard { get; internal set; }

        public bool availableForInput() =>
            Kind == TypedAnswerLayout.SlotKind.InputCharacter && userCharacter.Length == 0 && !Revealed;

        public bool isCharacterCorrect() =>
            Kind != TypedAnswerLayout.SlotKind.InputCharacter || Revealed
            || string.Equals(userCharacter, correctCharacter, StringComparison.Ordinal);

        public string getUserCharacter() => userCharacter;

        /// <summary>Sets the letter shown; none means empty.</summary>
        internal void setUserCharacter(string? character) => userCharacter = character ?? "";

        public string getCorrectCharacter() => correctCharacter;

        /// <summary>Whether a hint may still take this slot's letter away: the slot is not revealed.</summary>
        public bool CanBeRemovedWhenHintActivated() => !Revealed;

        /// <summary>Clears the typed letter (the dash shows again); the letter does not go back to its key.</summary>
        internal void RemoveUserInputElement()
        {
            userCharacter = "";
            positionOfCharacterFromKeyBoard = null;
        }

        /// <summary>The empty-slot dash shows on a letter slot that holds nothing and is not revealed.</summary>
        public bool ShowsDash => availableForInput();

        internal bool HoldsTypedLetter =>
            Kind == TypedAnswerLayout.SlotKind.InputCharacter && !Revealed && userCharacter.Length > 0;
    }

    public sealed class KeyState
    {
        /// <summary>The key's letter; empty while the letter is in a slot or used by a hint.</summary>
        public string keyboardInputChar { get; internal set; } = "";

        public bool Interactable { get; internal set; }
    }

    public enum KeyTap
    {
        /// <summary>The key holds no letter: nothing happens.</summary>
        Ignored,
        /// <summary>Every slot is filled: refused, the key keeps its letter.</summary>
        Locked,
        Placed,
        /// <summary>The letter completed the answer correctly.</summary>
        AnsweredCorrectly,
        /// <summary>The letter filled the last slot and the answer is wrong.</summary>
        FullWrong,
    }

    public enum SlotTap
    {
        /// <summary>Space, apostrophe and continuation slots do not react.</summary>
        Ignored,
        /// <summary>An empty or revealed letter slot: refused.</summary>
        Locked,
        /// <summary>The slot's letter went back to its key.</summary>
        Returned,
    }

    /// <summary>What a hint did: the revealed slot, the key it emptied or the wrong slot it cleared, and whether the answer is now complete.</summary>
    public readonly record struct HintReveal(int Slot, int KeyReturned, int KeyEmptied, int SlotCleared, bool Answered)
    {
        public static readonly HintReveal Nothing = new(-1, -1, -1, -1, false);
    }

    private readonly List<SlotState> _slots = new();
    private readonly List<KeyState> _keys = new();

    public IReadOnlyList<SlotState> Slots => _slots;

    public IReadOnlyList<KeyState> Keys => _keys;

    /// <summary>Goes up with every change, so views redraw only when something moved.</summary>
    public int Version { get; private set; }

    /// <summary>Starts a new question: every slot from the layout's shown rows, every key free with its letter.</summary>
    public void Load(TypedAnswerLayout.Result layout, IReadOnlyList<string> keyLetters)
    {
        _slots.Clear();
        for (var row = 0; row < layout.Rows.Count; row++)
            foreach (var slot in layout.Rows[row]) _slots.Add(new SlotState(row, slot));
        _keys.Clear();
        foreach (var letter in keyLetters) _keys.Add(new KeyState { keyboardInputChar = letter, Interactable = true });
        Version++;
    }

    /// <summary>The first slot in reading order that can take a letter; −1 when every slot is filled.</summary>
    public int getNextAvailableInput() => _slots.FindIndex(s => s.availableForInput());

    public bool AnswerTypedCorrectly() => _slots.TrueForAll(s => s.isCharacterCorrect());

    public KeyTap TapKey(int key)
    {
        var state = _keys[key];
        if (!state.Interactable || state.keyboardInputChar.Length == 0) return KeyTap.Ignored;
        var slot = getNextAvailableInput();
        if (slot < 0) return KeyTap.Locked;

        _slots[slot].positionOfCharacterFromKeyBoard = new PositionFromKeyBoard(key / KeysPerRow, key % KeysPerRow);
        _slots[slot].setUserCharacter(state.keyboardInputChar);
        state.keyboardInputChar = "";
        state.Interactable = false;
        Version++;

        if (AnswerTypedCorrectly()) return KeyTap.AnsweredCorrectly;
        return getNextAvailableInput() < 0 ? KeyTap.FullWrong : KeyTap.Placed;
    }

    public SlotTap TapSlot(int slot)
    {
        var state = _slots[slot];
        if (state.Kind != TypedAnswerLayout.SlotKind.InputCharacter) return SlotTap.Ignored;
        if (!state.HoldsTypedLetter) return SlotTap.Locked;
        ReturnToKey(state);
        Version++;
        return SlotTap.Returned;
    }

    /// <summary>The last slot in reading order holding a typed letter (what the keyboard's Backspace returns); −1 when none.</summary>
    public int LastTypedSlot() => _slots.FindLastIndex(s => s.HoldsTypedLetter);

    /// <summary>The first free key showing the typed character, upper-cased as the keys are; −1 when no key has it.</summary>
    public int FindKeyFor(string typed, CultureInfo culture)
    {
        if (typed.Length == 0) return -1;
        var upper = typed.ToUpper(culture);
        return _keys.FindIndex(k => k.Interactable && string.Equals(k.keyboardInputChar, upper, StringComparison.Ordinal));
    }

    /// <summary>
    /// Reveals one unsolved letter slot: the first in reading order for the first hint of a question,
    /// a random one after that. One copy of the revealed letter leaves the game: from a key, or else
    /// from a wrong slot that holds it.
    /// </summary>
    /// <param name="range">Whole number in [min, max), the game's random source.</param>
    public HintReveal SetCharacterForHint(bool firstHint, Func<int, int, int> range)
    {
        var candidates = new List<int>();
        for (var i = 0; i < _slots.Count; i++)
        {
            var s = _slots[i];
            if (s.Kind == TypedAnswerLayout.SlotKind.InputCharacter && !s.Revealed && !s.isCharacterCorrect()) candidates.Add(i);
        }
        if (candidates.Count == 0) return HintReveal.Nothing;
        if (!firstHint)
        {
            for (var i = 0; i < candidates.Count; i++)
            {
                var j = range(i, candidates.Count);
                (candidates[i], candidates[j]) = (candidates[j], candidates[i]);
            }
        }

        var targetIndex = candidates[0];
        var target = _slots[targetIndex];
        target.Revealed = true;
        var keyReturned = -1;
        if (target.userCharacter.Length > 0) keyReturned = ReturnToKey(target);

        var keyEmptied = RemoveCharacterThatWasUsedForHint(target.correctCharacter);
        var slotCleared = -1;
        if (keyEmptied < 0)
        {
            foreach (var other in candidates.Skip(1))
            {
                var s = _slots[other];
                if (!s.CanBeRemovedWhenHintActivated() || s.getUserCharacter() != target.getCorrectCharacter()) continue;
                // This copy is the one the hint uses: it does not go back to the keyboard.
                s.RemoveUserInputElement();
                slotCleared = other;
                break;
            }
        }
        Version++;
        return new HintReveal(targetIndex, keyReturned, keyEmptied, slotCleared, AnswerTypedCorrectly());
    }

    /// <summary>Empties and disables the first free key, in key order, with this letter; its index, or −1 when no key has it.</summary>
    public int RemoveCharacterThatWasUsedForHint(string letter)
    {
        var key = _keys.FindIndex(k => k.Interactable && string.Equals(k.keyboardInputChar, letter, StringComparison.Ordinal));
        if (key < 0) return -1;
        _keys[key].keyboardInputChar = "";
        _keys[key].Interactable = false;
        return key;
    }

    private int ReturnToKey(SlotState slot)
    {
        var key = slot.positionOfCharacterFromKeyBoard?.KeyIndex ?? -1;
        if (key >= 0 && key < _keys.Count)
        {
            _keys[key].keyboardInputChar = slot.userCharacter;
            _keys[key].Interactable = true;
        }
        slot.userCharacter = "";
        slot.positionOfCharacterFromKeyBoard = null;
        return key;
    }
}
