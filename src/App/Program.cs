namespace Tidepark.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Tidepark: the desktop host is not wired yet.");
        return 0;
    }
}
