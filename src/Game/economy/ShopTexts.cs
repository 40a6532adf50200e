namespace KestrelQuiz.Game.Economy;

/// <summary>Numbers of the interface texts of the shop and the gifts.</summary>
public static class ShopTexts
{
    public const int NoInternet = 3;
    public const int FreeOffers = 96;
    public const int GiftOfLives = 107;
    public const int PackageExplanation = 108;
    public const int FreeSpin = 115;
    public const int Shop = 122;
    public const int ShareTheGame = 172;
    public const int FollowUs = 173;
    public const int Free = 188;
    public const int NoOffers = 189;
    public const int Ok = 190;
    public const int WelcomeBack = 191;

    /// <summary>The name of each offer type, in the order of the types.</summary>
    public const int FirstOfferName = 174;
}
