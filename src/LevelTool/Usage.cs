/*
 * Keeps the full usage text as one constant: the command lines first, then what each command does
 * with its options, then the measures, the score and the exit codes. It is a single literal with
 * no placeholders, so whoever prints it gets the same words whatever command failed, and the
 * reason for a failure has to be printed separately. The sections on measures and exit codes are
 * typed out here as well as in ToolHelp, so a change to either has to be made in both places to
 * keep the two texts in step.
 */
namespace Tanglefree.LevelTool;

/// <summary>The text the tool prints for help and after a wrong command line.</summary>
internal static class Usage
{
    /// <summary>
    /// The layout is made of spaces: the margin up to the closing quotes is cut, and the deeper
    /// indentation that lines up the option columns stays, so reindenting a line moves it in the
    /// output. Some defaults depend on other options: --attempts is 200 times --count, so the
    /// default 10 boards allow 2000 layouts and --count 3 allows 600. The score bounds are
    /// inclusive, as the square brackets say. The 7x7 and 4-layer maxima of generate are the same
    /// numbers as the 7 x 7 x 4 cells that check allows, so they belong together when one changes.
    /// </summary>
    public const string Text = """
        Tanglefree level tool: checks, solves, measures, generates and recolours level files.

        Usage:
          LevelTool check    [--levels DIR]
          LevelTool solve    FILE
          LevelTool stats    [--levels DIR] [--markdown FILE] [--plot FILE.png]
          LevelTool generate --seed N --snakes K [options]
          LevelTool paint    FILE...
          LevelTool help

        check     Loads every level file of the pack and solves it. Fails (exit 1, naming the file) when
                  a file does not load, cannot be cleared, breaks a rule of the pack (a cell outside the
                  view's 7 x 7 x 4 cells, a raised block resting on nothing, a head covered from above, a
                  snake that shows neither in the start view nor from above, a head hidden in the start
                  view where a turned or tilted start view would show every head (the least tilted
                  such view is named; a board no view serves is noted, not failed), touching snakes of one colour, snakes
                  of one colour that meet on screen in the start view), is the same
                  board as an earlier one up to turning and mirroring, or scores below the level two
                  places before it.
        solve     Prints the taps that clear FILE (snake number in the file, colour, head, heading) and
                  its measures. Exit 1 when it cannot be cleared.
        stats     A table of every level's measures and score, in play order. --markdown writes the table
                  as Markdown, --plot draws the scores as a PNG bar chart.
        generate  Lays out candidate boards from one seed (the same seed and options give the same files)
                  and writes those that can be cleared, are sound, are unlike each other and the pack,
                  and score within range. Options:
                    --count C        boards to write (default 10)
                    --attempts A     layouts to try at most (default 200 x count)
                    --size WxD       board cells across x and z, at most 7x7 (default 5x5)
                    --layers L       layers from the floor, 1 to 4 (default 1)
                    --length A-B     blocks per snake (default 2-4)
                    --raised S       share of snakes laid on top of others, 0 to 1 (default 0.3 with layers)
                    --turns P        chance a body step turns (default 0.35)
                    --climbs P       chance a body step climbs a layer (default 0.1 with layers)
                    --aim P          chance a head is turned toward other snakes (default 0.7)
                    --min-score S, --max-score S   keep boards scoring in [S, S']
                    --max-careless P keep boards a careless order clears with chance at most P
                    --min-traps N    keep boards with at least N trap snakes
                    --improve N      mutations tried on each board: one snake laid anew at a time,
                                     kept when the board has no less trap (trap snakes plus
                                     trap bits), then no fewer states
                    --out DIR        where to write (default ./candidates)
        paint     Recolours each FILE in place where snakes of one colour touch or meet on screen in
                  the start view: going through the snakes in file order, each that repeats the colour of
                  an earlier one it touches or meets takes the least used colour none of its neighbours
                  has. Only colours change; a file with nothing to mend is left as it was.
        --levels DIR  the pack's folder; by default src/Game/Content/Levels of the checkout the tool runs
                  in, else the copy beside the program.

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

        Exit codes: 0 done and sound, 1 a level failed, 2 wrong command line, 3 a file or folder could
        not be read or written, 4 generate found fewer boards than asked for.
        """;
}
