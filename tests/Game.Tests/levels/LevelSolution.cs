using System.Numerics;
using System.Text.Json;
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

    public static LevelSolution Load(string scene) => Parse(File.ReadAllText(Path.Combine(Folder, scene + ".json")), scene);

    /// <summary>A solution from its file's text; <paramref name="name"/> names it in errors.</summary>
    public static LevelSolution Parse(string json, string name)
    {
        string scene = name;
        using var document = JsonDocument.Parse(json);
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
        return new LevelSolution { Scene = root.GetProperty("scene").GetString()!, Width = screen[0].GetInt32(), Height = screen[1].GetInt32(), Steps = steps };
    }

    static Vector2 Point(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle());

    /// <summary>Plays the steps through the host's scripted input; a move glides the pointer there over its seconds.</summary>
    public void Play(HeadlessHost host) => Play(host, Steps.Count);

    /// <summary>Plays the first <paramref name="count"/> steps.</summary>
    public void Play(HeadlessHost host, int count)
    {
        var input = host.Input;
        var pointer = Vector2.Zero;
        foreach (var step in Steps.Take(count))
        {
            switch (step.Kind)
            {
                case "wait":
                    host.RunSeconds(step.Seconds);
                    break;
                case "press":
                    input.Press(pointer = step.Point);
                    host.RunFrames(1);
                    break;
                case "move":
                    int frames = Math.Max(1, (int)Math.Round(step.Seconds / host.FrameTime));
                    var from = pointer;
                    for (int i = 1; i <= frames; i++)
                    {
                        input.Move(Vector2.Lerp(from, step.Point, i / (float)frames));
                        host.RunFrames(1);
                    }
                    pointer = step.Point;
                    break;
                case "release":
                    input.Release(pointer = step.Point);
                    host.RunFrames(1);
                    break;
                case "click":
                    input.Press(pointer = step.Point);
                    host.RunFrames(1);
                    input.Release(step.Point);
                    host.RunFrames(1);
                    break;
            }
        }
    }
}
