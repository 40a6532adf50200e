namespace KestrelQuiz.Game.Economy;

/// <summary>The share or follow offer tapped last, waiting for the player to come back from the other app.</summary>
public sealed record ClickedOfferClass(OfferClass offer, DateTime timeButtonWasClicked);
