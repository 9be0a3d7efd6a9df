/*
 * Feeds the level loader text and bytes chosen to strain it, and pins the exact message of each
 * refusal. Small helpers assemble the JSON from raw pieces, so a case can hold broken escapes,
 * huge numbers or endless names. Refused parses such text and checks that the message is short and
 * on one line before the test compares its wording. Other tests hold the opposite side: values
 * exactly on the limits and files with a byte order mark must load. Neighbour checks on cells and
 * the size limit on files are covered here as well.
 */
using System.Text;
using Tanglefree.LevelFiles;

namespace Tanglefree.Game.Tests.Content;

/// <summary>Level text made to break the loader: every one is refused with the loader's own message, on one line and short.</summary>
public sealed class HostileLevelTests
{
    /// <summary>
    /// Inside this class the name hides System.IO.File, which is why the last test writes that type
    /// out in full.
    /// </summary>
    private const string File = "666-hostile.json";

    /// <summary>
    /// The name is inserted as raw JSON, quotes included, so that cases can pass escapes the parser
    /// must judge. It starts at character 11 of the text, the position the first case expects.
    /// </summary>
    private static string Level(string snakes, string name = "\"T\"") => $"{{ \"name\": {name}, \"snakes\": {snakes} }}";

    /// <summary>
    /// Both arguments are raw JSON too; a colour without its own quotes would make the text
    /// invalid.
    /// </summary>
    private static string Snake(string color, string blocks) => $"{{ \"color\": {color}, \"blocks\": {blocks} }}";

    // Row after row across the floor, each the other way, so that a long snake fits within the limits.
    private static string Serpentine(int blocks)
    {
        // With coordinates from −16 to 16 a row has 33 cells. Block 32 is (16, 0, −16) and block
        // 33 is (16, 0, −15), one step on in z, after which x runs back. A snake of 1000 blocks
        // fills 30 rows and 10 cells of the next.
        const int side = 2 * LevelLimits.MaxCoordinate + 1;
        return "[" + string.Join(",", Enumerable.Range(0, blocks).Select(i =>
        {
            int row = i / side, along = i % side;
            int x = (row % 2 == 0 ? along : side - 1 - along) - LevelLimits.MaxCoordinate;
            return $"[{x},0,{row - LevelLimits.MaxCoordinate}]";
        })) + "]";
    }

    /// <summary>
    /// Runs straight along x with no regard for the board. The case with 1001 blocks leaves the
    /// board, yet expects the message about the count, so the count must be checked before the
    /// positions.
    /// </summary>
    private static string Line(int blocks, int x0 = 0) =>
        "[" + string.Join(",", Enumerable.Range(0, blocks).Select(i => $"[{x0 + i},0,0]")) + "]";

