/*
 * Checks how CellPicker turns a ray into grid cells. Pick reports the block the ray meets, if
 * there is one, and the free cell where a new block would go, while OnLayer ignores blocks and
 * finds the cell on one given layer. Cells are centred on whole coordinates, so x 1.2 belongs to
 * cell 1.
 */
using System.Numerics;
using Tanglefree.Editor;
using Tanglefree.Engine.Mathematics;
using Tanglefree.LevelFiles;

namespace Tanglefree.Game.Tests.Editor;

/// <summary>Where a press lands: on the floor, stacked on top of a block, or beside it; a drag follows one layer.</summary>
public sealed class CellPickerTests
{
    private static readonly GridCell[] Blocks = [new(0, 0, 0), new(1, 0, 0)];

    /// <summary>
    /// The free cell is the neighbour across the face the ray enters: from above it is one up, from
    /// the +x side of block (1, 0, 0) it is (2, 0, 0). With no block met, it is the floor cell.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, string?, string> Presses => new()
    {
        // Origin, direction, the block met (or none), the free cell.
        { 0f, 10f, 0f, 0f, -1f, 0f, "(0, 0, 0)", "(0, 1, 0)" },
        { 1.2f, 10f, 0.3f, 0f, -1f, 0f, "(1, 0, 0)", "(1, 1, 0)" },
        { 0f, 0f, -10f, 0f, 0f, 1f, "(0, 0, 0)", "(0, 0, -1)" },
        { 10f, 0.2f, 0f, -1f, 0f, 0f, "(1, 0, 0)", "(2, 0, 0)" },
        { 3f, 10f, -2f, 0f, -1f, 0f, null, "(3, 0, -2)" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_lands_on_the_face_it_meets_or_on_the_floor(float ox, float oy, float oz, float dx, float dy, float dz, string? hit, string free)
    {
        Assert.True(CellPicker.Pick(new Ray(new Vector3(ox, oy, oz), Vector3.Normalize(new Vector3(dx, dy, dz))), Blocks, out var met, out var cell));
        Assert.Equal(hit, met?.ToString());
        Assert.Equal(free, cell.ToString());
    }

    [Fact]
    public void A_ray_away_from_everything_lands_nowhere()
    {
        Assert.False(CellPicker.Pick(new Ray(new Vector3(0f, 10f, 0f), Vector3.UnitY), [], out _, out _));
    }

    [Fact]
    public void A_drag_follows_the_layer_it_started_on()
    {
        // The ray moves 0.3 in x for each unit it falls. From y 10.5 it crosses layer 1, y 1.5 to
        // 0.5, at x 2.7 to 3.0, which is cell 3 throughout.
        var down = Vector3.Normalize(new Vector3(0.3f, -1f, 0f));
        Assert.True(CellPicker.OnLayer(new Ray(new Vector3(0f, 10.5f, 0f), down), 1, out var cell));
        Assert.Equal(new GridCell(3, 1, 0), cell);
        Assert.False(CellPicker.OnLayer(new Ray(new Vector3(0f, 10f, 0f), Vector3.UnitY), 0, out _));
    }
}
