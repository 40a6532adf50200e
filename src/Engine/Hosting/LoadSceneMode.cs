namespace KestrelQuiz.Engine.Hosting;

public enum LoadSceneMode
{
    /// <summary>The loaded scene replaces every scene node that is not kept across loads.</summary>
    Single,
}
