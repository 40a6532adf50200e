namespace KestrelQuiz.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Kestrel Quiz");
        return 0;
    }
}
