/*
 * Checks when the collision trees of the snakes' meshes get built, by counting IsTreeBuilt over
 * the level's record. A large board in play starts with none and builds them frame by frame, a ray
 * that needs a tree sooner builds it at once, and small boards and solver boards have them all
 * before any frame runs.
 */
using Tanglefree.LevelFiles;
using Tanglefree.Solving;
using static Tanglefree.Game.Tests.Board.TestBoard;

namespace Tanglefree.Game.Tests.Board;

/// <summary>When a board's collision trees are built: a large board in play spreads them over the frames after its start.</summary>
public sealed class BoardTreesTests : DataFolderTest
{
    private static LevelFile Burrow => LevelLoader.Read(Path.Combine(AppContext.BaseDirectory, "Content", "Levels", "046-burrow.json"));

    private static int Built(Level level) => level.Record.Snakes.Count(s => s.collider!.IsTreeBuilt);

    [Fact]
    public void The_16_snake_level_in_play_builds_its_trees_a_share_a_frame_from_the_frame_after_its_start()
    {
        var board = Build(World, Burrow);
        var level = board.Level;
        int snakes = level.Record.Snakes.Count;
        int triangles = level.Record.Snakes.Sum(s => s.Mesh.Mesh.IndexCount / 3);
        // The level must need more than two frames' worth of triangles, or the spreading could not
        // be seen.
        Assert.True(triangles > 2 * Level.TreeTrianglesPerFrame, $"{triangles} triangles");

        // Entry 0 is the count before any frame. The cap of 10 entries ends the loop if building
        // stalls, and the check of the last entry then fails.
        var perFrame = new List<int> { Built(level) };
        while (perFrame[^1] < snakes && perFrame.Count < 10)
        {
            board.Step();
            perFrame.Add(Built(level));
        }

        Assert.Equal(0, perFrame[0]);
        Assert.Equal(snakes, perFrame[^1]);
        // Division rounded up: with a budget of 100, 250 triangles would give (250 + 99) / 100 = 3
        // frames. One frame fewer passes too.
        int frames = (triangles + Level.TreeTrianglesPerFrame - 1) / Level.TreeTrianglesPerFrame;
        Assert.InRange(perFrame.Count - 1, frames - 1, frames);
        Assert.All(perFrame.Zip(perFrame.Skip(1)), step => Assert.True(step.Second > step.First, string.Join(" ", perFrame)));
    }

    [Fact]
    public void A_query_before_a_snakes_turn_builds_its_tree_and_finds_it()
    {
        var board = Build(World, Burrow);
        var last = board.Level.Record.Snakes[^1];
        Assert.False(last.collider!.IsTreeBuilt);
        // Index 1 is the head's cell. The ray starts 5 above it and runs 10 down, so it passes
        // right through the body.
        var cell = last.originalPoints[1].Position;

        bool hit = Engine.Collision.Physics.Raycast(cell + new System.Numerics.Vector3(0f, 5f, 0f), -System.Numerics.Vector3.UnitY, out var found, 10f);

        Assert.True(hit);
        Assert.Same(last.collider, found.Collider);
        Assert.True(last.collider.IsTreeBuilt);
    }

    [Fact]
    public void A_small_board_and_a_board_built_for_the_solver_have_every_tree_from_their_start()
    {
        var small = Build(World, S("red", (3, 0, 0), (2, 0, 0)), S("blue", (5, 0, 0), (5, 0, 1)));
        Assert.Equal(2, Built(small.Level));

        // This is the same level that starts with no trees in play; built for the solver it has
        // them all at once.
        var solver = HeadlessBoard.Build(World, Burrow);
        Assert.Equal(solver.Record.Snakes.Count, Built(solver));
    }
}
