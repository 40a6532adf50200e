/*
 * Turns three question counts into a bar fill and two percentage captions that add up to 100 once
 * any question is dealt with.
 */
using System.Globalization;

namespace KestrelQuiz.Game.Shell;

/// <summary>The settings panel's share of correct answers among the questions dealt with.</summary>
public readonly record struct SettingsStatistics(float Fill, string CorrectLabel, string IncorrectLabel)
{
    public static SettingsStatistics Of(int totalQuestions, int questionsLeft, int correctlyAnswered)
    {
        var dealt = totalQuestions - questionsLeft;
        if (dealt <= 0) return new SettingsStatistics(0f, "0%", "0%");
        var x = Math.Clamp((float)correctlyAnswered / dealt, 0f, 1f);
        // Truncated, not rounded: 2 correct of 3 give 66%, and the rest shows as 34%.
        var percent = (int)(x * 100);
        return new SettingsStatistics(x, percent.ToString(CultureInfo.InvariantCulture) + "%", (100 - percent).ToString(CultureInfo.InvariantCulture) + "%");
    }
}
