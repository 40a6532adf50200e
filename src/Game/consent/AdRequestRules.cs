namespace KestrelQuiz.Game.Consent;

/// <summary>
/// The age-based settings of every ad request: child-directed treatment for an under-age player,
/// else a maximum content rating for older minors.
/// </summary>
public readonly record struct AdRequestRules(bool TagForChildDirectedTreatment, AdRequestRules.MaxAdContentRating MaxRating)
{
    public enum MaxAdContentRating
    {
        Unspecified = 0,
        G = 1,
        PG = 2,
        T = 3,
        MA = 4,
    }
}
