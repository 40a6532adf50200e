/*
 * Holds the text numbers as plain constants, so dialogs can name a text instead of repeating its
 * number; changing a value selects a different text.
 */
namespace KestrelQuiz.Game.Economy;

/// <summary>Numbers of the interface texts of the economy's dialogs and the wheel.</summary>
public static class EconomyTexts
{
    public const int Continue = 1;
    public const int ThreeInRow = 99;
    public const int FiveInRow = 100;
    public const int FreeSpinIn = 102;
    public const int Fantastic = 104;
    /// <summary>
    /// BonusSpecificQuestion has the same number as its ExclamationTextId, so a change to text 105
    /// also shows on the gift panel.
    /// </summary>
    public const int GreatJob = 105;
    public const int NoThanks = 119;
    public const int Play = 121;
    public const int MainMenu = 152;
    public const int WatchVideo = 161;
    public const int OutOfLives = 162;
    public const int OutOfLivesBody = 163;
    public const int SpinTheWheel = 164;
    public const int GoToShop = 165;
    public const int DoubleReward = 166;
    public const int WheelTitle = 167;
    public const int Spin = 168;
    public const int SpinAgain = 169;
    public const int YouWon = 170;
    public const int CollectPrize = 171;
}
