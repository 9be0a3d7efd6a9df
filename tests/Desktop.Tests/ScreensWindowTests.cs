using Tanglefree.Engine.Tests.Rendering;

namespace Tanglefree.Desktop.Tests;

/// <summary>The game's screens drawn by the real window, through the UI camera.</summary>
public sealed class ScreensWindowTests : IDisposable
{
    private readonly string shot = Path.Combine(Path.GetTempPath(), $"tanglefree-screens-{Guid.NewGuid():N}.png");

    public void Dispose() => File.Delete(shot);

    private static bool Light((byte R, byte G, byte B, byte A) p) => p.R > 215 && p.G > 215 && p.B > 215;

    private static bool Ink((byte R, byte G, byte B, byte A) p) => p.R < 90 && p.G < 100 && p.B < 120 && p.B > p.R;

    [WindowFact]
    public void The_showcase_opens_on_the_in_game_panel_over_the_board()
    {
        var run = DesktopProgram.RunInWindow("--scene", "UiShowcase", "--frames", "30", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, run.ToString());
        var png = PngImage.Decode(File.ReadAllBytes(shot));
        Assert.Equal((540, 960), (png.Width, png.Height));

        // At 540 × 960 a canvas unit is half a pixel: the round restart chip is 70 pixels wide, 20 from the
        // top-left corner; the level pill 190 × 70, centred 20 from the top.
        Assert.True(Light(png.At(30, 55)), $"restart chip: {png.At(30, 55)}");
        Assert.True(Light(png.At(185, 55)), $"level pill: {png.At(185, 55)}");
        Assert.False(Light(png.At(270, 120)), $"below the pill: {png.At(270, 120)}");

        int ink = 0;
        for (int y = 22; y < 88; y++)
        {
            for (int x = 180; x < 360; x++)
            {
                ink += Ink(png.At(x, y)) ? 1 : 0;
            }
        }

        Assert.True(ink > 400, $"the pill's label should be dark text, found {ink} ink pixels");
    }

    [WindowFact]
    public void A_scene_the_game_does_not_have_is_refused_in_one_line()
    {
        var run = DesktopProgram.RunInWindow("--scene", "Nowhere", "--frames", "5");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--scene names no scene of the game: \"Nowhere\"", run.Error);
        Assert.Single(run.ErrorLines);
    }
}
