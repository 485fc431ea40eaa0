using System.Globalization;
using System.Numerics;
using System.Text;

namespace Tidepark.Solver;

/// <summary>
/// Turns moves into pointer input as a player would give it: a press on the train, the pointer led
/// along the rails a little ahead of it at the train's own pace to where it is to stop, held there
/// while the train comes to rest, and a release; a click on a lever. Frames are of <see cref="FRAME_SECONDS"/>.
/// </summary>
public static class SolutionWriter
{
    public const double FRAME_SECONDS = 1.0 / 60.0;

    /// <summary>How far ahead of the train the pointer is led, in world units: far enough that the drag is at full speed.</summary>
    public const float LEAD = 1.2f;

    // Places along a train's axis a press may take instead of its middle, within its body.
    static readonly float[] PRESS_OFFSETS = { -0.35f, 0.35f, -0.2f, 0.2f };

    // The pointer's glide is written in pieces of this many frames.
    const int GLIDE_FRAMES = 12;
    // A drive that ends short of the train's travel ends with the pointer on the stopping place, held
    // this long while the train slows onto it: where it stops is then the pointer's, not a matter of
    // which frame the release falls in.
    const int SETTLE_FRAMES = 30;
    // A train that has met the end of its travel is held a little longer, so it surely has.
    const int BLOCKED_EXTRA_FRAMES = 12;

    /// <summary>The input of <paramref name="moves"/> played from <paramref name="start"/>.</summary>
    public static List<InputStep> Steps(Simulator simulator, LevelState start, IEnumerable<SolverMove> moves, Func<Vector3, Vector2> toScreen, Vector2 screen, Func<Vector2, bool>? pressTaken = null)
    {
        var steps = new List<InputStep> { new("wait", default, 0.5) };
        var state = start;
        foreach (var move in moves)
        {
            steps.AddRange(MoveSteps(simulator, state, move, toScreen, screen, out state, pressTaken));
            steps.Add(new InputStep("wait", default, 0.2));
        }
        return steps;
    }

    /// <summary>The input of one move from <paramref name="state"/>; <paramref name="after"/> is where the solver says it ends.</summary>
    public static List<InputStep> MoveSteps(Simulator simulator, LevelState state, SolverMove move, Func<Vector3, Vector2> toScreen, Vector2 screen, out LevelState after, Func<Vector2, bool>? pressTaken = null)
    {
        var steps = new List<InputStep>();
        var model = simulator.Model;
        if (move.IsClick)
        {
            after = simulator.Click(state, move.Index);
            steps.Add(new InputStep("click", Clamp(toScreen(model.Switches[move.Index].Lever), screen), 0));
            return steps;
        }

        // Driven a little further than asked tells whether the train would have been stopped anyway.
        var further = simulator.DriveSteps(state, move.Index, move.Direction, move.Steps + 1);
        bool blocked = simulator.TrainTrail.Count <= move.Steps + 1;
        after = simulator.DriveSteps(state, move.Index, move.Direction, move.Steps);
        var trail = simulator.TrainTrail.ToList();
        _ = further;
        float step = model.Riders[move.Index].StepLength;
        int lead = (int)MathF.Ceiling(LEAD / step);
        double stepsPerFrame = FRAME_SECONDS / model.StepSeconds;

        steps.Add(new InputStep("press", Clamp(toScreen(PressPoint(trail, toScreen, pressTaken)), screen), 0));
        // The press frame's step takes the drag; each held step after it moves the train once.
        int frames = (int)Math.Round((move.Steps + 1) / stepsPerFrame) - 1 + (blocked ? BLOCKED_EXTRA_FRAMES : 0);
        frames = Math.Max(frames, 1);
        for (int done = 0; done < frames;)
        {
            // The first frame puts the pointer ahead at once, so the drag is at full speed from its first step.
            int piece = Math.Min(done == 0 ? 1 : GLIDE_FRAMES, frames - done);
            done += piece;
            int at = (int)Math.Round(done * stepsPerFrame);
            var point = blocked ? Ahead(trail, at + lead) : trail[Math.Min(at + lead, trail.Count - 1)];
            steps.Add(new InputStep("move", Clamp(toScreen(point), screen), piece * FRAME_SECONDS));
        }
        if (!blocked) steps.Add(new InputStep("move", steps[^1].Point, SETTLE_FRAMES * FRAME_SECONDS));
        steps.Add(new InputStep("release", steps[^1].Point, 0));
        return steps;
    }

    // A press on a lever (or the interface) is not a drag: where one stands over the train's middle,
    // the press goes on another part of its body.
    static Vector3 PressPoint(List<Vector3> trail, Func<Vector3, Vector2> toScreen, Func<Vector2, bool>? pressTaken)
    {
        var centre = trail[0];
        if (pressTaken == null || !pressTaken(toScreen(centre)) || trail.Count < 2 || (trail[1] - centre).LengthSquared() < 1e-12f) return centre;
        var axis = Vector3.Normalize(trail[1] - centre);
        foreach (float along in PRESS_OFFSETS)
            if (!pressTaken(toScreen(centre + axis * along))) return centre + axis * along;
        return centre;
    }

    // The trail's point at a step, carried on straight past its end.
    static Vector3 Ahead(List<Vector3> trail, int index)
    {
        if (index < trail.Count) return trail[index];
        var end = trail[^1];
        var from = trail[Math.Max(0, trail.Count - 3)];
        var d = end - from;
        if (d.LengthSquared() < 1e-10f) return end;
        float perStep = d.Length() / Math.Max(1, trail.Count - 1 - Math.Max(0, trail.Count - 3));
        return end + Vector3.Normalize(d) * perStep * (index - (trail.Count - 1));
    }

    static Vector2 Clamp(Vector2 p, Vector2 screen) => new(MathF.Round(Math.Clamp(p.X, 1f, screen.X - 1f)), MathF.Round(Math.Clamp(p.Y, 1f, screen.Y - 1f)));

    /// <summary>The solution file: the stored solutions' format.</summary>
    public static string Json(string scene, Vector2 screen, IReadOnlyList<InputStep> steps)
    {
        var c = CultureInfo.InvariantCulture;
        var b = new StringBuilder();
        b.Append("{\n  \"scene\": \"").Append(scene).Append("\",\n");
        b.Append("  \"screen\": [").Append((int)screen.X).Append(", ").Append((int)screen.Y).Append("],\n");
        b.Append("  \"steps\": [\n");
        for (int i = 0; i < steps.Count; i++)
        {
            var s = steps[i];
            string point = $"[{s.Point.X.ToString("0", c)}, {s.Point.Y.ToString("0", c)}]";
            b.Append("    ").Append(s.Kind switch
            {
                "wait" => $"{{ \"wait\": {s.Seconds.ToString("0.###", c)} }}",
                "move" => $"{{ \"move\": {point}, \"seconds\": {s.Seconds.ToString("0.#####", c)} }}",
                _ => $"{{ \"{s.Kind}\": {point} }}",
            });
            b.Append(i + 1 < steps.Count ? ",\n" : "\n");
        }
        b.Append("  ]\n}\n");
        return b.ToString();
    }
}
