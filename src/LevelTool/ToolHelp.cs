/*
 * Holds the help wording as compile-time constants: one-line summaries, longer descriptions, and
 * sections on measures and exit codes. Nothing is computed here, so the constants can be read in
 * whatever order the help needs them. Limits, defaults and formulas in the sentences are plain
 * text with no link to the code that applies them, so a changed rule needs its sentence changed by
 * hand. Usage.Text words much of the same matter separately and takes nothing from these
 * constants.
 */
namespace Tanglefree.LevelTool;

/// <summary>What the help says beyond the commands' and options' own lines.</summary>
internal static class ToolHelp
{
    public const string Tool = "Tanglefree level tool: checks, solves, measures, generates and recolours level files.";

    public const string CheckSummary = "every level of the pack loads, can be cleared and keeps the pack's rules";

    public const string SolveSummary = "the taps that clear one level file, and its measures";

    public const string StatsSummary = "every level's measures and score, in play order, as a table";

    public const string GenerateSummary = "candidate boards from one seed, written as level files";

    public const string DailySummary = "the daily board of one date, proved, as a level file on standard output";

    /// <summary>
    /// The column of the closing quotes sets the margin cut from each line, and the line breaks
    /// stay in the text, so it is already wrapped as it stands here. A line that starts left of
    /// those quotes does not compile.
    /// </summary>
    public const string Daily = """
        Prints the board the game offers on --date as a level file on standard output: drawn from the date
        and the game's version, in the band of its weekday (Monday and Tuesday easy, Wednesday to Friday
        medium, Saturday and Sunday hard), and proved as check proves the pack before it is printed. Its
        band, score and the layouts it took go to the error stream. check FILE accepts what it prints.
        """;

    public const string BoardsSummary = "proves many boards of one band, as endless mode draws them, and sums up their scores and times";

    /// <summary>
    /// With --seed 10 and --count 3 the boards come from seeds 10, 11 and 12.
    /// </summary>
    public const string Boards = "Proves --count boards of --band from --seed on (one seed each, on every core or on --cores of them), checks each once more on its own, and prints the range of their scores, the time each took and the bytes each allocated. Exit 1 when a board fails its second check.";

    public const string PaintSummary = "recolours snakes of one colour that touch or meet on screen";

    /// <summary>
    /// The last rule compares with the level two places back, not the one just before, so a single
    /// easier level may follow a hard one. Scores 3.0, 5.0, 4.0 pass, since 4.0 is held against
    /// 3.0; a fourth level at 4.5 fails, since it is held against 5.0.
    /// </summary>
    public const string Check = """
        Loads every level file of the pack and solves it. Fails (exit 1, naming the file) when a file does
        not load, cannot be cleared, breaks a rule of the pack (a cell outside the view's 7 x 7 x 4 cells, a
        raised block resting on nothing, a head covered from above, a snake that shows neither in the start
        view nor from above, a head hidden in the start view where a turned or tilted start view would show
        every head (the least tilted such view is named; a board no view serves is noted, not failed),
        touching snakes of one colour, snakes of one colour that meet on screen in the start view or on any
        board the solution passes through), is the same board as an earlier one up to turning and mirroring,
        or scores below the level two places before it.
        """;

    public const string Solve = "Prints the taps that clear a level file (snake number in the file, colour, head, heading) and its measures. Exit 1 when it cannot be cleared.";

    public const string Stats = "--markdown writes the table as Markdown too, --plot draws the scores as a PNG bar chart.";

    public const string Generate = """
        Lays out candidate boards from one seed (the same seed and options give the same files) and writes
        those that can be cleared, are sound, are unlike each other and the pack, and score within range.
        """;

    /// <summary>
    /// File order decides which snake changes: if the first and second snakes are both red and
    /// touch, the first stays red and the second is recoloured. The later step concerns repeats
    /// that need not touch, and it stops once the board shows every colour there is.
    /// </summary>
    public const string Paint = """
        Recolours each file in place where snakes of one colour touch or meet on screen in the start view,
        at the start or on any board the solver's taps leave: going through the snakes in file order, each
        that repeats the colour of an earlier one it touches or meets takes the least used colour none of
        its neighbours has. Then each snake that repeats an earlier one's colour takes a colour the board
        lacks, while there is one. Only colours change; a file with nothing to mend is left as it was.
        """;

    public const string Levels = "the pack's folder; by default src/Game/Content/Levels of the checkout the tool runs in, else the copy beside the program";

    /// <summary>
    /// Code 1 is a verdict on a board, while 2 and 3 mean the request or its files were the
    /// trouble, so a script can tell them apart.
    /// </summary>
    public const string ExitCodes = """
        Exit codes: 0 done and sound, 1 a level failed, 2 wrong command line, 3 a file or folder could not
        be read or written, 4 generate found fewer boards than asked for.
        """;

    /// <summary>
    /// Worked example: a random player needing 8 taps on average gives log2(8) = 3, and a careless
    /// chance of 0.25 gives 2 trap bits, so the score is 5. One free snake needs 1 tap and is
    /// always cleared, which makes both terms 0. A careless chance of 0 makes the trap bits
    /// infinite, hence the score of a board that cannot be cleared.
    /// </summary>
    public const string Measures = """
        Measures (over every set of snakes that some order of taps leaves on the board):
          states    reachable board states, start and empty board included
          dead      dead ends: snakes left, none can escape
          into      escapes that leave a dead end behind
          losing    escapes from a board that can be cleared into one that cannot: the mistakes
          traps     snakes whose tap is a mistake somewhere: orderings a player has to see
          along     snakes free to escape, summed over the steps of the solution
          random    taps a player needs on average who taps any snake at random (blocked ones too)
                    and starts over at a dead end
          careless  chance that tapping only free snakes, any of them, clears the board first time

        Score = log2(random) + trap bits, where trap bits = -log2(careless).
          log2(random) grows with the number of snakes and with how few of them are free at a time;
          trap bits count the halvings of a careless player's chance, so an even-odds trap adds 1
          (and raises log2(random) too, as a random player walks into it as well).
          A single free snake scores 0; a board that cannot be cleared scores infinity.
        """;
}
