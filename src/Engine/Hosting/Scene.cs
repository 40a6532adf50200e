using KestrelQuiz.Engine.Scene;

namespace KestrelQuiz.Engine.Hosting;

/// <summary>A loaded scene: its name, build index and root node.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex, Node root)
    {
        Name = name;
        BuildIndex = buildIndex;
        Root = root;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public Node Root { get; }
}
