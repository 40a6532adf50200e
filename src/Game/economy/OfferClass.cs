using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Economy;

/// <summary>
/// One offer button of the shop. A fulfilled offer is remembered under the name of its type, so
/// two offers of one type are paid once between them, once per install.
/// </summary>
public sealed class OfferClass
{
    public ShopScreenController.OfferCategory offerCategory { get; init; }
    public ShopScreenController.OfferType offerType { get; init; }
    public Button? OfferButton { get; set; }
    public int livesNumReward { get; init; }

    /// <summary>The row that holds the button; it is what shows or hides.</summary>
    public Node? Row { get; set; }
    public ShopBtnStateColor? Colors { get; set; }
    public Label? Name { get; set; }

    public string returnOfferPrefsKey() => offerType.ToString();

    public bool IsOfferFulfilled() => PlayerPrefs.HasKey(returnOfferPrefsKey());

    // The reward that follows saves the store with the new lives.
    public void FulfillOffer() => PlayerPrefs.SetInt(returnOfferPrefsKey(), 1);
}
