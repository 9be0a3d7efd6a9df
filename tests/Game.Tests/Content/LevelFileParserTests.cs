
/*
 * Pins what the level file parser accepts and the exact words with which it refuses. A table pairs
 * faulty content with the full message, and one theory runs through it, wrapping bare snake lists
 * into a whole level first. The remaining tests read sound files for their name, snakes and start
 * view, and check that an exception also carries its details as separate properties. The parser
 * gets its text directly, so no file on disk is needed.
 */
using Tanglefree.LevelFiles;

namespace Tanglefree.Game.Tests.Content;

/// <summary>
/// Some rows have more than one fault and so fix which is reported first. A missing name comes
/// before an empty snake list, an unknown property before the missing \"snakes\", and a property
/// given twice before the empty list. Two equal blocks in a row are reported as not being
/// neighbours, not as sharing a cell. The cell message appears when a snake comes back to an
/// earlier cell by valid steps, as the green one with five blocks does.
/// </summary>
public sealed class LevelFileParserTests
{
    /// <summary>
    /// Serves only as a label: the parser repeats it in messages and in the exception's FileName.
    /// </summary>
    private const string File = "042-test.json";

    // Each case: the "snakes" list of a level named "T" (or a whole file when it does not start with '['),
    // and the message the loader must give.
    public static TheoryData<string, string> Refusals => new()
    {
        {
            "{ \"name\": \"T\", \"snakes\": [ }",
            "Level file \"042-test.json\": not valid JSON at line 1, position 28: '}' is an invalid start of a value"
        },
        {
            "\"just text\"",
            "Level file \"042-test.json\": the file must hold one JSON object with \"name\" and \"snakes\""
        },
        {
            "{ \"snakes\": [] }",
            "Level file \"042-test.json\": \"name\" must be a non-empty text"
        },
        {
            "{ \"name\": \"T\", \"snakes\": [] }",
            "Level file \"042-test.json\": \"snakes\" is empty: a level needs at least one snake"
        },
        {
            "{ \"name\": \"T\", \"snake\": [] }",
            "Level file \"042-test.json\": unknown property \"snake\" (a level has \"name\", \"snakes\", \"startTurn\" and \"startTilt\")"
        },
        {
            "[{ \"color\": \"red\", \"blocks\": [[0,0,0],[1,0,0]] }, { \"color\": \"teal\", \"blocks\": [[0,0,5],[1,0,5]] }]",
            "Level file \"042-test.json\", snake 2 (teal): unknown colour \"teal\" (the palette has red, orange, yellow, green, sky, blue, pink, grey, indigo, brown, mint, maroon)"
        },
        {
            "[{ \"blocks\": [[0,0,0],[1,0,0]] }]",
            "Level file \"042-test.json\", snake 1: \"color\" must be a text naming a palette colour"
        },
        {
            "[{ \"color\": \"red\", \"colour\": \"blue\", \"blocks\": [[0,0,0],[1,0,0]] }]",
            "Level file \"042-test.json\", snake 1 (red): unknown property \"colour\" (a snake has \"color\" and \"blocks\")"
        },
        {
            "[{ \"color\": \"red\", \"blocks\": [[0,0,0]] }]",
            "Level file \"042-test.json\", snake 1 (red): has 1 block; a snake needs at least two"
        },
        {
            "[{ \"color\": \"red\", \"blocks\": [] }]",
            "Level file \"042-test.json\", snake 1 (red): has 0 blocks; a snake needs at least two"
        },
        {
            "[{ \"color\": \"red\", \"blocks\": [[0,0,0],[1,0.5,0]] }]",
            "Level file \"042-test.json\", snake 1 (red): block 2 must be three integers [x, y, z], not [1,0.5,0]"
        },
        {
            "[{ \"color\": \"red\", \"blocks\": [[0,0,0],[1,0,0],[2,0]] }]",
            "Level file \"042-test.json\", snake 1 (red): block 3 must be three integers [x, y, z], not [2,0]"
        },
        {
            "[{ \"color\": \"blue\", \"blocks\": [[0,0,0],[1,0,0],[3,0,0]] }]",
            "Level file \"042-test.json\", snake 1 (blue): blocks 2 (1, 0, 0) and 3 (3, 0, 0) are not neighbours: consecutive blocks must differ by one unit along one axis"
        },
        {
            "[{ \"color\": \"blue\", \"blocks\": [[0,0,0],[1,0,1]] }]",
            "Level file \"042-test.json\", snake 1 (blue): blocks 1 (0, 0, 0) and 2 (1, 0, 1) are not neighbours: consecutive blocks must differ by one unit along one axis"
        },
        {
            "[{ \"color\": \"blue\", \"blocks\": [[0,0,0],[0,0,0]] }]",
            "Level file \"042-test.json\", snake 1 (blue): blocks 1 (0, 0, 0) and 2 (0, 0, 0) are not neighbours: consecutive blocks must differ by one unit along one axis"
        },
        {
            "[{ \"color\": \"green\", \"blocks\": [[0,1,0],[0,0,0],[1,0,0]] }]",
            "Level file \"042-test.json\", snake 1 (green): the head segment is not horizontal: blocks 1 (0, 1, 0) and 2 (0, 0, 0) differ in y"
        },
        {
            "[{ \"color\": \"green\", \"blocks\": [[0,0,0],[1,0,0],[1,0,1],[0,0,1],[0,0,0]] }]",
            "Level file \"042-test.json\", snake 1 (green): block 5 is in cell (0, 0, 0), already taken by block 1"
        },
        {
            "[{ \"color\": \"red\", \"blocks\": [[0,0,0],[1,0,0]] }, { \"color\": \"sky\", \"blocks\": [[1,0,1],[1,0,0]] }]",
            "Level file \"042-test.json\", snake 2 (sky): block 2 is in cell (1, 0, 0), already taken by block 2 of snake 1 (red)"
        },
        {
            "{ \"name\": \"T\", \"startTurn\": \"left\", \"snakes\": [{ \"color\": \"red\", \"blocks\": [[0,0,0],[1,0,0]] }] }",
            "Level file \"042-test.json\": \"startTurn\" must be a number of degrees from -180 to 180, not \"left\""
        },
        {
            "{ \"name\": \"T\", \"startTurn\": 180.5, \"snakes\": [{ \"color\": \"red\", \"blocks\": [[0,0,0],[1,0,0]] }] }",
            "Level file \"042-test.json\": \"startTurn\" must be a number of degrees from -180 to 180, not 180.5"
        },
        {
            "{ \"name\": \"T\", \"startTilt\": 61, \"snakes\": [{ \"color\": \"red\", \"blocks\": [[0,0,0],[1,0,0]] }] }",
            "Level file \"042-test.json\": \"startTilt\" must be a number of degrees from -45 to 60, not 61"
        },
        {
            "{ \"name\": \"T\", \"startTilt\": 1e400, \"snakes\": [{ \"color\": \"red\", \"blocks\": [[0,0,0],[1,0,0]] }] }",
            "Level file \"042-test.json\": \"startTilt\" must be a number of degrees from -45 to 60, not 1e400"
        },
        {
            "{ \"name\": \"T\", \"startTilt\": 10, \"startTilt\": 10, \"snakes\": [] }",
            "Level file \"042-test.json\": property \"startTilt\" is given twice"
        },
        {
            "[{ \"color\": \"red\", \"blocks\": [[0,-1,0],[1,-1,0]] }]",
            "Level file \"042-test.json\", snake 1 (red): block 1 (0, -1, 0) lies below the floor (y < 0)"
        },
    };

