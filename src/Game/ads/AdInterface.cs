namespace KestrelQuiz.Game.Ads;

/// <summary>What each ad format does with the ads service: load, show and destroy its service ad.</summary>
public interface AdInterface
{
    void LoadAdImplementation();
    void ShowAdImplementation();
    void DestroyAdImplementation();
}
