namespace KestrelQuiz.Tools.PictureTool;

public static class Program
{
    public static int Main(string[] args) => 0;
}
