namespace KestrelQuiz.Engine.Hosting;

/// <summary>An exception thrown by game code during a frame, and where: "Path/To/Node Type.OnUpdate" and the like.</summary>
public sealed record FrameFault(int Frame, string Where, Exception Error)
{
    public override string ToString() => $"frame {Frame}, {Where}: {Error}";
}
