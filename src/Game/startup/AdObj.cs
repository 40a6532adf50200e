namespace KestrelQuiz.Game.Startup;

/// <summary>A placement's remote switch: whether it is used, and the ad unit it requests.</summary>
public sealed record AdObj(bool enabled, string ad_unit_id)
{
    /// <summary>What a placement whose value cannot be read falls back to: not used.</summary>
    public static AdObj Disabled { get; } = new(false, "");
}
