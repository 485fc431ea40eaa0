using Raylib_cs;

namespace Tidepark.BareRaylib;

/// <summary>The least a Raylib-cs program does to show something: open a window of the size asked, clear it once and present.</summary>
public static class BareWindow
{
    public static int Run((int Width, int Height) size)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(size.Width, size.Height, "Tidepark bare window");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        // The same line the game prints in benchmark mode: the start-up benchmark times both from outside.
        Console.WriteLine($"first frame presented at {DateTime.UtcNow.Ticks} ticks");
        Raylib.CloseWindow();
        return 0;
    }
}
