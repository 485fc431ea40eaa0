namespace Tidepark.Solver;

/// <summary>
/// Breadth-first search over moves (a train driven one way to one of its stops, or a lever clicked)
/// from a state of a level: the fewest moves that win, the next move from anywhere, and whether a
/// state can still be won. One search at a time per instance (it spreads its own work over threads);
/// run it off the frame loop and hand the answer back.
/// </summary>
public sealed class LevelSolver
{
    /// <summary>A search stops growing here; its result then says it is not complete.</summary>
    public const int DEFAULT_MAX_STATES = 200_000;

    readonly Simulator m_simulator;
    readonly TrackLines m_lines;
    readonly int m_maxStates;

    public LevelSolver(TrackModel model, int maxStates = DEFAULT_MAX_STATES)
    {
        m_simulator = new Simulator(model);
        m_lines = new TrackLines(model);
        m_maxStates = maxStates;
    }

    public TrackModel Model => m_simulator.Model;

    public Simulator Simulator => m_simulator;

    /// <summary>Every move from <paramref name="state"/> with the state it leads to and whether it wins.</summary>
    public IEnumerable<(SolverMove Move, LevelState State, bool Won)> Moves(LevelState state) => Moves(m_simulator, state);

    static IEnumerable<(SolverMove Move, LevelState State, bool Won)> Moves(Simulator simulator, LevelState state)
    {
        var model = simulator.Model;
        for (int r = 0; r < model.Riders.Count; r++)
        {
            if (!model.Riders[r].IsTrain) continue;
            for (int direction = 1; direction >= -1; direction -= 2)
                foreach (var stop in simulator.Drive(state, r, direction))
                    yield return (SolverMove.Drive(r, direction, stop.Steps), stop.State, stop.Won);
        }
        for (int w = 0; w < model.Switches.Count; w++)
            if (model.Switches[w].Clickable)
                yield return (SolverMove.Click(w), simulator.Click(state, w), false);
    }

    /// <summary>
    /// Searches from <paramref name="start"/>. With <paramref name="explore"/> every reachable state is
    /// visited (so dead ends can be counted); without, the search ends with the layer of the first win.
    /// Each layer's states are expanded in parallel and taken in order, so the result does not depend on threads.
    /// </summary>
    public SolveResult Solve(LevelState start, bool explore = true)
    {
        start = m_simulator.WithTargets(start);
        var states = new List<LevelState> { start };
        var parent = new List<int> { -1 };
        var via = new List<SolverMove> { default };
        var won = new List<bool> { m_simulator.IsWon(start) };
        var children = new List<List<int>> { new() };
        var index = new Dictionary<string, int> { [Key(start)] = 0 };
        int firstWin = won[0] ? 0 : -1;
        bool complete = true;

        var layer = new List<int> { 0 };
        while (layer.Count > 0)
        {
            if (!explore && firstWin >= 0) { complete = false; break; }
            var expanded = Expand(layer.Where(i => !won[i]).ToList(), states);
            var next = new List<int>();
            foreach (var (from, successors) in expanded)
                foreach (var (move, state, wins, key) in successors)
                {
                    if (!index.TryGetValue(key, out int at))
                    {
                        if (states.Count >= m_maxStates) { complete = false; continue; }
                        at = states.Count;
                        index[key] = at;
                        states.Add(state);
                        parent.Add(from);
                        via.Add(move);
                        won.Add(wins);
                        children.Add(new List<int>());
                        next.Add(at);
                        if (wins && firstWin < 0) firstWin = at;
                    }
                    children[from].Add(at);
                }
            layer = next;
        }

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

    // Small layers are not worth the threads.
    const int PARALLEL_LAYER = 16;

    List<(int From, List<(SolverMove Move, LevelState State, bool Won, string Key)> Successors)> Expand(List<int> layer, List<LevelState> states)
    {
        var results = new List<(SolverMove, LevelState, bool, string)>[layer.Count];
        if (layer.Count < PARALLEL_LAYER)
        {
            for (int i = 0; i < layer.Count; i++) results[i] = Successors(m_simulator, states[layer[i]]);
        }
        else
        {
            Parallel.For(0, layer.Count, () => new Simulator(Model), (i, _, simulator) =>
            {
                results[i] = Successors(simulator, states[layer[i]]);
                return simulator;
            }, _ => { });
        }
        var list = new List<(int, List<(SolverMove, LevelState, bool, string)>)>(layer.Count);
        for (int i = 0; i < layer.Count; i++) list.Add((layer[i], results[i]));
        return list;
    }

    List<(SolverMove, LevelState, bool, string)> Successors(Simulator simulator, LevelState state) =>
        Moves(simulator, state).Select(m => (m.Move, m.State, m.Won, Key(m.State))).ToList();

    /// <summary>The first move of a shortest win from <paramref name="state"/>; null when it is won already or cannot be won.</summary>
    public SolverMove? NextMove(LevelState state)
    {
        var result = Solve(state, explore: false);
        return result.Moves is { Count: > 0 } moves ? moves[0] : null;
    }

    /// <summary>True when no sequence of moves wins from <paramref name="state"/> (a restart is the only way on).</summary>
    public bool IsDead(LevelState state) => !Solve(state, explore: false).Solved;

    string Key(LevelState state) => state.Key(Model, m_lines);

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
