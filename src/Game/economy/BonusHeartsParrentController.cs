using System.Numerics;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Shell;

namespace KestrelQuiz.Game.Economy;

/// <summary>
/// The container of every flying heart and hint icon: a full-canvas layer above the dialogs, so a
/// heart released in a dialog is seen all the way to the header. It takes no taps.
/// </summary>
[SingleInstance]
public sealed class BonusHeartsParrentController : Behaviour
{
    public const float HeartSize = 110f;

    public static BonusHeartsParrentController? bonusHeartsParrentController => SingleInstance.Get<BonusHeartsParrentController>();

    /// <summary>Makes a flying object of the type at a canvas point, aimed at the target node.</summary>
    public AnimatedHeartController Release(AnimatedHeartController.TypeOfHeart type, Vector2 from, Node? target, bool last)
    {
        var heart = new Node(type == AnimatedHeartController.TypeOfHeart.AndroidTestDialogHints ? "FlyingHint" : "FlyingHeart")
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.Zero,
            Size = new Vector2(HeartSize, HeartSize),
            Position = from,
        };
        Graphic image;
        if (type == AnimatedHeartController.TypeOfHeart.AndroidTestDialogHints)
        {
            image = heart.Add(new Panel { Color = Theme.Accent, CornerRadius = HeartSize / 2, ShadowColor = Theme.CardShadow, ShadowOffset = 6 });
            heart.AddChild(UiFactory.Text("Mark", "?", HeartSize * 0.7f, Theme.Ink, bold: true));
        }
        else
        {
            image = heart.Add(new Label { Text = "♥", FontSize = HeartSize, Color = Theme.Heart });
        }
        var controller = heart.Add(new AnimatedHeartController { typeOfHeart = type, finalTarget = target, heartImage = image, lastHeartInRow = last });
        Node.AddChild(heart);
        return controller;
    }
}
