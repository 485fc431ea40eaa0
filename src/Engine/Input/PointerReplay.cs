using System.Numerics;
using System.Text.Json;

namespace Tidepark.Engine;

/// <summary>
/// An input source that plays a pointer script, one step of it per frame sampled, so a run with a
/// fixed frame time sees the same input on the same frames as a scripted headless run. The script is
/// JSON: <c>{ "steps": [ { "wait": 0.5 }, { "press": [x, y] }, { "move": [x, y], "seconds": 0.6 },
/// { "release": [x, y] }, { "click": [x, y] } ] }</c>, points in screen pixels from the bottom left.
/// A wait holds the pointer for its seconds, a press or release takes one frame, a move glides the
/// pointer over its seconds (at least one frame), a click is a press and, one frame later, a release.
/// </summary>
public sealed class PointerReplay : IInputSource
{
    readonly ScriptedInput m_input = new();
    readonly List<Action<ScriptedInput>?> m_frames;
    int m_next;

    PointerReplay(List<Action<ScriptedInput>?> frames) => m_frames = frames;

    /// <summary>The number of frames the script lasts.</summary>
    public int FrameCount => m_frames.Count;

    /// <summary>True once every step has been sampled; the pointer then stays where the script left it.</summary>
    public bool Finished => m_next >= m_frames.Count;

    /// <summary>Reads a script file for frames of <paramref name="frameTime"/> seconds; a faulty script throws <see cref="InvalidDataException"/> naming the file and the step.</summary>
    public static PointerReplay Load(string path, double frameTime)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: cannot be read: {e.Message}");
        }
        return Parse(text, path, frameTime);
    }

    /// <summary>Reads a script from its text; <paramref name="path"/> names it in errors.</summary>
    public static PointerReplay Parse(string text, string path, double frameTime)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameTime);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: not a pointer script: {e.Message}");
        }
        using (document)
        {
            if (!document.RootElement.TryGetProperty("steps", out var steps) || steps.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException($"{path}: steps: a pointer script needs an array of steps.");
            var frames = new List<Action<ScriptedInput>?>();
            var pointer = Vector2.Zero;
            int index = 0;
            foreach (var step in steps.EnumerateArray())
            {
                string where = $"{path}: steps[{index++}]";
                var kind = step.ValueKind == JsonValueKind.Object ? step.EnumerateObject().FirstOrDefault() : default;
                double seconds = step.ValueKind == JsonValueKind.Object && step.TryGetProperty("seconds", out var s) && s.ValueKind == JsonValueKind.Number ? s.GetDouble() : 0;
                switch (kind.Name)
                {
                    case "wait":
                        if (kind.Value.ValueKind != JsonValueKind.Number) throw new InvalidDataException($"{where}: wait takes seconds.");
                        frames.AddRange(Enumerable.Repeat<Action<ScriptedInput>?>(null, Frames(kind.Value.GetDouble(), frameTime)));
                        break;
                    case "press":
                        var press = Point(kind.Value, where);
                        frames.Add(input => input.Press(press));
                        pointer = press;
                        break;
                    case "move":
                        var from = pointer;
                        var to = Point(kind.Value, where);
                        int count = Frames(seconds, frameTime);
                        for (int i = 1; i <= count; i++)
                        {
                            var at = Vector2.Lerp(from, to, i / (float)count);
                            frames.Add(input => input.Move(at));
                        }
                        pointer = to;
                        break;
                    case "release":
                        var release = Point(kind.Value, where);
                        frames.Add(input => input.Release(release));
                        pointer = release;
                        break;
                    case "click":
                        var click = Point(kind.Value, where);
                        frames.Add(input => input.Press(click));
                        frames.Add(input => input.Release(click));
                        pointer = click;
                        break;
                    default:
                        throw new InvalidDataException($"{where}: unknown step '{kind.Name}' (wait, press, move, release or click).");
                }
            }
            return new PointerReplay(frames);
        }
    }

    /// <inheritdoc/>
    public void Sample(ref InputSample sample)
    {
        if (m_next < m_frames.Count) m_frames[m_next++]?.Invoke(m_input);
        m_input.Sample(ref sample);
    }

    static int Frames(double seconds, double frameTime) => Math.Max(1, (int)Math.Round(seconds / frameTime));

    static Vector2 Point(JsonElement value, string where)
    {
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 2
            && value[0].ValueKind == JsonValueKind.Number && value[1].ValueKind == JsonValueKind.Number)
            return new Vector2(value[0].GetSingle(), value[1].GetSingle());
        throw new InvalidDataException($"{where}: a point is [x, y] in pixels.");
    }
}
