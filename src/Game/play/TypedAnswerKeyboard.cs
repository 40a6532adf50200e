using System.Globalization;

namespace KestrelQuiz.Game.Play;

/// <summary>
/// The letters of the typed-answer keyboard: the answer's keyboard characters, filled up to the
/// keyboard's size with letters drawn from the language's alphabet, shuffled, each upper-cased as a
/// key shows it.
/// </summary>
public static class TypedAnswerKeyboard
{
    /// <param name="answerCharacters">The layout's keyboard characters, in answer order.</param>
    /// <param name="randomLetter">Draws one filler letter (the selected language's alphabet, uniformly).</param>
    /// <param name="shuffle">The game's in-place shuffle.</param>
    public static List<string> Letters(
        IReadOnlyList<string> answerCharacters,
        Func<string> randomLetter,
        Action<List<string>> shuffle,
        CultureInfo culture)
    {
        var letters = new List<string>(Math.Max(TypedAnswerLayout.KeyboardSize, answerCharacters.Count));
        letters.AddRange(answerCharacters);
        while (letters.Count < TypedAnswerLayout.KeyboardSize) letters.Add(randomLetter());
        shuffle(letters);
        for (var i = 0; i < letters.Count; i++) letters[i] = letters[i].ToUpper(culture);
        return letters;
    }
}