    /// <summary>
    /// Holds the rules common to the refused texts and hands the exception back, so that the caller
    /// can compare the wording.
    /// </summary>
    private static LevelFileException Refused(string json)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFileParser.Parse(File, json));
        Assert.DoesNotContain('\n', e.Message);
        Assert.True(e.Message.Length < 400, $"a message of {e.Message.Length} characters");
        return e;
    }

    /// <summary>
    /// Each row pairs a text with its fault, without the file prefix and the closing full stop.
    /// Positions count from 1 and point at the opening quote of the string with the bad escape.
    /// Quoted input is cut to 40 characters and an ellipsis, so a colour of a million letters still
    /// gives a short message; in the row of sevens the bracket counts as one of the 40.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { Level("[" + Snake("\"red\"", Line(2)) + "]", "\"\\uDC00\""), "not valid text at line 1, position 11: a \\u escape of half a surrogate pair stands alone" },
        { Level("[" + Snake("\"re\\uD800d\"", Line(2)) + "]"), "not valid text at line 1, position 38: a \\u escape of half a surrogate pair stands alone" },
        { Level("[{ \"\\uDFFFcolor\": \"red\" }]"), "not valid text at line 1, position 29: a \\u escape of half a surrogate pair stands alone" },
        { Level("[" + Snake("\"red\"", "[[-2147483648,0,0],[0,0,0]]") + "]"), "snake 1 (red): block 1 (-2147483648, 0, 0) lies off the board: x and z go from -16 to 16, y from 0 to 16" },
        { Level("[" + Snake("\"red\"", "[[16777217,0,0],[16777216,0,0]]") + "]"), "snake 1 (red): block 1 (16777217, 0, 0) lies off the board: x and z go from -16 to 16, y from 0 to 16" },
        { Level("[" + Snake("\"red\"", "[[0,17,0],[1,17,0]]") + "]"), "snake 1 (red): block 1 (0, 17, 0) lies off the board: x and z go from -16 to 16, y from 0 to 16" },
        { Level("[" + Snake("\"red\"", "[[0,0,0],[1,0,0],[2147483648,0,0]]") + "]"), "snake 1 (red): block 3 must be three integers [x, y, z], not [2147483648,0,0]" },
        { Level("[" + Snake("\"red\"", "[[1e400,0,0],[1,0,0]]") + "]"), "snake 1 (red): block 1 must be three integers [x, y, z], not [1e400,0,0]" },
        { Level("[" + Snake("\"red\"", Line(1001)) + "]"), "snake 1 (red): has 1001 blocks; a snake has at most 1000" },
        { Level("[" + string.Join(",", Enumerable.Range(0, 1001).Select(i => Snake("\"red\"", $"[[{i},0,0],[{i},0,1]]"))) + "]"), "\"snakes\" lists 1001 snakes; a level holds at most 1000" },
        { Level("[" + Snake("\"red\"", Line(2)) + "]", "\"" + new string('n', 101) + "\""), "\"name\" is 101 characters long; a level name has at most 100" },
        { Level("[" + Snake("\"" + new string('q', 1_000_000) + "\"", Line(2)) + "]"), "snake 1 (" + new string('q', 40) + "…): unknown colour \"" + new string('q', 40) + "…\" (the palette has red, orange, yellow, green, sky, blue, pink, grey, indigo, brown, mint, maroon)" },
        { Level("[" + Snake("\"red\"", "[[0,0,0],[" + new string('7', 100_000) + "]]") + "]"), "snake 1 (red): block 2 must be three integers [x, y, z], not [" + new string('7', 39) + "…" },
        { Level("[{ \"" + new string('k', 5000) + "\": 1 }]"), "snake 1: unknown property \"" + new string('k', 40) + "…\" (a snake has \"color\" and \"blocks\")" },
        { Level("[" + Snake("\"red\"", "[[0,0,0],\n[1,\t0.5,0]]") + "]"), "snake 1 (red): block 2 must be three integers [x, y, z], not [1, 0.5,0]" },
        { Level("[" + Snake("\"bl\\u0000ue\"", Line(2)) + "]"), "snake 1 (bl\\u0000ue): unknown colour \"bl\\u0000ue\" (the palette has red, orange, yellow, green, sky, blue, pink, grey, indigo, brown, mint, maroon)" },
        { new string('[', 20) + new string(']', 20), "not valid JSON at line 1, position 17: The maximum configured depth of 16 has been exceeded. Cannot read next JSON array" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hostile_text_is_refused_with_the_loaders_message(string json, string fault)
    {
        var e = Refused(json);
        // A fault in a snake follows the file name after a comma, other faults after a colon. The
        // fault that starts with the quoted word \"snakes\" concerns the whole level and so takes
        // the colon.
        Assert.Equal($"Level file \"{File}\"" + (fault.StartsWith("snake ", StringComparison.Ordinal) ? ", " : ": ") + fault + ".", e.Message);
    }

    [Fact]
    public void A_lone_surrogate_character_in_text_handed_over_is_refused()
    {
        // Here the C# string itself holds the broken character, not a JSON escape. The position is
        // that of the character, 12, just after the opening quote.
        var e = Refused("{ \"name\": \"\uD800\" }");
        Assert.Equal($"Level file \"{File}\": not valid text: it holds a lone surrogate character at position 12.", e.Message);
    }

    /// <summary>
    /// In 32-bit arithmetic int.MinValue − int.MaxValue wraps to 1, and int.MinValue has no
    /// positive counterpart, so a plain difference would give wrong answers in these rows.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, 0, 0, 0, 0, 0, false)]
    [InlineData(int.MaxValue, 0, 0, int.MinValue, 0, 0, false)] // one apart only by wrapping round
    [InlineData(0, int.MinValue, 0, 0, int.MaxValue, 0, false)]
    [InlineData(int.MaxValue, 0, 0, int.MaxValue - 1, 0, 0, true)]
    [InlineData(0, 0, int.MinValue, 0, 0, int.MinValue + 1, true)]
    [InlineData(0, 0, 0, 1, 1, 0, false)]
    public void Cells_are_neighbours_only_one_unit_apart_along_one_axis_even_at_the_ends_of_the_range(int ax, int ay, int az, int bx, int by, int bz, bool neighbours)
    {
        Assert.Equal(neighbours, new GridCell(ax, ay, az).IsNeighbourOf(new GridCell(bx, by, bz)));
        // The relation must hold both ways, since swapping the cells changes the sign of the
        // difference.
        Assert.Equal(neighbours, new GridCell(bx, by, bz).IsNeighbourOf(new GridCell(ax, ay, az)));
    }

    [Fact]
    public void Edges_of_the_limits_are_accepted()
    {
        // The two snakes touch both ends of x and z and the top of y, with their head segments
        // level.
        var cells = new[] { "[[16,16,-16],[15,16,-16]]", "[[-16,0,16],[-16,0,15]]" };
        var level = LevelFileParser.Parse(File, Level("[" + string.Join(",", cells.Select(c => Snake("\"red\"", c))) + "]", "\"" + new string('n', 100) + "\""));
        Assert.Equal(new GridCell(16, 16, -16), level.Snakes[0].Blocks[0]);
        Assert.Equal(100, level.Name.Length);

        var longest = LevelFileParser.Parse(File, Level("[" + Snake("\"red\"", Serpentine(1000)) + "]"));
        Assert.Equal(1000, longest.Snakes[0].Blocks.Count);
    }

    [Theory]
    [InlineData("utf-16")]
    [InlineData("utf-16BE")]
    [InlineData("utf-32")]
    [InlineData("utf-8")]
    public void A_file_with_a_byte_order_mark_reads_as_its_encoding_says(string encoding)
    {
        var text = Level("[" + Snake("\"grey\"", Line(2)) + "]", "\"Åsa's café\"");
        var e = Encoding.GetEncoding(encoding);
        // The preamble is the encoding's byte order mark, placed in front as in a saved file. The
        // accented letters in the name would come out wrong if the bytes were decoded as something
        // else.
        var level = LevelFileParser.Parse(File, [.. e.GetPreamble(), .. e.GetBytes(text)]);
        Assert.Equal("Åsa's café", level.Name);
    }

    [Theory]
    [InlineData(new byte[] { 0x7B, 0x22, 0x6E, 0xC3, 0x28, 0x22 }, "not valid UTF-8 text at line 1, position 4")]
    [InlineData(new byte[] { 0x0A, 0x0A, 0x20, 0xFF }, "not valid UTF-8 text at line 3, position 2")]
    [InlineData(new byte[] { 0xFF, 0xFE, 0x00, 0xD8, 0x41, 0x00 }, "not valid utf-16 text near byte 5")]
    [InlineData(new byte[] { 0x00, 0x00 }, "not valid JSON at line 1, position 1: '0x00' is an invalid start of a value")]
    public void Bytes_that_are_no_text_in_their_encoding_are_refused_with_where(byte[] file, string fault)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFileParser.Parse(File, file));
        Assert.Equal($"Level file \"{File}\": {fault}.", e.Message);
    }

    [Fact]
    public void A_file_without_end_is_not_read_whole()
    {
        // Where the system has no such device, the test returns early and counts as passed.
        if (!System.IO.File.Exists("/dev/zero"))
        {
            return;
        }

        // The device yields zero bytes without end, so this call returns only because reading
        // stops at the size limit.
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Read("/dev/zero"));
        Assert.Equal("Level file \"zero\": is larger than 4 MiB.", e.Message);
    }
}
