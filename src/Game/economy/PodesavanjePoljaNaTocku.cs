using System.Globalization;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Game.Economy;

/// <summary>One field of the wheel: the lives it pays, shown as "x" and the number.</summary>
public sealed class PodesavanjePoljaNaTocku : Behaviour
{
    public int numOfBonusHearts { get; private set; } = 1;
    public int NumOfBonusHearts => numOfBonusHearts;

    public Label? bonusHeartsLabel { get; set; }

    public void SetNumOfBonusHearts(int value)
    {
        numOfBonusHearts = value;
        if (bonusHeartsLabel != null) bonusHeartsLabel.Text = "x" + value.ToString(CultureInfo.InvariantCulture);
    }
}
