namespace Tanglefree.Solving;

/// <summary>A board whose reachable states outnumber the limit the solver was given.</summary>
public sealed class BoardTooLargeException : Exception
{
    public BoardTooLargeException(int limit)
        : base($"The board reaches more than {limit:N0} states; the solver stops there.") => Limit = limit;

    public int Limit { get; }
}
