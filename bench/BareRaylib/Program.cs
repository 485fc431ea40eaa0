namespace Tidepark.BareRaylib;

/// <summary>
/// <c>window WIDTHxHEIGHT</c> opens a window, presents one frame and prints when;
/// <c>level FILE WIDTHxHEIGHT FRAMES [--shadows] [--antialiasing]</c> draws a level's meshes, saved by the
/// benchmarks' <c>level-dump</c>, one <c>DrawMesh</c> each, and prints frame rate, CPU and resident memory.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "window") return BareWindow.Run(Size(args[1]));
        if (args.Length >= 4 && args[0] == "level")
            return BareLevel.Run(LevelFile.Read(args[1]), Size(args[2]), int.Parse(args[3]), args.Contains("--shadows"), args.Contains("--antialiasing"), ScreenshotPath(args));
        Console.Error.WriteLine("usage: window WIDTHxHEIGHT | level FILE WIDTHxHEIGHT FRAMES [--shadows] [--antialiasing] [--screenshot FILE.png]");
        return 2;
    }

    static (int Width, int Height) Size(string text)
    {
        var parts = text.Split('x');
        return (int.Parse(parts[0]), int.Parse(parts[1]));
    }

    static string? ScreenshotPath(string[] args)
    {
        int at = Array.IndexOf(args, "--screenshot");
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }
}
