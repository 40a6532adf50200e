using KestrelQuiz.Engine.UI;

namespace KestrelQuiz.Game.Economy;

/// <summary>The five graphics of an offer button, fully opaque while it can be taken and faded while it cannot.</summary>
public sealed class ShopBtnStateColor
{
    public const float ActiveAlpha = 1.0f;
    public const float InactiveAlpha = 0.3f;

    public Graphic? bg_btn_background { get; init; }
    public Graphic? btn_icon { get; init; }
    public Graphic? btn_price_icon { get; init; }
    public Label? btn_name { get; init; }
    public Label? btn_price_text { get; init; }
    /// <summary>The row's other graphics (the prize tag), faded with the five.</summary>
    public Graphic[] others { get; init; } = Array.Empty<Graphic>();

    public void SetActive(bool active)
    {
        var alpha = active ? ActiveAlpha : InactiveAlpha;
        foreach (var g in new Graphic?[] { bg_btn_background, btn_icon, btn_price_icon, btn_name, btn_price_text }.Concat(others))
        {
            if (g != null) g.Color = g.Color.WithAlpha(alpha);
        }
    }
}
