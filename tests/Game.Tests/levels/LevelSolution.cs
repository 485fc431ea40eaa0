using System.Numerics;
using System.Text.Json;
using Tidepark.Engine;
using Tidepark.Engine.Hosting;

namespace Tidepark.Game.Tests.Levels;

/// <summary>
/// A level's solution as data (levels/solutions/&lt;scene&gt;.json): pointer presses, moves and
/// releases in screen pixels (origin bottom left) on a screen of a stated size, with waits between.
/// </summary>
public sealed class LevelSolution
{
    public sealed record Step(string Kind, Vector2 Point, double Seconds);

    public required string Scene { get; init; }
    public required int Width { get; init; }
    public required int Height { get; init; }
    public required IReadOnlyList<Step> Steps { get; init; }
    public required string FilePath { get; init; }

    /// <summary>The moves a player makes in it: its drags and its lever clicks.</summary>
    public int Moves => Drags + Steps.Count(step => step.Kind == "click");

    /// <summary>The number of drags: presses that move before their release (a click on a lever is not one).</summary>
    public int Drags
    {
        get
        {
            int drags = 0;
            bool pressed = false, moved = false;
            foreach (var step in Steps)
            {
                if (step.Kind == "press") (pressed, moved) = (true, false);
                else if (step.Kind == "move" && pressed) moved = true;
                else if (step.Kind == "release" && pressed)
                {
                    if (moved) drags++;
                    pressed = false;
                }
            }
            return drags;
        }
    }

    public static string Folder => Path.Combine(Path.GetDirectoryName(ContentLocator.Find(AppContext.BaseDirectory))!, "tests", "Game.Tests", "levels", "solutions");

    public static LevelSolution Load(string scene) => LoadFrom(Path.Combine(Folder, scene + ".json"));

    /// <summary>A solution file anywhere (a written one, say); its name is the scene's in errors.</summary>
    public static LevelSolution LoadFrom(string path)
    {
        string scene = Path.GetFileNameWithoutExtension(path);
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        var root = document.RootElement;
        var screen = root.GetProperty("screen");
        var steps = new List<Step>();
        foreach (var step in root.GetProperty("steps").EnumerateArray())
        {
            var property = step.EnumerateObject().First();
            double seconds = step.TryGetProperty("seconds", out var s) ? s.GetDouble() : 0;
            steps.Add(property.Name switch
            {
                "wait" => new Step("wait", default, property.Value.GetDouble()),
                "press" or "move" or "release" or "click" => new Step(property.Name, Point(property.Value), seconds),
                _ => throw new InvalidDataException($"{scene}.json: unknown step '{property.Name}'."),
            });
        }
        return new LevelSolution { Scene = root.GetProperty("scene").GetString()!, Width = screen[0].GetInt32(), Height = screen[1].GetInt32(), Steps = steps, FilePath = path };
    }

    static Vector2 Point(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle());

    /// <summary>
    /// Plays the steps through the engine's pointer replay, as the program's --replay does; a move glides the pointer there over its seconds.
    /// With <paramref name="until"/>, stops after the first frame it holds (a player stops at the win's card, where the steps may go on)
    /// and says whether it held.
    /// </summary>
    public bool Play(HeadlessHost host, Func<bool>? until = null)
    {
        var replay = PointerReplay.Load(FilePath, host.FrameTime);
        host.World.SetInputSource(replay);
        bool held = false;
        if (until == null) host.RunFrames(replay.FrameCount);
        else
            for (int i = 0; i < replay.FrameCount && !held; i++)
            {
                host.RunFrames(1);
                held = until();
            }
        host.World.SetInputSource(host.Input);
        return held;
    }
}
