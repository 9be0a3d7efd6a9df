/*
 * Repeats one large capture six times and checks after each that no render texture is live, then
 * compares managed memory, measured after a full collection, between the first capture and the
 * last.
 */
namespace Tanglefree.Tools.Tests;

public sealed class ScreenshotResourceTests : ScreenshotFixture
{
    [Fact]
    public void Large_captures_leave_no_render_texture_and_no_picture_behind()
    {
        var tool = AddTool();
        tool.screenshot_iOS = false;
        tool.screenshot_PC = true;
        tool.pc_width = 2048;
        tool.pc_height = 2732;
        long[] retained = new long[6];

        for (int i = 0; i < retained.Length; i++)
        {
            tool.TakeScreenshot();
            Assert.Equal(0, Host.Renderer.LiveTextureCount);
            retained[i] = GC.GetTotalMemory(forceFullCollection: true);
        }

        // Each capture makes a 22 MB picture; keeping even one of them would show here.
        long growth = retained[^1] - retained[0];
        Assert.True(growth < 4_000_000, $"managed memory grew by {growth} bytes over {retained.Length - 1} captures: {string.Join(", ", retained)}");
        // The clock stands still, so the captures share one file name; the log still has a line
        // for each.
        Assert.Equal(retained.Length, Written.Count);
    }
}
