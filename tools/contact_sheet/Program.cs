using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using MDGameplay;
using Raylib_cs;
using Tidepark.Engine.Hosting;

// tidepark-contact-sheet [OUT.png] [--columns N] [--scale F]
//   Under a display (xvfb-run): the game itself, started fresh at each shipped level in play order,
//   takes the level's first picture at 540x960; the pictures are tiled, each labelled with its play
//   position, scene and par, into one PNG (docs/contact_sheet.png unless OUT.png is given).
const int WIDTH = 540, HEIGHT = 960, FRAMES = 90;
const int GAP = 8, LABEL = 44;
var invariant = CultureInfo.InvariantCulture;

string output = "docs/contact_sheet.png";
int columns = 8;
float scale = 0.5f;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--columns": columns = int.Parse(args[++i], invariant); break;
        case "--scale": scale = float.Parse(args[++i], invariant); break;
        default:
            if (args[i].StartsWith('-')) return Usage($"unknown option {args[i]}");
            output = args[i];
            break;
    }
}
if (columns < 1 || scale <= 0f) return Usage("--columns and --scale must be positive");

// The checkout's content, so a level just edited is the one pictured.
string content = ContentLocator.Find(Directory.GetCurrentDirectory());
string game = Path.Combine(AppContext.BaseDirectory, "Tidepark.dll");
var pars = Pars(Path.Combine(content, "Levels", "Pars.tpd"));
string work = Path.Combine(Path.GetTempPath(), "tidepark-contact-sheet", Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(work);
try
{
    var shots = new List<string>();
    for (int index = 0; index < Chunks.SimpleLevels.Length; index++)
    {
        string scene = Chunks.SimpleLevels[index];
        string shot = Path.Combine(work, $"{index:D2}-{scene}.png");
        Shoot(index, shot);
        shots.Add(shot);
        Console.WriteLine($"{index + 1,2} {scene}");
    }
    Tile(shots);
    Console.WriteLine($"wrote {Path.GetFullPath(output)}");
    return 0;
}
finally
{
    Directory.Delete(work, recursive: true);
}

// A fresh data folder whose save stands at the level, then the game for a few frames with a screenshot.
void Shoot(int index, string shot)
{
    string data = Path.Combine(work, $"data{index}");
    Directory.CreateDirectory(data);
    // A bucket may be its table's plain JSON.
    string bucket = $"{{\"progress_manager_level\": {index}}}";
    File.WriteAllText(Path.Combine(data, "preferences.json"), $"{{\"BUCKET_GAMEPLAYSUBMODULE\": {{\"string\": {JsonString(bucket)}}}}}");
    var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
    foreach (var arg in new[] { game, "--data-folder", data, "--content", content, "--window", $"{WIDTH}x{HEIGHT}", "--frames", $"{FRAMES}", "--screenshot", shot })
        start.ArgumentList.Add(arg);
    using var process = Process.Start(start)!;
    string log = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
    process.WaitForExit();
    if (process.ExitCode != 0 || !File.Exists(shot))
        throw new InvalidOperationException($"the game took no picture of {Chunks.SimpleLevels[index]} (exit {process.ExitCode}):\n{log}");
}

void Tile(List<string> shots)
{
    int tileWidth = (int)MathF.Round(WIDTH * scale), tileHeight = (int)MathF.Round(HEIGHT * scale);
    int rows = (shots.Count + columns - 1) / columns;
    int sheetWidth = GAP + columns * (tileWidth + GAP), sheetHeight = GAP + rows * (LABEL + tileHeight + GAP);
    // Raylib's fonts need a window; a hidden one does.
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
    Raylib.InitWindow(64, 64, "contact sheet");
    try
    {
        int textSize = (int)(LABEL * 0.62f);
        var font = Raylib.LoadFontEx(Path.Combine(content, "Fonts", "Comfortaa-Bold.ttf"), textSize, null, 0);
        var sheet = Raylib.GenImageColor(sheetWidth, sheetHeight, new Color(38, 42, 48, 255));
        for (int i = 0; i < shots.Count; i++)
        {
            int x = GAP + i % columns * (tileWidth + GAP), y = GAP + i / columns * (LABEL + tileHeight + GAP);
            string scene = Chunks.SimpleLevels[i];
            string par = pars.TryGetValue(scene, out int p) ? $"par {p}" : "no par";
            Raylib.ImageDrawTextEx(ref sheet, font, $"{i + 1}  {scene}  {par}", new Vector2(x + 4, y + (LABEL - textSize) / 2f), textSize, 1f, Color.White);
            var shot = Raylib.LoadImage(shots[i]);
            Raylib.ImageResize(ref shot, tileWidth, tileHeight);
            Raylib.ImageDraw(ref sheet, shot, new Rectangle(0, 0, tileWidth, tileHeight), new Rectangle(x, y + LABEL, tileWidth, tileHeight), Color.White);
            Raylib.UnloadImage(shot);
        }
        var folder = Path.GetDirectoryName(Path.GetFullPath(output));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        Raylib.ImageFormat(ref sheet, PixelFormat.UncompressedR8G8B8);
        if (!Raylib.ExportImage(sheet, output)) throw new IOException($"could not write {output}");
        Raylib.UnloadImage(sheet);
        Raylib.UnloadFont(font);
    }
    finally
    {
        Raylib.CloseWindow();
    }
}

// Each level's par from the table the solver writes.
static Dictionary<string, int> Pars(string path)
{
    var pars = new Dictionary<string, int>();
    foreach (Match m in Regex.Matches(File.ReadAllText(path), @"Scene:\s*""(\w+)"",\s*Par:\s*(\d+)"))
        pars[m.Groups[1].Value] = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
    return pars;
}

static string JsonString(string s) => System.Text.Json.JsonSerializer.Serialize(s);

static int Usage(string problem)
{
    Console.Error.WriteLine($"tidepark-contact-sheet: {problem}\nusage: tidepark-contact-sheet [OUT.png] [--columns N] [--scale F]");
    return 2;
}
