namespace KestrelQuiz.Game.Platform;

/// <summary>The revenue an ad earned, as the ads service reports it: micro-units of the currency.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode, AdValue.PrecisionType Precision)
{
    public enum PrecisionType
    {
        Unknown = 0,
        Estimated = 1,
        PublisherProvided = 2,
        Precise = 3,
    }
}