    /// <summary>
    /// The messages are compared whole, so a change to the parser's wording, the order of the
    /// palette or a limit has to be made in the table too. Numbers are quoted as the file wrote
    /// them: 1e400 comes back as 1e400, not as infinity.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_malformed_file_is_refused_with_one_message_naming_file_snake_and_fault(string content, string message)
    {
        // A list is recognised by its first character, so a row that starts with a brace or a
        // quote goes to the parser untouched. The wrapper supplies a valid name, which leaves the
        // fault in the snakes as the one to find.
        string json = content.StartsWith('[') ? "{ \"name\": \"T\", \"snakes\": " + content + " }" : content;
        var e = Assert.Throws<LevelFileException>(() => LevelFileParser.Parse(File, json));
        // The table leaves out the full stop that ends each message, so it is added here.
        Assert.Equal(message + ".", e.Message);
        // The name is passed on exactly as given, without quotes or other decoration.
        Assert.Equal(File, e.FileName);
    }

    [Fact]
    public void A_sound_file_gives_its_name_and_snakes_head_first()
    {
        // The name is padded with blanks, and the text has a comment and trailing commas after a
        // block, a snake and the list itself. Strict JSON forbids the comment and those commas, so
        // this fails if the reader's options become stricter.
        var level = LevelFileParser.Parse(File, """
            {
              // comments and trailing commas are allowed in hand-written files
              "name": "  Two  ",
              "snakes": [
                { "color": "pink", "blocks": [[0, 0, 0], [0, 0, 1], [0, 1, 1]] },
                { "color": "grey", "blocks": [[2, 0, 0], [3, 0, 0],] },
              ],
            }
            """);

        // The blanks around the name are trimmed, while the message for a missing name asks for a
        // non-empty text.
        Assert.Equal("Two", level.Name);
        Assert.Equal(2, level.Snakes.Count);
        Assert.Equal("pink", level.Snakes[0].Color);
        // The order of the blocks is part of the format: the first is the head, and its segment
        // must be level. This snake therefore goes along z before it climbs in y.
        Assert.Equal(new[] { new GridCell(0, 0, 0), new GridCell(0, 0, 1), new GridCell(0, 1, 1) }, level.Snakes[0].Blocks);
        // This snake's list ends in a trailing comma, which must not add a block or lose the last
        // one.
        Assert.Equal(new GridCell(3, 0, 0), level.Snakes[1].Blocks[1]);
    }

