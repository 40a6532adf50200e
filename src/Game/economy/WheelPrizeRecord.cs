using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Questions;

namespace KestrelQuiz.Game.Economy;

/// <summary>
/// The free spin in the preference store while it runs: taken, turning, then the lives still to
/// land. If the process ends in the middle, the next start settles it: a spin that had not stopped
/// is given back, and lives won but not yet landed are paid. So killing the game while the wheel
/// turns or pays never loses the hourly spin nor pays a life twice.
/// </summary>
public static class WheelPrizeRecord
{
    public const string WHEEL_PRIZE_PENDING = "WHEEL_PRIZE_PENDING";
    public const int Turning = -1;

    /// <summary>The free spin is taken: collected, and recorded as turning, in one save.</summary>
    public static void TakeFreeSpin()
    {
        using (PlayerPrefs.DeferSaves())
        {
            LifeBonusController.CollectBonus();
            PlayerPrefs.SetInt(WHEEL_PRIZE_PENDING, Turning);
            PlayerPrefs.Save();
        }
    }

    /// <summary>The free spin stopped on a prize of this many lives.</summary>
    public static void Stopped(int hearts)
    {
        if (!PlayerPrefs.HasKey(WHEEL_PRIZE_PENDING)) return;
        PlayerPrefs.SetInt(WHEEL_PRIZE_PENDING, Math.Max(0, hearts));
        PlayerPrefs.Save();
    }

    /// <summary>One life of the prize landed; called inside the save of that life.</summary>
    public static void HeartLanded()
    {
        if (!PlayerPrefs.HasKey(WHEEL_PRIZE_PENDING)) return;
        PlayerPrefs.SetInt(WHEEL_PRIZE_PENDING, Math.Max(0, PlayerPrefs.GetInt(WHEEL_PRIZE_PENDING) - 1));
        PlayerPrefs.Save();
    }

    /// <summary>The prize is paid in full.</summary>
    public static void Paid()
    {
        if (!PlayerPrefs.HasKey(WHEEL_PRIZE_PENDING)) return;
        PlayerPrefs.DeleteKey(WHEEL_PRIZE_PENDING);
        PlayerPrefs.Save();
    }

    /// <summary>At start: whatever a spin cut short left behind is settled.</summary>
    public static void SettleUnfinished()
    {
        if (!PlayerPrefs.HasKey(WHEEL_PRIZE_PENDING)) return;
        var pending = PlayerPrefs.GetInt(WHEEL_PRIZE_PENDING);
        using (PlayerPrefs.DeferSaves())
        {
            if (pending == Turning)
            {
                Log.Warning("The last free spin ended before the wheel stopped; the spin is given back");
                LifeBonusController.setBonusState(LifeBonusController.BonusState.BonusNotCollected);
            }
            else if (pending > 0)
            {
                Log.Warning($"The last free spin ended before its prize had landed; {pending} lives are paid now");
                Hint_Life_Skip_Controller.ChangeNumberOfLives(pending);
            }
            PlayerPrefs.DeleteKey(WHEEL_PRIZE_PENDING);
            PlayerPrefs.Save();
        }
    }
}
