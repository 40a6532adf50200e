using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Game.Economy;

/// <summary>The section header above the offers of one category.</summary>
public sealed class HeaderForOfferCattegory
{
    public ShopScreenController.OfferCategory offerCategory { get; init; }
    public Node? headerForCategory { get; init; }
    public Label? Title { get; init; }
}
