namespace KestrelQuiz.Game.Ads;

/// <summary>The outcome of a show request: true when the ad was presented, false when it was not shown.</summary>
public delegate void AdShownWithSuccess(bool shown);
