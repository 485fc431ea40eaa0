namespace Tidepark.Solver;

/// <summary>
/// Breadth-first search over moves (a train driven one way to one of its stops, or a lever clicked)
/// from a state of a level: the fewest moves that win, the next move from anywhere, and whether a
/// state can still be won.
/// </summary>
public sealed class LevelSolver
{
    /// <summary>A search stops growing here; its result then says it is not complete.</summary>
    public const int DEFAULT_MAX_STATES = 200_000;

    readonly Simulator m_simulator;
    readonly int m_maxStates;

    public LevelSolver(TrackModel model, int maxStates = DEFAULT_MAX_STATES)
    {
        m_simulator = new Simulator(model);
        m_maxStates = maxStates;
    }

    public TrackModel Model => m_simulator.Model;

    public Simulator Simulator => m_simulator;

    /// <summary>Every move from <paramref name="state"/> with the state it leads to and whether it wins.</summary>
    public IEnumerable<(SolverMove Move, LevelState State, bool Won)> Moves(LevelState state)
    {
        var model = Model;
        for (int r = 0; r < model.Riders.Count; r++)
        {
            if (!model.Riders[r].IsTrain) continue;
            for (int direction = 1; direction >= -1; direction -= 2)
                foreach (var stop in m_simulator.Drive(state, r, direction))
                    yield return (SolverMove.Drive(r, direction, stop.Steps), stop.State, stop.Won);
        }
        for (int w = 0; w < model.Switches.Count; w++)
            if (model.Switches[w].Clickable)
                yield return (SolverMove.Click(w), m_simulator.Click(state, w), false);
    }

    /// <summary>
    /// Searches from <paramref name="start"/>. With <paramref name="explore"/> every reachable state is
    /// visited (so dead ends can be counted); without, the search ends at the first win.
    /// </summary>
    public SolveResult Solve(LevelState start, bool explore = true)
    {
        start = m_simulator.WithTargets(start);
        var states = new List<LevelState> { start };
        var parent = new List<int> { -1 };
        var via = new List<SolverMove> { default };
        var won = new List<bool> { m_simulator.IsWon(start) };
        var children = new List<List<int>>();
        var index = new Dictionary<string, int> { [start.Key()] = 0 };
        int firstWin = won[0] ? 0 : -1;
        bool complete = true;

        for (int head = 0; head < states.Count; head++)
        {
            children.Add(new List<int>());
            if (won[head]) continue;
            if (!explore && firstWin >= 0) { complete = false; break; }
            foreach (var (move, next, wins) in Moves(states[head]))
            {
                var key = next.Key();
                if (!index.TryGetValue(key, out int at))
                {
                    if (states.Count >= m_maxStates) { complete = false; continue; }
                    at = states.Count;
                    index[key] = at;
                    states.Add(next);
                    parent.Add(head);
                    via.Add(move);
                    won.Add(wins);
                    if (wins && firstWin < 0) firstWin = at;
                }
                children[head].Add(at);
            }
        }
        while (children.Count < states.Count) children.Add(new List<int>());

        int dead = complete ? CountDead(children, won) : 0;
        if (firstWin < 0) return new SolveResult { StatesReached = states.Count, DeadEnds = dead, Complete = complete };

        var moves = new List<SolverMove>();
        var path = new List<LevelState>();
        for (int at = firstWin; at >= 0; at = parent[at])
        {
            path.Add(states[at]);
            if (parent[at] >= 0) moves.Add(via[at]);
        }
        moves.Reverse();
        path.Reverse();
        return new SolveResult { Moves = moves, States = path, StatesReached = states.Count, DeadEnds = dead, Complete = complete };
    }

    /// <summary>The first move of a shortest win from <paramref name="state"/>; null when it is won already or cannot be won.</summary>
    public SolverMove? NextMove(LevelState state)
    {
        var result = Solve(state, explore: false);
        return result.Moves is { Count: > 0 } moves ? moves[0] : null;
    }

    /// <summary>True when no sequence of moves wins from <paramref name="state"/> (a restart is the only way on).</summary>
    public bool IsDead(LevelState state) => !Solve(state, explore: false).Solved;

    static int CountDead(List<List<int>> children, List<bool> won)
    {
        int n = won.Count;
        var parents = new List<int>[n];
        for (int i = 0; i < n; i++) parents[i] = new List<int>();
        for (int i = 0; i < n; i++)
            foreach (int c in children[i]) parents[c].Add(i);
        var live = new bool[n];
        var queue = new Queue<int>();
        for (int i = 0; i < n; i++)
            if (won[i]) { live[i] = true; queue.Enqueue(i); }
        while (queue.Count > 0)
            foreach (int p in parents[queue.Dequeue()])
                if (!live[p]) { live[p] = true; queue.Enqueue(p); }
        int dead = 0;
        for (int i = 0; i < n; i++)
            if (!live[i]) dead++;
        return dead;
    }
}
