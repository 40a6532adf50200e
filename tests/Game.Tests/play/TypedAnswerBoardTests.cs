/*
 * Drives TypedAnswerBoard directly, without a scene or real input, and checks what taps, hints and
 * reloads do to its slots and keys. The Board helper loads an answer's layout with a hand-written
 * row of keys. A tap moves a key's letter into the next free slot, and tapping that slot sends it
 * back to the key it came from. Hints take a draw function, so the tests can fix the otherwise
 * random choice. Typed prints the slots as one short string to compare.
 */
using System.Globalization;
using KestrelQuiz.Game.Play;
using static KestrelQuiz.Game.Play.TypedAnswerBoard;

namespace KestrelQuiz.Game.Tests.Play;

public class TypedAnswerBoardTests
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>A board for the answer with the given keys (upper-cased like the real keyboard).</summary>
    private static TypedAnswerBoard Board(string answer, string keys, CultureInfo? culture = null)
    {
        // Key k shows character k of keys, so "TACXYZ" puts C on key 2. The letters go in
        // unchanged, so the caller has to write them in capitals.
        var board = new TypedAnswerBoard();
        board.Load(TypedAnswerLayout.Build(answer, culture ?? Invariant), keys.Select(c => c.ToString()).ToArray());
        return board;
    }

    private static int Key(TypedAnswerBoard board, string letter) => board.FindKeyFor(letter, Invariant);

    /// <summary>
    /// Prints a revealed slot in lower case, a typed one as it stands and an empty one as a dot:
    /// "A..d" is A typed, two gaps and D given by a hint.
    /// </summary>
    private static string Typed(TypedAnswerBoard board) =>
        string.Concat(board.Slots.Select(s => s.Revealed ? s.correctCharacter.ToLowerInvariant() : s.userCharacter.Length == 0 ? "." : s.userCharacter));

    [Fact]
    public void LastCorrectTap_AnswersAtOnce_WithoutAShake()
    {
        var board = Board("CAT", "TACXYZ");

        Assert.Equal(KeyTap.Placed, board.TapKey(Key(board, "C")));
        Assert.Equal(KeyTap.Placed, board.TapKey(Key(board, "A")));
        Assert.Equal(KeyTap.AnsweredCorrectly, board.TapKey(Key(board, "T")));
        Assert.True(board.AnswerTypedCorrectly());
    }

    [Fact]
    public void FullWrongAnswer_Shakes_AndTappingTheWrongSlotReturnsTheLetterToItsOwnKey()
    {
        var board = Board("CAT", "TACXYZ");
        board.TapKey(2);
        board.TapKey(1);

        Assert.Equal(KeyTap.FullWrong, board.TapKey(3));
        Assert.Equal("CAX", Typed(board));
        Assert.Equal("", board.Keys[3].keyboardInputChar);

        Assert.Equal(SlotTap.Returned, board.TapSlot(2));
        Assert.Equal("X", board.Keys[3].keyboardInputChar);
        Assert.True(board.Keys[3].Interactable);
        Assert.Equal(2, board.getNextAvailableInput());
        Assert.Equal(KeyTap.AnsweredCorrectly, board.TapKey(0));
    }

    [Fact]
    public void KeyTapped_WhileEverySlotIsFilled_IsLocked_AndKeepsItsLetter()
    {
        var board = Board("AB", "ZYX");
        board.TapKey(0);
        board.TapKey(1);

        // Z and Y fill both slots wrongly. Key 2 still has its letter and is refused as Locked,
        // while the emptied key 0 is Ignored although the slots are just as full.
        Assert.Equal(KeyTap.Locked, board.TapKey(2));
        Assert.Equal("X", board.Keys[2].keyboardInputChar);
        Assert.Equal(KeyTap.Ignored, board.TapKey(0));
    }

    [Fact]
    public void SlotTaps_RefuseEmptyAndRevealedLetterSlots_AndIgnoreFixedSlots()
    {
        // O ' N E I L _ A B C: the apostrophe is slot 1, the space slot 6.
        var board = Board("O'NEIL ABC", "ONEILABCXY");
        // Reveals slot 0. The next free slot is then 2, because the apostrophe in slot 1 is filled
        // from the start.
        board.SetCharacterForHint(true, (a, _) => a);

        Assert.True(board.Slots[0].Revealed);
        Assert.Equal(SlotTap.Locked, board.TapSlot(0));
        Assert.Equal(SlotTap.Locked, board.TapSlot(2));
        Assert.Equal(SlotTap.Ignored, board.TapSlot(1));
        Assert.Equal(SlotTap.Ignored, board.TapSlot(6));
        Assert.Equal("'", board.Slots[1].userCharacter);
        Assert.Equal(2, board.getNextAvailableInput());
    }

    [Fact]
    public void FirstHint_OnAFreshAnswer_RevealsTheFirstLetterSlot_AndEmptiesOneKeyWithThatLetter()
    {
        var board = Board("BOB", "XBOBY");

        // The draw throws if called, which proves that a first hint on an untouched answer takes
        // slot 0 without chance. Of the two B keys, 1 and 3, only the lower one is emptied.
        var reveal = board.SetCharacterForHint(true, (_, _) => throw new InvalidOperationException("no draw on a first hint"));

        Assert.Equal(0, reveal.Slot);
        Assert.Equal(1, reveal.KeyEmptied);
        Assert.False(board.Keys[1].Interactable);
        Assert.Equal("B", board.Keys[3].keyboardInputChar);
        Assert.Equal("b..", Typed(board));
        Assert.False(reveal.Answered);
    }

    [Fact]
    public void LaterHints_PickAmongTheUnsolvedSlotsAtRandom_AndSkipSolvedOnes()
    {
        var board = Board("ABCD", "ABCDXY");
        board.TapKey(0);
        // Draw the last candidate first: candidates are slots 1, 2, 3 (slot 0 is already right).
        var reveal = board.SetCharacterForHint(false, (_, max) => max - 1);

        Assert.Equal(3, reveal.Slot);
        Assert.Equal("A..d", Typed(board));
        Assert.Equal(3, reveal.KeyEmptied);
    }

    [Fact]
    public void Hint_OnASlotHoldingAWrongLetter_GivesThatLetterBackToItsKey()
    {
        var board = Board("AB", "XAB");
        // Puts X into slot 0, where A belongs, so the hint has to hand X back to key 0 as well as
        // take A off key 1.
        board.TapKey(0);

        var reveal = board.SetCharacterForHint(true, (a, _) => a);

        Assert.Equal(0, reveal.Slot);
        Assert.Equal(0, reveal.KeyReturned);
        Assert.Equal("X", board.Keys[0].keyboardInputChar);
        Assert.True(board.Keys[0].Interactable);
        Assert.Equal(1, reveal.KeyEmptied);
        Assert.Equal("a.", Typed(board));
    }

    [Fact]
    public void Hint_WhoseLetterSitsInAWrongSlot_ClearsThatCopy_WithoutGivingItBack()
    {
        // B then A typed: both slots wrong, the only A is in slot 1.
        var board = Board("AB", "BAZ");
        board.TapKey(0);
        board.TapKey(1);

        // Slot 0 holds B, which goes back to key 0. No key shows A any more, so KeyEmptied is -1
        // and the A in slot 1 is used up instead; key 1 stays empty, or the player would have a
        // spare A.
        var reveal = board.SetCharacterForHint(true, (a, _) => a);

        Assert.Equal(0, reveal.Slot);
        Assert.Equal(-1, reveal.KeyEmptied);
        Assert.Equal(1, reveal.SlotCleared);
        Assert.Equal("a.", Typed(board));
        Assert.Equal(new[] { "B", "", "Z" }, board.Keys.Select(k => k.keyboardInputChar));
        Assert.False(board.Keys[1].Interactable);
        Assert.Equal(KeyTap.AnsweredCorrectly, board.TapKey(0));
    }

    [Fact]
    public void Hint_RevealingTheLastMissingLetter_AnswersTheQuestion()
    {
        var board = Board("HI", "HIQ");
        board.TapKey(0);

        // Only slot 1 is unsolved, so the hint completes HI and must report it through Answered,
        // as no key tap follows.
        var reveal = board.SetCharacterForHint(false, (a, _) => a);

        Assert.True(reveal.Answered);
        Assert.True(board.AnswerTypedCorrectly());
    }

    [Fact]
    public void TypedCharacters_FindTheirKeyWithTheCultureUpperCasing()
    {
        var turkish = new CultureInfo("tr-TR");
        var board = Board("izmir", "İZMRİX", turkish);

        // Turkish upper-cases i to İ, which is on keys 0 and 4; the invariant culture makes it I,
        // which is on none.
        Assert.Equal(0, board.FindKeyFor("i", turkish));
        Assert.Equal(-1, board.FindKeyFor("i", Invariant));
        Assert.Equal(-1, board.FindKeyFor("q", turkish));
        board.TapKey(0);
        // Key 0 has given its letter away, so the search moves on to the second İ.
        Assert.Equal(4, board.FindKeyFor("i", turkish));
        Assert.Equal(-1, board.FindKeyFor("", turkish));
    }

    [Fact]
    public void LowerCaseAnswer_MatchesTheUpperCasedKeys()
    {
        var board = Board("paris", "PARIS");

        foreach (var letter in "PARIS") board.TapKey(Key(board, letter.ToString()));

        Assert.True(board.AnswerTypedCorrectly());
    }

    [Fact]
    public void LastTypedSlot_SkipsRevealedSlots_AndIsNoneWhenNothingIsTyped()
    {
        var board = Board("ABC", "ABCX");
        Assert.Equal(-1, board.LastTypedSlot());
        board.TapKey(3);
        // X in slot 0 is wrong, so all three slots are candidates and the last draw reveals slot
        // 2. Slot 2 then does not count as typed and slot 1 is empty, which leaves slot 0.
        board.SetCharacterForHint(false, (_, max) => max - 1);

        Assert.Equal("X.c", Typed(board));
        Assert.Equal(0, board.LastTypedSlot());
    }

    [Fact]
    public void Load_ResetsEverySlotAndKey_FromThePreviousQuestion()
    {
        var board = Board("AB", "ABX");
        board.TapKey(2);
        board.SetCharacterForHint(true, (a, _) => a);

        board.Load(TypedAnswerLayout.Build("HELLO WORLD", Invariant), "HELOWRLDAB".Select(c => c.ToString()).ToArray());

        // The space between the words ends row 0 and gets no slot, which leaves 5 + 5.
        Assert.Equal(10, board.Slots.Count);
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 1, 1, 1, 1, 1 }, board.Slots.Select(s => s.Row));
        Assert.All(board.Slots, s => Assert.False(s.Revealed));
        Assert.All(board.Keys, k => Assert.True(k.Interactable));
        Assert.Equal(0, board.getNextAvailableInput());
    }
}
