/*
 * Keeps the life and hint balances in PlayerPrefs with no copy in memory, so each read goes to the
 * store. A change reads the balance, adds the signed amount, stops at zero, saves, and only then
 * broadcasts to the screens that exist. While a key is absent, reads fall back to the initial
 * value, which remote configuration can replace.
 */
using KestrelQuiz.Game.Ads;
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Play;
using KestrelQuiz.Game.Shell;
using KestrelQuiz.Game.Startup;

namespace KestrelQuiz.Game.Questions;

/// <summary>The wallet of lives and hints: never below zero, every change told to the screens.</summary>
public static class Hint_Life_Skip_Controller
{
    /// <summary>The starting balances: defaults of keys that do not exist yet.</summary>
    public static int initialNumberOfLives = 10;
    public static int initialNumberOfHints = 10;

    public static int ReturnNumberOfLives() => PlayerPrefs.GetInt(PlayerPrefsKeys.LIVES_NUMBER_KEY, initialNumberOfLives);

    public static int ReturnNumberOfHints() => PlayerPrefs.GetInt(PlayerPrefsKeys.HINT_NUMBER_KEY, initialNumberOfHints);

    public static void ChangeNumberOfLives(int changeValue)
    {
        if (changeValue < 0)
            AppEventHelper.Instance.LogSpendCurrencyEvent(AppEventHelper.CurrencyTypeForLog.Life, -changeValue);
        // The floor absorbs overspending: with 2 lives, a change of -5 stores 0. This write also
        // creates the key, after which the initial value no longer counts.
        var lives = Math.Max(0, ReturnNumberOfLives() + changeValue);
        PlayerPrefs.SetInt(PlayerPrefsKeys.LIVES_NUMBER_KEY, lives);
        PlayerPrefs.Save();
        BroadcastLivesNumberChanged();
        // A change of zero sounds like a loss; without a sound controller the change is still
        // saved, only silent.
        SoundsController.soundsController?.PlaySound(changeValue <= 0 ? SoundsController.SOUND_IDS.LIFE_LOST : SoundsController.SOUND_IDS.LIFE_GAIN);
    }

    public static void ChangeNumberOfHints(int changeValue)
    {
        var hints = Math.Max(0, ReturnNumberOfHints() + changeValue);
        PlayerPrefs.SetInt(PlayerPrefsKeys.HINT_NUMBER_KEY, hints);
        PlayerPrefs.Save();
        BroadcastHintsNumberChanged();
    }

    /// <summary>Applies the remote starting balance once remote configuration has answered.</summary>
    public static void SetInitialNumberOfHintsAndLives()
    {
        // Moves only the fallback: a player whose key already holds 7 lives keeps 7.
        initialNumberOfLives = RemoteConfigController.Current.returnStartingBalance().life_balance;
        AppEventHelper.Instance.LogEvent(new() { AppEventHelper.AnalyticsType.Flurry }, false, "pocetni_balans_brojzivota_" + initialNumberOfLives, null);
        initialNumberOfHints = RemoteConfigController.Current.returnStartingBalance().hint_balance;
        AppEventHelper.Instance.LogEvent(new() { AppEventHelper.AnalyticsType.Flurry }, false, "pocetni_balans_brojhintova_" + initialNumberOfHints, null);
        BroadcastLivesNumberChanged();
    }

    public static void BroadcastLivesNumberChanged()
    {
        // Handlers are matched by this string, so renaming one means changing it here too.
        HeaderController.headerController?.Node.BroadcastMessage("SetNumberOfLives");
        if (MainMenueScreenController.mainMenueScreenController is { } menu)
        {
            menu.Node.BroadcastMessage("SetNumberOfLives");
            menu.Node.BroadcastMessage("SetUpMainScreen");
        }
    }

    public static void BroadcastHintsNumberChanged() =>
        QuestionScreens.questionScreens?.Node.BroadcastMessage("HintNumChanged");
}
