namespace Tidepark.Solver;

/// <summary>
/// The network's plain lines: routes joined end to end where no junction decides, measured by one
/// coordinate along each line. Riders on one line keep their order, so a line and a rider's rank
/// on it say where it stands as far as the puzzle goes.
/// </summary>
public sealed class TrackLines
{
    readonly int[] m_line;
    readonly float[] m_offset;
    readonly bool[] m_reversed;

    public TrackLines(TrackModel model)
    {
        int n = model.Routes.Count;
        m_line = Enumerable.Repeat(-1, n).ToArray();
        m_offset = new float[n];
        m_reversed = new bool[n];
        int lines = 0;
        for (int r = 0; r < n; r++)
        {
            if (m_line[r] >= 0) continue;
            Assign(r, lines, 0f, false);
            Extend(model, r, lines, towardHigh: true);
            Extend(model, r, lines, towardHigh: false);
            lines++;
        }
        Count = lines;
    }

    public int Count { get; }

    public int LineOf(int route) => m_line[route];

    /// <summary>The coordinate along the route's line of arc length <paramref name="s"/> on it.</summary>
    public float Along(TrackModel model, int route, float s) =>
        m_offset[route] + (m_reversed[route] ? model.Routes[route].Length - s : s);

    void Assign(int route, int line, float offset, bool reversed)
    {
        m_line[route] = line;
        m_offset[route] = offset;
        m_reversed[route] = reversed;
    }

    void Extend(TrackModel model, int route, int line, bool towardHigh)
    {
        for (int guard = 0; guard < model.Routes.Count; guard++)
        {
            var r = model.Routes[route];
            // The end at the line's high (or low) side of this route.
            int end = towardHigh != m_reversed[route] ? 1 : 0;
            var link = r.Links[end];
            if (link.Switch >= 0 || link.Decides || link.Fixed is not { } next) return;
            if (m_line[next.Route] >= 0) return;
            var back = model.Routes[next.Route].Links[next.End];
            if (back.Switch >= 0 || back.Decides || back.Fixed != new RouteEnd(route, end)) return;
            float length = model.Routes[next.Route].Length;
            // Entered at its end 0 going up the line, the next route runs the line's way.
            bool reversed = towardHigh ? next.End == 1 : next.End == 0;
            float offset = towardHigh ? m_offset[route] + r.Length : m_offset[route] - length;
            Assign(next.Route, line, offset, reversed);
            route = next.Route;
        }
    }
}
