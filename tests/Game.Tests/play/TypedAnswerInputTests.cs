/*
 * Builds the slot rows and the keyboard on a headless stage and drives them by tapped nodes and
 * typed text, checking what the player would see. The constructor resets the shared single
 * instances, builds the controls and attaches them to the stage. Load then fills the board, sets
 * up both controllers from it and runs a frame, so it must come before any tap. Shown turns a row
 * into a short string, and _answered counts the AnsweredCorrectly callbacks.
 */
using System.Globalization;
using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Engine.Input;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Play;

namespace KestrelQuiz.Game.Tests.Play;

/// <summary>The slot rows and the keyboard on a bare stage, driven through taps and typing.</summary>
public sealed class TypedAnswerInputTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly UserInputController _slots;
    private readonly KeyboardController _keyboard;
    private readonly TypedAnswerBoard _board = new();
    private int _answered;

    public TypedAnswerInputTests()
    {
        // The controllers are reachable through static fields, so leftovers of an earlier test
        // have to go before new ones are built.
        SingleInstance.ResetAll();
        var root = new Node("Root").Stretch();
        (_slots, _keyboard) = TypedAnswerInputBuilder.Build(root, 1000, 1450);
        _host.Stage.AddRoot(root);
        _host.RunFrame();
        _slots.AnsweredCorrectly = () => _answered++;
    }

    public void Dispose() => SingleInstance.ResetAll();

    private void Load(string answer, string keys)
    {
        // The board must be loaded first, because LayOut and SetUp take their slots and letters
        // from it.
        _board.Load(TypedAnswerLayout.Build(answer, CultureInfo.CurrentCulture), keys.Select(c => c.ToString()).ToArray());
        _slots.LayOut(_board);
        _keyboard.SetUp(_board);
        _host.RunFrame();
    }

    private Node KeyNode(int k) => _host.Get($"Root/Keyboard/Key{k}");

    /// <summary>
    /// Hidden slots are left out. A hyphen slot prints as -, a typed letter as it is, a revealed
    /// letter in lower case and a slot with neither as a dot.
    /// </summary>
    private string Shown(string row) => string.Concat(UserInputController.SlotsOf(_host.Get("Root/UserInput/" + row))
        .Where(s => s.Node.ActiveSelf)
        .Select(s => s.inputControllerType == UserInputItemController.InputControllerType.ContinueSign ? "-"
            : s.UserCharacterText!.Text.Length > 0 ? s.UserCharacterText.Text
            : s.correctCharacter!.ActiveSelf ? s.correctCharacter.Get<Engine.UI.Label>()!.Text.ToLowerInvariant() : "."));

    [Fact]
    public void LongAnswer_FillsThreeRows_AndEveryRowFitsTheScreen()
    {
        // The second word would start in column 9 of row 1, so it moves down whole: nine letters
        // and a hyphen, then JKL.
        Load("ABCDEFGH ABCDEFGHIJKL", "ABCDEFGHABCDEFGHIJKL");

        Assert.Equal("........", Shown("FirstRow"));
        Assert.Equal(".........-", Shown("SecondRow"));
        Assert.Equal("...", Shown("ThirdRow"));
        foreach (var slot in _slots.ShownSlots)
        {
            var rect = slot.Node.WorldRect;
            Assert.InRange(rect.X, 0, 1080);
            Assert.InRange(rect.X + rect.Width, 0, 1080);
        }
    }

    [Fact]
    public void ShortAnswer_HidesTheEmptyRows_AndANewQuestionResetsEverything()
    {
        Load("AB CD", "ABCDXYZ");
        _host.Tap(KeyNode(0));
        Assert.False(_host.Get("Root/UserInput/SecondRow").ActiveSelf);

        Load("HELLO WORLD", "HELOWRLD");

        Assert.Equal(".....", Shown("FirstRow"));
        Assert.Equal(".....", Shown("SecondRow"));
        Assert.False(_host.Get("Root/UserInput/ThirdRow").ActiveSelf);
        // HELOWRLD has eight characters; the keys after them have no letter and must not react.
        Assert.All(_keyboard.keyboardInputElement.Take(8), k => Assert.True(k.KeyButton!.Interactable));
        Assert.All(_keyboard.keyboardInputElement.Skip(8), k => Assert.False(k.KeyButton!.Interactable));
    }

    [Fact]
    public void TappedKeys_FillTheNextSlots_AndAFullWrongAnswerShakesUntilTheShakeHasPlayed()
    {
        Load("CAT", "TACX");
        _host.Tap(KeyNode(2));
        _host.Tap(KeyNode(1));
        Assert.Equal("CA.", Shown("FirstRow"));
        Assert.Equal("", _keyboard.keyboardInputElement[2].GetCharacterFromElement());

        _host.Tap(KeyNode(3));

        Assert.Equal("CAX", Shown("FirstRow"));
        Assert.Equal(1, _slots.SlotsAnimator!.GetInteger("shake"));
        // The animator value has to fall back to 0 by itself once the shake has played, without
        // ending the question.
        Assert.True(_host.RunUntil(() => _slots.SlotsAnimator.GetInteger("shake") == 0, 60));
        Assert.Equal(0, _answered);

        _host.Tap(_slots.ShownSlots[2].Node);
        Assert.Equal("X", _keyboard.keyboardInputElement[3].GetCharacterFromElement());
        _host.Tap(KeyNode(0));
        Assert.Equal(1, _answered);
    }

    [Fact]
    public void TypedLetters_PressAMatchingKey_AndBackspaceReturnsTheLastLetter()
    {
        Load("dog", "GODX");

        _host.Type("dx");
        Assert.Equal("DX.", Shown("FirstRow"));

        _host.PressKey(Key.Backspace);
        Assert.Equal("D..", Shown("FirstRow"));
        Assert.Equal("X", _keyboard.keyboardInputElement[3].GetCharacterFromElement());

        // A letter no free key shows does nothing.
        _host.Type("q");
        Assert.Equal("D..", Shown("FirstRow"));
        // Backspace gave back only X, so D stays and OG finishes the word; capitals match as well
        // as the lower-case letters typed before.
        _host.Type("OG");
        Assert.Equal(1, _answered);
    }

    [Fact]
    public void HintReveal_ShowsTheLetterOnItsSlot_AndEmptiesItsKey()
    {
        Load("BOB", "XBOB");

        _slots.SetCharacterForHint(true);

        Assert.Equal("b..", Shown("FirstRow"));
        Assert.False(_keyboard.keyboardInputElement[1].KeyButton!.Interactable);
        Assert.Equal("", _keyboard.keyboardInputElement[1].GetCharacterFromElement());
        // The hint used the B on key 1, so the typed B has to come from key 3.
        _host.Type("OB");
        Assert.Equal(1, _answered);
    }
}