    /// <summary>
    /// Tilt and turn are independent and each falls back to 0 when left out: a turn of −60 alone
    /// gives a tilt of 0. The last two rows use −45, 180 and −180, which shows that these limits
    /// are themselves allowed.
    /// </summary>
    [Theory]
    [InlineData("", 0f, 0f)]
    [InlineData("\"startTurn\": -60,", 0f, -60f)]
    [InlineData("\"startTilt\": 15, \"startTurn\": 180,", 15f, 180f)]
    [InlineData("\"startTilt\": -45, \"startTurn\": -180,", -45f, -180f)]
    public void A_start_view_is_read_when_given_and_is_the_standard_one_otherwise(string properties, float tilt, float turn)
    {
        // Each non-empty set of properties brings its own closing comma, so the empty one leaves
        // valid JSON behind.
        var level = LevelFileParser.Parse(File, "{ \"name\": \"T\", " + properties + " \"snakes\": [{ \"color\": \"red\", \"blocks\": [[0,0,0],[1,0,0]] }] }");

        // The view takes the tilt first and then the turn, whatever order the file gives them in.
        Assert.Equal(new StartView(tilt, turn), level.Start);
    }

    /// <summary>
    /// Code that catches the exception can use these parts without taking the message apart.
    /// </summary>
    [Fact]
    public void The_snake_number_and_colour_of_a_fault_are_given_apart_too()
    {
        // The first snake is sound, so the number has to come from the second one's place in the
        // list.
        var e = Assert.Throws<LevelFileException>(() => LevelFileParser.Parse(File,
            "{ \"name\": \"T\", \"snakes\": [{ \"color\": \"red\", \"blocks\": [[0,0,0],[1,0,0]] }, { \"color\": \"blue\", \"blocks\": [[5,0,0]] }] }"));
        // Snakes are numbered from 1, as in the messages, not by their index.
        Assert.Equal(2, e.SnakeNumber);
        Assert.Equal("blue", e.SnakeColor);
        // The fault is the bare reason, without the file, the snake or the closing full stop that
        // the message puts around it.
        Assert.Equal("has 1 block; a snake needs at least two", e.Fault);
    }
}
