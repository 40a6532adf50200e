using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Engine.Hosting;

/// <summary>Builds the node tree of one scene in code. The root it returns is named after the scene.</summary>
public abstract class SceneBuilder
{
    public abstract Node Build(EngineHost host);
}
