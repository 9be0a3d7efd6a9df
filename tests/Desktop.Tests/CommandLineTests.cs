/*
 * Feeds typed lines through DesktopCommandLine.Run with string writers for its streams and a
 * callback in place of the game, so no window or process starts. The callback stores the options
 * it receives and returns 7, which tells a started game from a refusal (2) and from help (0). A
 * temporary folder holding one file and one subfolder gives the path checks something real to
 * meet. The tests also look into that folder afterwards, because checking a path must leave
 * nothing in it.
 */
namespace Tanglefree.Desktop.Tests;

/// <summary>
/// The program's command line as a player types it: what each line gives (the exit code, the one line on
/// the error stream) and what reaches the game, through the entry the program's Main calls.
/// </summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tanglefree-options-").FullName;

    public CommandLineTests()
    {
        // A file where a path needs a folder, for the lines that must be refused because they lead
        // through it.
        File.WriteAllText(Path.Combine(folder, "a-file"), "");
        Directory.CreateDirectory(Path.Combine(folder, "shots"));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>$TMP in a line stands for the test's own folder, which holds "a-file" and the folder "shots".</summary>
    private (int Code, string Output, string Error, DesktopOptions? Options) Run(string line)
    {
        // Splitting drops empty pieces, so an empty line gives no arguments and '' is the way to
        // write an empty one. $TMP is replaced after the split, which keeps a folder path
        // containing spaces in one argument. There is no other quoting.
        var args = line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(a => a == "''" ? "" : a.Replace("$TMP", folder, StringComparison.Ordinal)).ToArray();
        using var output = new StringWriter();
        using var error = new StringWriter();
        DesktopOptions? reached = null;
        int code = DesktopCommandLine.Run(args, output, error, options =>
        {
            reached = options;
            return 7;
        });
        // Puts $TMP back into the error text, so the expected messages can be constants although
        // the folder name differs on every run.
        return (code, output.ToString(), error.ToString().Replace(folder, "$TMP", StringComparison.Ordinal), reached);
    }

    /// <summary>
    /// The limits differ by option: 0 is refused for --frames but is the lowest value --fps takes,
    /// so that one is tried with -1. The /proc rows rely on Linux, where no file can be created
    /// there. For /proc/new/last.png the message names /proc, the nearest folder that exists, not
    /// the missing /proc/new.
    /// </summary>
    [Theory]
    [InlineData("--frames 0", "--frames takes a whole number of at least 1, not \"0\"")]
    [InlineData("--frames none", "--frames takes a whole number of at least 1, not \"none\"")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--fps -1", "--fps takes a whole number of at least 0, not \"-1\"")]
    [InlineData("--msaa 8", "--msaa takes 0, 2 or 4, not \"8\"")]
    [InlineData("--silhouettes yes", "--silhouettes takes on or off, not \"yes\"")]
    [InlineData("--silhouettes", "--silhouettes needs a value")]
    [InlineData("--frames 3 --frames 4", "--frames is given twice")]
    [InlineData("--player --frames 2 --player", "--player is given twice")]
    [InlineData("--data-dir $TMP --data-dir $TMP", "--data-dir is given twice")]
    [InlineData("--fullscreen", "unknown option \"--fullscreen\"")]
    [InlineData("level-3", "FILE is a level file ending in .json, not \"level-3\"")]
    [InlineData("a.json b.json", "unexpected argument \"b.json\"")]
    [InlineData("--screenshot", "--screenshot needs a value")]
    [InlineData("--screenshot $TMP/a-file/last.png", "--screenshot \"$TMP/a-file/last.png\" lies under \"$TMP/a-file\", which is a file, not a folder")]
    [InlineData("--screenshot $TMP/a-file/deeper/last.png", "--screenshot \"$TMP/a-file/deeper/last.png\" lies under \"$TMP/a-file\", which is a file, not a folder")]
    [InlineData("--screenshot $TMP/shots", "--screenshot \"$TMP/shots\" is a folder; give a file name ending in .png")]
    [InlineData("--screenshot $TMP/last.jpg", "--screenshot saves a PNG picture: give a file name ending in .png, not \"$TMP/last.jpg\"")]
    [InlineData("--screenshot ''", "--screenshot takes a file name ending in .png, not an empty name")]
    [InlineData("--screenshot /proc/last.png", "--screenshot \"/proc/last.png\" cannot be written: no file can be made in \"/proc\"")]
    [InlineData("--screenshot /proc/new/last.png", "--screenshot \"/proc/new/last.png\" cannot be written: no file can be made in \"/proc\"")]
    [InlineData("--data-dir ''", "--data-dir takes a folder, not an empty name")]
    [InlineData("--data-dir /proc", "--data-dir \"/proc\" cannot be written: no file can be made in \"/proc\"")]
    [InlineData("--data-dir /proc/tanglefree", "--data-dir \"/proc/tanglefree\" cannot be written: no file can be made in \"/proc\"")]
    [InlineData("--data-dir $TMP/a-file", "--data-dir \"$TMP/a-file\" is a file, not a folder")]
    [InlineData("--data-dir $TMP/a-file/save", "--data-dir \"$TMP/a-file/save\" lies under \"$TMP/a-file\", which is a file, not a folder")]
    public void A_line_it_cannot_follow_is_refused_in_one_line_before_the_game_starts(string line, string reason)
    {
        var (code, output, error, reached) = Run(line);

        Assert.Equal(2, code);
        Assert.Null(reached);
        Assert.Equal("", output);
        // Compares the whole error stream, so a second line or a second reason would fail the
        // test.
        Assert.Equal($"Tanglefree: {reason}; see --help" + Environment.NewLine, error);
    }

    [Fact]
    public void Left_out_options_reach_the_game_as_its_defaults()
    {
        var (code, _, error, reached) = Run("");

        Assert.Equal(7, code);
        Assert.Equal("", error);
        // The expected object is a separate instance, so this relies on DesktopOptions comparing
        // by value. A property not named here must still have its initial value.
        Assert.Equal(new DesktopOptions { Msaa = 4, Silhouettes = true }, reached);
    }

    [Fact]
    public void Every_option_reaches_the_game_with_its_value_and_the_paths_made_full()
    {
        // Relative paths are expected to resolve against the current directory, as "save" and
        // "frames.tsv" do below. The screenshot path is already full and must come through
        // unchanged.
        string here = Directory.GetCurrentDirectory();
        var (code, _, error, reached) = Run("--frames 3 --fps 0 --msaa 0 --player --scene UiShowcase --silhouettes off --data-dir save --screenshot $TMP/shots/last.png --frame-log frames.tsv");

        Assert.Equal(7, code);
        Assert.Equal("", error);
        Assert.Equal(
            new DesktopOptions
            {
                Frames = 3,
                Fps = 0,
                Msaa = 0,
                Player = true,
                Scene = "UiShowcase",
                Silhouettes = false,
                DataDir = Path.Combine(here, "save"),
                Screenshot = Path.Combine(folder, "shots", "last.png"),
                FrameLog = Path.Combine(here, "frames.tsv"),
            },
            reached);
        // Accepting the screenshot path must not leave a file where the picture would go.
        Assert.Empty(Directory.GetFiles(Path.Combine(folder, "shots")));
    }

    /// <summary>
    /// The file may stand before or after the options. --edit takes no value, so in "--edit
    /// mine.json" the name is still read as the level file. Nothing here creates mine.json, so
    /// accepting it must not depend on the file being there.
    /// </summary>
    [Theory]
    [InlineData("mine.json", false)]
    [InlineData("--edit mine.json", true)]
    [InlineData("mine.json --edit --frames 2", true)]
    public void A_level_file_reaches_the_game_in_full_to_play_or_with_edit_to_edit(string line, bool edit)
    {
        var (code, _, error, reached) = Run(line);
        Assert.Equal((7, ""), (code, error));
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "mine.json"), reached!.LevelFile);
        Assert.Equal(edit, reached.Edit);
    }

    /// <summary>
    /// Covers missing parent folders several levels deep, and an upper-case .PNG, which passes the
    /// same ending check that refuses .jpg.
    /// </summary>
    [Theory]
    [InlineData("--screenshot $TMP/new/folder/last.png")]
    [InlineData("--screenshot $TMP/shots/last.PNG --msaa 2")]
    [InlineData("--data-dir $TMP/not/there/yet")]
    public void Paths_the_run_can_make_are_taken_and_nothing_is_left_behind(string line)
    {
        var (code, _, error, reached) = Run(line);

        Assert.Equal(7, code);
        Assert.Equal("", error);
        Assert.NotNull(reached);
        // Sorted because the file system promises no order. Only the constructor's two entries may
        // remain, so neither "new" nor "not" was created while the path was checked.
        Assert.Equal(["a-file", "shots"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order());
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(folder, "shots")));
    }

    /// <summary>
    /// In the last row help wins over a bad value: "--frames 0" alone gives exit code 2, and with
    /// --help added the code is 0 and the error stream stays empty.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("-?")]
    [InlineData("--frames 0 --help")]
    public void Help_goes_to_standard_output_and_starts_no_game(string line)
    {
        var (code, output, error, reached) = Run(line);

        Assert.Equal(0, code);
        Assert.Null(reached);
        Assert.Equal("", error);
        // The \s+ accepts any column width between option and description, so realigning the help
        // text does not break the test while rewording it does.
        Assert.Matches(@"--player\s+run as a player build: a cleared board stays, no level-done panel", output);
        Assert.Matches(@"--data-dir <DIR>\s+keep the save game in DIR", output);
        Assert.Contains("Exit codes: 0 the game closed", output);
    }
}
