/*
 * Pins down how the automation commands read key names and clock durations, with null as the
 * answer to unreadable input.
 */
using KestrelQuiz.Desktop.Automation;
using KestrelQuiz.Desktop.Hosting;
using KestrelQuiz.Engine.Input;

namespace KestrelQuiz.Desktop.Tests.Automation;

public sealed class ParsingTests
{
    /// <summary>
    /// Case is ignored, "back" is a second name for Escape, and a single digit means the digit key:
    /// "7" gives D7.
    /// </summary>
    [Theory]
    [InlineData("Enter", Key.Enter)]
    [InlineData("escape", Key.Escape)]
    [InlineData("back", Key.Escape)]
    [InlineData("a", Key.A)]
    [InlineData("7", Key.D7)]
    [InlineData("F5", Key.F5)]
    [InlineData("Backspace", Key.Backspace)]
    public void KeyNames_MapToEngineKeys(string name, Key key) => Assert.Equal(key, KeyMap.FromName(name));

    /// <summary>
    /// "12" matters because .NET enum parsing accepts numeric text as a value.
    /// </summary>
    [Theory]
    [InlineData("None")]
    [InlineData("12")]
    [InlineData("Hyper")]
    public void UnknownKeyNames_MapToNothing(string name) => Assert.Null(KeyMap.FromName(name));

    /// <summary>
    /// Without a unit the number is seconds: "+2m" is 2 × 60 = 120, "+3h" is 3 × 3600 = 10800.
    /// </summary>
    [Theory]
    [InlineData("+90", 90)]
    [InlineData("90", 90)]
    [InlineData("-5", -5)]
    [InlineData("1.5", 1.5)]
    [InlineData("+2m", 120)]
    [InlineData("+3h", 10800)]
    [InlineData("+1d", 86400)]
    public void ClockDurations_AreSecondsWithAnOptionalUnit(string text, double seconds) =>
        Assert.Equal(TimeSpan.FromSeconds(seconds), AutomationCommands.ParseDuration(text));

    /// <summary>
    /// "1e400" lies beyond the range of a double.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("soon")]
    [InlineData("+")]
    [InlineData("1e400")]
    public void BadDurations_AreRefused(string text) => Assert.Null(AutomationCommands.ParseDuration(text));
}
