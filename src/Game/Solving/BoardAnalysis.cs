namespace Tanglefree.Solving;

/// <summary>
/// The whole graph of a board's reachable states, walked breadth first from the start (so by falling
/// snake count), then folded back from the empty board up to measure it. The graph's lists and arrays
/// are the thread's, kept from run to run and only grown, so measuring a board again, or another board
/// no larger (an editor's verdict after each change), allocates nothing for the graph.
/// </summary>
internal sealed class BoardAnalysis
{
    [ThreadStatic]
    private static Graph? threadGraph;

    private readonly IEscapeOracle oracle;
    private List<ulong> states = null!;
    private List<ulong> escapes = null!;
    private Dictionary<ulong, int> index = null!;
    private bool[] winnable = [];
    private double[] taps = [];
    private double[] restarts = [];
    private double[] careless = [];
    private int maxStates;

    public BoardAnalysis(IEscapeOracle oracle) => this.oracle = oracle;

    /// <summary>The snakes that escape from some reachable state, as a state's bits; the rest can never leave.</summary>
    public ulong EverFreed { get; private set; }

    /// <summary>
    /// Measures the board from <paramref name="start"/>, walking at most <paramref name="maxStates"/> states;
    /// fills <paramref name="solution"/> with the first solution in snake order, or leaves it empty.
    /// </summary>
    public BoardMeasures Run(ulong start, List<int> solution, int maxStates)
    {
        this.maxStates = maxStates;
        var graph = threadGraph ??= new Graph();
        (states, escapes, index) = (graph.States, graph.Escapes, graph.Index);
        (winnable, taps, restarts, careless) = (graph.Winnable, graph.Taps, graph.Restarts, graph.Careless);
        oracle.Begin();
        try
        {
            Explore(start);
        }
        finally
        {
            oracle.End();
        }

        int n = states.Count;
        if (winnable.Length < n)
        {
            int size = Math.Max(n, winnable.Length * 2);
            winnable = new bool[size];
            taps = new double[size];
            restarts = new double[size];
            careless = new double[size];
            (graph.Winnable, graph.Taps, graph.Restarts, graph.Careless) = (winnable, taps, restarts, careless);
        }

        Array.Clear(winnable, 0, n);
        Array.Clear(taps, 0, n);
        Array.Clear(restarts, 0, n);
        Array.Clear(careless, 0, n);
        int deadEnds = 0, intoDeadEnds = 0, losing = 0;
        ulong trapSnakes = 0;

        // Children lose a snake, so they were found later: walking backward meets every child first.
        for (int s = n - 1; s >= 0; s--)
        {
            ulong state = states[s];
            ulong free = escapes[s];
            if (state == 0)
            {
                winnable[s] = true;
                careless[s] = 1.0;
                continue;
            }

            if (free == 0)
            {
                deadEnds++;
                restarts[s] = 1.0;
                continue;
            }

            int e = BoardState.Count(free);
            double sumTaps = 0, sumRestarts = 0, sumCareless = 0;
            for (ulong rest = free; rest != 0; rest &= rest - 1)
            {
                int c = index[state & ~BoardState.Bit(BoardState.Lowest(rest))];
                winnable[s] |= winnable[c];
                sumTaps += taps[c];
                sumRestarts += restarts[c];
                sumCareless += careless[c];
                if (states[c] != 0 && escapes[c] == 0)
                {
                    intoDeadEnds++;
                }
            }

            // A random tap frees one of the e free snakes with chance e / k, so e / k of the taps do.
            taps[s] = ((double)BoardState.Count(state) / e) + (sumTaps / e);
            restarts[s] = sumRestarts / e;
            careless[s] = sumCareless / e;
            if (winnable[s])
            {
                for (ulong rest = free; rest != 0; rest &= rest - 1)
                {
                    int move = BoardState.Lowest(rest);
                    if (!winnable[index[state & ~BoardState.Bit(move)]])
                    {
                        losing++;
                        trapSnakes |= BoardState.Bit(move);
                    }
                }
            }
        }

        int along = FollowSolution(start, solution);

        // From the start the expected taps are taps + restarts × (the same again): solve for them.
        double randomTaps = winnable[0] ? taps[0] / (1.0 - restarts[0]) : double.PositiveInfinity;
        return new BoardMeasures(BoardState.Count(start), n, deadEnds, intoDeadEnds, losing, BoardState.Count(trapSnakes), along, randomTaps, careless[0], oracle.Plans);
    }

    private void Explore(ulong start)
    {
        states.Clear();
        escapes.Clear();
        index.Clear();
        EverFreed = 0;
        states.Add(start);
        index.Add(start, 0);
        for (int q = 0; q < states.Count; q++)
        {
            ulong state = states[q];
            ulong free = oracle.Escaping(state);
            escapes.Add(free);
            EverFreed |= free;
            for (ulong rest = free; rest != 0; rest &= rest - 1)
            {
                ulong child = state & ~BoardState.Bit(BoardState.Lowest(rest));
                if (index.TryAdd(child, states.Count))
                {
                    if (states.Count >= maxStates)
                    {
                        throw new BoardTooLargeException(maxStates);
                    }

                    states.Add(child);
                }
            }
        }
    }

    // The lowest winning move at every step, as the depth-first search picks it.
    private int FollowSolution(ulong start, List<int> solution)
    {
        solution.Clear();
        int along = 0;
        int s = 0;
        if (!winnable[s])
        {
            return 0;
        }

        ulong state = start;
        while (state != 0)
        {
            ulong free = escapes[s];
            along += BoardState.Count(free);
            for (ulong rest = free; rest != 0; rest &= rest - 1)
            {
                int move = BoardState.Lowest(rest);
                int c = index[state & ~BoardState.Bit(move)];
                if (winnable[c])
                {
                    solution.Add(move);
                    state = states[c];
                    s = c;
                    break;
                }
            }
        }

        return along;
    }

    private sealed class Graph
    {
        public readonly List<ulong> States = new();
        public readonly List<ulong> Escapes = new();
        public readonly Dictionary<ulong, int> Index = new();
        public bool[] Winnable = [];
        public double[] Taps = [];
        public double[] Restarts = [];
        public double[] Careless = [];
    }
}
