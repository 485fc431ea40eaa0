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

    /// <summary>Room for the whole search of every shipped level (J19 reaches 374,124 states); the solve command and the benchmarks use it.</summary>
    public const int WHOLE_SEARCH_MAX_STATES = 2_000_000;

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
        // Every move's edge, parent and child, for counting dead ends afterwards.
        var edgeFrom = new List<int>();
        var edgeTo = new List<int>();
        var index = new Dictionary<StateKey, int> { [KeyOf(start)] = 0 };
        // How each state was reached, when by a drive: the train and the way it was going. That drive
        // carried on reaches only the drive's later stops, so it is not driven again (see Carry).
        var carried = new List<Carry> { Carry.None };
        int firstWin = won[0] ? 0 : -1;
        bool complete = true;

        var layer = new List<int> { 0 };
        while (layer.Count > 0)
        {
            if (!explore && firstWin >= 0) { complete = false; break; }
            layer.RemoveAll(i => won[i]);
            var next = new List<int>();
            // A search for the first win takes its layer a piece at a time and ends with the piece that finds it.
            int piece = explore ? Math.Max(layer.Count, 1) : FIRST_WIN_PIECE;
            for (int first = 0; first < layer.Count && (explore || firstWin < 0); first += piece)
            {
                var chunk = layer.GetRange(first, Math.Min(piece, layer.Count - first));
                var expanded = Expand(chunk, states, carried, index);
                for (int l = 0; l < chunk.Count; l++)
                {
                    int from = chunk[l];
                    if (explore)
                        foreach (int later in carried[from].Later())
                        {
                            edgeFrom.Add(from);
                            edgeTo.Add(later);
                        }
                    var list = expanded[l];
                    var reached = new int[list.Length];
                    for (int k = 0; k < list.Length; k++)
                    {
                        var successor = list[k];
                        reached[k] = -1;
                        int at = successor.Known;
                        if (at < 0 && !index.TryGetValue(successor.New!.Key, out at))
                        {
                            if (states.Count >= m_maxStates) { complete = false; continue; }
                            at = states.Count;
                            index[successor.New.Key] = at;
                            states.Add(successor.New.State);
                            parent.Add(from);
                            via.Add(successor.Move);
                            won.Add(successor.Won);
                            carried.Add(successor.Drive < 0 ? Carry.None : new Carry(successor.Move.Index, successor.New.Motion, reached, k, DriveEnd(list, k)));
                            next.Add(at);
                            if (successor.Won && firstWin < 0) firstWin = at;
                        }
                        reached[k] = at;
                        if (explore)
                        {
                            edgeFrom.Add(from);
                            edgeTo.Add(at);
                        }
                    }
                }
            }
            layer = next;
        }

        int dead = complete ? CountDead(edgeFrom, edgeTo, won) : 0;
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

    // One past the last stop of the drive that stop k belongs to: a drive's stops come together.
    static int DriveEnd(Successor[] list, int k)
    {
        int end = k + 1;
        while (end < list.Length && list[end].Drive == list[k].Drive) end++;
        return end;
    }

    // States of a layer expanded at once by a search for the first win: enough to keep the threads busy.
    const int FIRST_WIN_PIECE = 512;

    // Small layers are not worth the threads.
    const int PARALLEL_LAYER = 16;

    // The index is only read while a layer is expanded (it grows between layers), so the workers share it.
    Successor[][] Expand(List<int> layer, List<LevelState> states, List<Carry> carried, Dictionary<StateKey, int> index)
    {
        var results = new Successor[layer.Count][];
        if (layer.Count < PARALLEL_LAYER)
        {
            var worker = TakeWorker();
            for (int i = 0; i < layer.Count; i++) results[i] = Successors(worker, states[layer[i]], carried[layer[i]], index);
            m_workers.Add(worker);
        }
        else
        {
            Parallel.For(0, layer.Count, TakeWorker, (i, _, worker) =>
            {
                results[i] = Successors(worker, states[layer[i]], carried[layer[i]], index);
                return worker;
            }, m_workers.Add);
        }
        return results;
    }

    // A simulator and scratch space per thread, kept from layer to layer and search to search.
    readonly System.Collections.Concurrent.ConcurrentBag<Worker> m_workers = new();

    Worker TakeWorker() => m_workers.TryTake(out var worker) ? worker : new Worker(Model);

    sealed class Worker(TrackModel model)
    {
        public readonly Simulator Simulator = new(model);
        public readonly byte[] Key = new byte[StateKey.Size(model)];
        public readonly bool[] Switches = new bool[model.Switches.Count];
        public readonly List<Successor> Found = new(64);
    }

    /// <summary>
    /// Every move from <paramref name="state"/> but the drive that reached it carried on (<paramref name="carry"/>);
    /// a state is made only for a key the index does not hold yet.
    /// </summary>
    Successor[] Successors(Worker worker, LevelState state, Carry carry, Dictionary<StateKey, int> index)
    {
        var list = worker.Found;
        var simulator = worker.Simulator;
        var scratch = worker.Key;
        list.Clear();
        var model = simulator.Model;
        simulator.Hold(state);
        int drive = 0;
        for (int r = 0; r < model.Riders.Count; r++)
        {
            if (!model.Riders[r].IsTrain) continue;
            for (int direction = 1; direction >= -1; direction -= 2, drive++)
            {
                if (r == carry.Train && simulator.Heading(r, carry.Motion) == direction) continue;
                foreach (var stop in simulator.StopsOf(state, r, direction))
                {
                    var trail = simulator.Trail(stop.Steps);
                    StateKey.Write(model, m_lines, trail.Routes, trail.Positions, trail.Switches, trail.OnTargets, scratch);
                    var move = SolverMove.Drive(r, direction, stop.Steps);
                    int hash = StateKey.HashOf(scratch);
                    list.Add(index.TryGetValue(StateKey.Borrow(scratch, hash), out int known)
                        ? new Successor(move, known, stop.Won, drive)
                        : new Successor(move, -1, stop.Won, drive, new NewState(StateKey.Of(scratch, hash), simulator.TrailState(stop.Steps), simulator.MotionAt(stop.Steps))));
                }
            }
        }
        simulator.Hold(null);
        // A click's key is read off the state with that one switch flipped: most are known, and cost no state.
        var switches = worker.Switches;
        for (int w = 0; w < model.Switches.Count; w++)
        {
            if (!model.Switches[w].Clickable) continue;
            state.Switches.CopyTo(switches, 0);
            switches[w] = !switches[w];
            StateKey.Write(model, m_lines, state.Routes, state.Positions, switches, state.OnTargets, scratch);
            int hash = StateKey.HashOf(scratch);
            list.Add(index.TryGetValue(StateKey.Borrow(scratch, hash), out int known)
                ? new Successor(SolverMove.Click(w), known, false)
                : new Successor(SolverMove.Click(w), -1, false, New: new NewState(StateKey.Of(scratch, hash), simulator.Click(state, w), default)));
        }
        return list.ToArray();
    }

    /// <summary>The first move of a shortest win from <paramref name="state"/>; null when it is won already or cannot be won.</summary>
    public SolverMove? NextMove(LevelState state)
    {
        var result = Solve(state, explore: false);
        return result.Moves is { Count: > 0 } moves ? moves[0] : null;
    }

    /// <summary>True when no sequence of moves wins from <paramref name="state"/> (a restart is the only way on).</summary>
    public bool IsDead(LevelState state) => !Solve(state, explore: false).Solved;

    StateKey KeyOf(LevelState state)
    {
        var bytes = new byte[StateKey.Size(Model)];
        StateKey.Write(Model, m_lines, state.Routes, state.Positions, state.Switches, state.OnTargets, bytes);
        return StateKey.Of(bytes, StateKey.HashOf(bytes));
    }

    static int CountDead(List<int> edgeFrom, List<int> edgeTo, List<bool> won)
    {
        // Parents of each state, packed: the edges sorted by child.
        int n = won.Count;
        var first = new int[n + 1];
        foreach (int to in edgeTo) first[to + 1]++;
        for (int i = 0; i < n; i++) first[i + 1] += first[i];
        var fill = (int[])first.Clone();
        var parents = new int[edgeTo.Count];
        for (int e = 0; e < edgeTo.Count; e++) parents[fill[edgeTo[e]]++] = edgeFrom[e];

        var live = new bool[n];
        var queue = new Queue<int>();
        for (int i = 0; i < n; i++)
            if (won[i]) { live[i] = true; queue.Enqueue(i); }
        while (queue.Count > 0)
        {
            int c = queue.Dequeue();
            for (int e = first[c]; e < first[c + 1]; e++)
                if (!live[parents[e]]) { live[parents[e]] = true; queue.Enqueue(parents[e]); }
        }
        int dead = 0;
        for (int i = 0; i < n; i++)
            if (!live[i]) dead++;
        return dead;
    }
}
