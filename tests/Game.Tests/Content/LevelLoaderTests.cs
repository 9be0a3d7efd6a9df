/*
 * Checks level loading and the palette with two kinds of input: the JSON levels in Content/Levels
 * beside the test binaries, and LevelFile objects built in code. The data methods list the folder
 * as bare file names, and the theories turn a name back into a path, read it, and then either
 * build it with ToTemplate and Instantiate or clear it greedily with HeadLineIsClear. The in-code
 * levels go straight to ToTemplate, which must therefore apply the level rules itself.
 * Palette.Current follows the current world, so built drafts are compared with data taken from
 * that same world.
 */
using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;
using Tanglefree.LevelFiles;
using Tanglefree.Look;

namespace Tanglefree.Game.Tests.Content;

public sealed class LevelLoaderTests : WorldTest
{
    private static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "Content", "Levels");

    /// <summary>
    /// Yields bare file names, which keeps test names short and free of machine paths; ShippedPath
    /// restores the full path. GetFiles promises no order, and the theories fed from here don't
    /// depend on one.
    /// </summary>
    public static TheoryData<string> ShippedFiles()
    {
        var data = new TheoryData<string>();
        foreach (var path in Directory.GetFiles(ShippedFolder, "*.json"))
        {
            data.Add(Path.GetFileName(path));
        }

        return data;
    }

    /// <summary>The shipped levels whose blocks all lie on the floor; the solver's tests cover the layered ones.</summary>
    public static TheoryData<string> ShippedFlatFiles()
    {
        // Reads each level while the cases are being collected, so a file that LevelLoader.Read
        // refuses throws here, before the theory gets any case.
        var data = new TheoryData<string>();
        foreach (var path in Directory.GetFiles(ShippedFolder, "*.json"))
        {
            if (LevelLoader.Read(path).Snakes.All(s => s.Blocks.All(c => c.Y == 0)))
            {
                data.Add(Path.GetFileName(path));
            }
        }

        return data;
    }

    private static string ShippedPath(string file) => Path.Combine(ShippedFolder, file);

    [Fact]
    public void At_least_three_levels_ship_and_load_in_file_name_order()
    {
        // The first three names are pinned by position, so a new file that sorts ahead of one of
        // them fails the asserts below even when it is a good level.
        var templates = LevelLoader.LoadAll();
        Assert.True(templates.Count >= 3);
        Assert.Equal("Off you go", templates[0].Name);
        Assert.Equal("Make way", templates[1].Name);
        Assert.Equal("First steps", templates[2].Name);
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void A_shipped_level_builds_a_level_of_painted_drafts_whose_points_are_its_cells(string file)
    {
        var levelFile = LevelLoader.Read(ShippedPath(file));
        var level = LevelLoader.ToTemplate(levelFile).Instantiate(Vector3.Zero, Quaternion.Identity);

        Assert.Equal(levelFile.Name, level.SceneObject.Name);
        // Drafts are matched to the file's snakes by index, so instantiating must keep the file's
        // order; the count is checked first so that no index runs past the end.
        var drafts = level.SceneObject.GetComponentsInChildren<SnakeDraft>();
        Assert.Equal(levelFile.Snakes.Count, drafts.Count);
        for (int s = 0; s < drafts.Count; s++)
        {
            var expected = levelFile.Snakes[s];
            var data = drafts[s].Data;
            Assert.NotNull(data);
            // Reference equality: a draft must share the palette's data object for its colour, not
            // hold an equal copy.
            Assert.Same(Palette.Current.DataFor(expected.Color), data);
            Assert.Equal(expected.Blocks.Select(c => c.ToVector3()), drafts[s].GetPoints());

            var blocks = drafts[s].SceneObject.GetComponentsInChildren<SnakeBlock>();
            Assert.Equal(expected.Blocks.Count, blocks.Count);
            foreach (var block in blocks)
            {
                var renderer = block.GetComponent<MeshRenderer>();
                Assert.NotNull(renderer);
                Assert.Same(block.meshRenderer, renderer);
                Assert.Same(Palette.Current.BlockMesh, renderer.Mesh);
                Assert.Same(data.BlockMaterial, renderer.Material);
            }

            // The mark hangs under the first block, the head. It must carry no SnakeBlock of its
            // own, or the search for blocks above would count it as an extra one, and its material
            // must differ from the body's to be seen.
            var mark = blocks[0].Transform.Find("Mark");
            Assert.NotNull(mark);
            Assert.Null(mark.SceneObject.GetComponent<SnakeBlock>());
            Assert.NotSame(data.BlockMaterial, mark.SceneObject.GetComponent<MeshRenderer>()!.Material);
        }
    }

    // Valid for boards whose blocks all lie on the floor, where nothing drops: a snake can leave when no
    // block of a snake still on the board lies on its head line, and none of its own blocks is still
    // there when its head arrives. Freeing snakes only clears lines, so taking any free snake first
    // never spoils a solution.
    [Theory]
    [MemberData(nameof(ShippedFlatFiles))]
    public void A_shipped_flat_level_can_be_cleared_by_tapping_its_snakes_in_some_order(string file)
    {
        var level = LevelLoader.Read(ShippedPath(file));
        // Repeats the filter of ShippedFlatFiles as a precondition: HeadLineIsClear knows nothing
        // of falling, so a raised block would make its answer meaningless.
        Assert.All(level.Snakes, s => Assert.All(s.Blocks, c => Assert.Equal(0, c.Y)));
        var left = level.Snakes.ToList();
        // The number of cells followed along a head line grows with the level: snakes of 4 and 6
        // blocks give 2 + 10 * 2 = 22.
        int reach = 2 + level.Snakes.Sum(s => s.Blocks.Count) * 2;
        while (left.Count > 0)
        {
            // Null when every remaining snake is blocked. Since removing a snake never blocks
            // another, that proves there is no order that works, and no backtracking is needed.
            var free = left.FirstOrDefault(s => HeadLineIsClear(s, left, reach));
            Assert.True(free is not null, $"{file}: no snake can leave among {string.Join(", ", left.Select(s => s.Color))}");
            left.Remove(free!);
        }
    }

    /// <summary>
    /// Follows the head's line one cell at a time and returns false at the first block still in the
    /// way. The snake needs at least two blocks, as its direction is block 0 minus block 1: head
    /// (0, 0, 0) and neck (-1, 0, 0) give a step of (1, 0, 0).
    /// </summary>
    private static bool HeadLineIsClear(LevelSnake snake, List<LevelSnake> onBoard, int reach)
    {
        var b = snake.Blocks;
        var step = new GridCell(b[0].X - b[1].X, b[0].Y - b[1].Y, b[0].Z - b[1].Z);
        for (int t = 1; t <= reach; t++)
        {
            var cell = new GridCell(b[0].X + step.X * t, b[0].Y + step.Y * t, b[0].Z + step.Z * t);
            foreach (var other in onBoard)
            {
                // IndexOf gives -1 for a free cell. The snake itself is among onBoard, so its own
                // body is tested too: if its block 5 lies one step ahead, 5 + 1 is past the last
                // index of a 6-block snake and the way is clear, but a 7-block snake still has its
                // tail there and is blocked.
                int at = other.Blocks.ToList().IndexOf(cell);
                // Its own block j has moved on by the time the head gets there when j + t > last index.
                if (at >= 0 && (other != snake || at + t <= b.Count - 1))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Makes a one-snake level without touching the disk; "in-code" is the file name that the
    /// expected error messages quote.
    /// </summary>
    private static LevelFile InCode(string color, params GridCell[] blocks) => new("in-code", "In code", [new LevelSnake(color, blocks)]);

    [Fact]
    public void A_level_built_in_code_with_an_unknown_colour_is_refused_with_the_palettes_message()
    {
        // Assert.Throws wants the exact type, so an unknown colour must surface as the palette's
        // ArgumentException and not be wrapped in a LevelFileException.
        var e = Assert.Throws<ArgumentException>(() => LevelLoader.ToTemplate(InCode("teal", new(0, 0, 0), new(1, 0, 0))));
        Assert.StartsWith("The palette has no colour \"teal\" (it has red, orange, yellow, green, sky, blue, pink, grey, indigo, brown, mint, maroon).", e.Message);
        Assert.Equal(e.Message, Assert.Throws<ArgumentException>(() => Palette.Find("teal")).Message);
    }

    /// <summary>
    /// Each case pairs a broken level with the one fault to report. The int.MaxValue to
    /// int.MinValue pair differs by -1 once int subtraction wraps, so it could pass for neighbours;
    /// the board limits must be what refuses it. The five-block ring has proper neighbours
    /// throughout and fails just because its end returns to the first cell.
    /// </summary>
    public static TheoryData<LevelFile, string> CodeBuiltFaults => new()
    {
        { InCode("red", new GridCell(0, 0, 0)), "snake 1 (red): has 1 block; a snake needs at least two" },
        { InCode("red", new(0, 0, 0), new(2, 0, 0)), "snake 1 (red): blocks 1 (0, 0, 0) and 2 (2, 0, 0) are not neighbours: consecutive blocks must differ by one unit along one axis" },
        { InCode("red", new(int.MaxValue, 0, 0), new(int.MinValue, 0, 0)), "snake 1 (red): block 1 (2147483647, 0, 0) lies off the board: x and z go from -16 to 16, y from 0 to 16" },
        { InCode("red", new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0), new(0, 0, 0)), "snake 1 (red): block 5 is in cell (0, 0, 0), already taken by block 1" },
        { new LevelFile("in-code", "In code", []), "\"snakes\" is empty: a level needs at least one snake" },
        { new LevelFile("in-code", " ", [new LevelSnake("red", [new(0, 0, 0), new(1, 0, 0)])]), "the level name must be a non-empty text of at most 100 characters" },
    };

    [Theory]
    [MemberData(nameof(CodeBuiltFaults))]
    public void A_level_built_in_code_is_held_to_the_rules_of_level_files(LevelFile file, string fault)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.ToTemplate(file));
        // A fault in a snake follows the file name after a comma, a fault of the whole level after
        // a colon: "in-code", snake 1 (red): has 1 block... but "in-code": "snakes" is empty...
        Assert.Equal("Level file \"in-code\"" + (fault.StartsWith("snake ", StringComparison.Ordinal) ? ", " : ": ") + fault + ".", e.Message);
    }

    [Fact]
    public void Each_palette_colour_has_its_own_mark()
    {
        Assert.Equal(Palette.Colors.Count, Palette.Colors.Select(c => c.Mark).Distinct().Count());
        Assert.Equal(Palette.Colors.Count, Palette.Colors.Select(c => c.Body).Distinct().Count());
        foreach (var color in Palette.Colors)
        {
            var mesh = Palette.Current.MarkMeshFor(color.Mark);
            Assert.True(mesh.IndexCount > 0);
            Assert.InRange(mesh.Bounds.Size.X, 0.2f, 0.7f);
        }
    }

    [Fact]
    public void The_chevron_points_the_way_the_head_goes()
    {
        // In a mark's space +z is the head's direction: the arms must meet at the front, spread at the back.
        var mesh = Palette.Current.MarkMeshFor(SnakeMark.Chevron);
        // Sorting by z picks one vertex at each end. The front one must lie within 0.12 of the
        // centre line and the back one more than 0.15 off it, so a chevron built backwards fails
        // both checks.
        var front = mesh.Positions.ToArray().OrderByDescending(p => p.Z).First();
        var back = mesh.Positions.ToArray().OrderBy(p => p.Z).First();
        Assert.True(MathF.Abs(front.X) < 0.12f, $"front {front}");
        Assert.True(MathF.Abs(back.X) > 0.15f, $"back {back}");
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_refused_naming_it()
    {
        // The folder doesn't exist, so the read itself fails. The text after the prefix is left
        // unchecked, and FileName must hold the bare name without its folder.
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Read(Path.Combine(Path.GetTempPath(), "no-such-dir-tanglefree", "009-gone.json")));
        Assert.Equal("009-gone.json", e.FileName);
        Assert.StartsWith("Level file \"009-gone.json\": cannot be read: ", e.Message);
    }

    [Fact]
    public void Each_world_gets_its_own_snake_data_but_one_per_colour()
    {
        var red = Palette.Current.DataFor("red");
        Assert.Same(red, Palette.Current.DataFor("red"));
        Assert.Contains(red, Assets.FindAll<SnakeData>());
        Assert.Equal("red", Palette.Current.ColorOf(red)!.Name);
        // Creating a second world makes it the current one, so the same Palette.Current expression
        // now has to give a different object for red.
        using var other = new World();
        Assert.NotSame(red, Palette.Current.DataFor("red"));
    }
}
