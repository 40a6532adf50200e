using System.Globalization;

namespace KestrelQuiz.Game.Play;

/// <summary>
/// The layout of a typed answer on the grid of three rows of ten positions and its keyboard
/// characters, with no scene objects involved. The question screen and the bank validator both use it,
/// so a bank that validates lays out the same way in the game.
/// </summary>
public static class TypedAnswerLayout
{
    public const int RowCount = 3;
    public const int Columns = 10;
    public const int Positions = RowCount * Columns;

    /// <summary>`maxNumberOfCharsInKeyboard`: the number of keys the keyboard receives.</summary>
    public const int KeyboardSize = 20;

    public const char Space = ' ';
    public const char Apostrophe = '\'';
    public const char RightSingleQuotationMark = '\u2019';
    public const char Hyphen = '-';

    /// <summary>Same names and numbers as the slot's `InputControllerType`, so one casts to the other.</summary>
    public enum SlotKind
    {
        InputCharacter = 0,
        EmptySpace = 1,
        SpecialCharacter = 2,
        ContinueSign = 3,
    }

    /// <summary>A placed word: first and last grid position (inclusive) and the word with inserted hyphens.</summary>
    public sealed record WordForPrinting(int startPosition, int endPosition, string word);

    /// <summary>
    /// One answer slot. <paramref name="Character"/> is the correct character upper-cased for an
    /// `InputCharacter` slot, and the character itself (space, apostrophe, hyphen) otherwise.
    /// </summary>
    public readonly record struct Slot(int Position, SlotKind Kind, string Character);

    public sealed class Result
    {
        internal Result(
            IReadOnlyList<string> keyboardCharacters,
            IReadOnlyList<string> wordArray,
            IReadOnlyList<WordForPrinting> words,
            IReadOnlyList<IReadOnlyList<Slot>> slotRows,
            IReadOnlyList<IReadOnlyList<Slot>> rows,
            bool overflow)
        {
            KeyboardCharacters = keyboardCharacters;
            WordArray = wordArray;
            Words = words;
            SlotRows = slotRows;
            Rows = rows;
            Overflow = overflow;
        }

        /// <summary>`keyBoardCharArray` before filler letters: the answer's characters that go on keys, in order, not upper-cased.</summary>
        public IReadOnlyList<string> KeyboardCharacters { get; }

        /// <summary>`wordArray` after the first pass: trimmed trailing spaces and inserted hyphens included.</summary>
        public IReadOnlyList<string> WordArray { get; }

        /// <summary>`wordArrayForPrinting`, in placing order.</summary>
        public IReadOnlyList<WordForPrinting> Words { get; }

        /// <summary>The slots each row receives in the second pass, before the tidy step.</summary>
        public IReadOnlyList<IReadOnlyList<Slot>> SlotRows { get; }

        /// <summary>The three rows as shown: a trailing space slot dropped; an empty list is a hidden row.</summary>
        public IReadOnlyList<IReadOnlyList<Slot>> Rows { get; }

        /// <summary>Some character would land on position 30 or later: the slots stop before it and the game gives the question up.</summary>
        public bool Overflow { get; }

        public bool Fits => !Overflow;

        public int KeyCount => KeyboardCharacters.Count;

        public bool FitsKeyboard => KeyCount <= KeyboardSize;

        /// <summary>How many random letters of the language fill the keyboard up to its size.</summary>
        public int RandomLetterCount => Math.Max(0, KeyboardSize - KeyCount);
    }

    /// <summary>Whether a character of the answer gets a key (everything but space and the two apostrophes).</summary>
    public static bool IsKeyboardCharacter(char c) => c != Space && c != Apostrophe && c != RightSingleQuotationMark;

    /// <summary>Lays out an answer that is already trimmed with its white-space runs reduced to one space.</summary>
    /// <param name="culture">Upper-cases the correct characters; the game passes the current culture.</param>
    public static Result Build(string answer, CultureInfo? culture = null)
    {
        culture ??= CultureInfo.CurrentCulture;
        var keyboard = new List<string>();
        var wordArray = SplitWords(answer, keyboard);
        var words = PlaceWords(wordArray);
        var (slotRows, overflow) = FillSlots(words, culture);
        var rows = slotRows.Select(Tidy).ToArray();
        return new Result(keyboard, wordArray, words, slotRows, rows, overflow);
    }

    private static List<string> SplitWords(string answer, List<string> keyboard)
    {
        var wordArray = new List<string>();
        var word = new System.Text.StringBuilder();
        foreach (var c in answer)
        {
            if (IsKeyboardCharacter(c)) keyboard.Add(c.ToString());
            word.Append(c);
            if (c == Space)
            {
                wordArray.Add(word.ToString());
                word.Clear();
            }
        }
        wordArray.Add(word.ToString());
        return wordArray;
    }

    private static List<WordForPrinting> PlaceWords(List<string> wordArray)
    {
        var placed = new List<WordForPrinting>();
        var a = 0;
        for (var i = 0; i < wordArray.Count; i++)
        {
            var w = wordArray[i];
            var b = a % Columns;
            var t = w.TrimEnd();
            if (b + w.Length - 1 <= 9)
            {
                // Fits the row as it is, trailing space included.
            }
            else if (b + t.Length - 1 <= 9)
            {
                w = t;
            }
            else if (t.Length < 10)
            {
                a = a - b + Columns;
            }
            else if (b <= 8)
            {
                w = w.Insert(9 - b, "-");
                if (w.Length - (9 - b) >= 11) w = w.Insert(19 - b, "-");
            }
            else
            {
                w = w.Insert(9, "-");
                if (w.Length - 9 >= 11) w = w.Insert(19, "-");
                a = a - b + Columns;
            }
            wordArray[i] = w;
            placed.Add(new WordForPrinting(a, a + w.Length - 1, w));
            a += w.Length;
        }
        return placed;
    }

    private static (IReadOnlyList<Slot>[] Rows, bool Overflow) FillSlots(List<WordForPrinting> words, CultureInfo culture)
    {
        var rows = new List<Slot>[] { new(), new(), new() };
        foreach (var placed in words)
        {
            for (var k = 0; k < placed.word.Length; k++)
            {
                var p = placed.startPosition + k;
                if (p >= Positions) return (rows, true);
                rows[p / Columns].Add(SlotFor(p, placed.word[k], culture));
            }
        }
        return (rows, false);
    }

    private static Slot SlotFor(int position, char c, CultureInfo culture) => c switch
    {
        Space => new Slot(position, SlotKind.EmptySpace, " "),
        Apostrophe or RightSingleQuotationMark => new Slot(position, SlotKind.SpecialCharacter, c.ToString()),
        Hyphen => new Slot(position, SlotKind.ContinueSign, "-"),
        _ => new Slot(position, SlotKind.InputCharacter, c.ToString().ToUpper(culture)),
    };

    private static IReadOnlyList<Slot> Tidy(IReadOnlyList<Slot> row)
    {
        if (row.Count > 0 && row[^1].Character == " ") return row.Take(row.Count - 1).ToArray();
        return row;
    }
}
