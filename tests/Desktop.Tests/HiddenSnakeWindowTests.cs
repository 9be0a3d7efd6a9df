using Tanglefree.Engine.Tests.Rendering;

namespace Tanglefree.Desktop.Tests;

/// <summary>
/// Snakes hidden behind others, drawn by the real window: a copy of the program plays boards of its own
/// where a red snake lies on the floor right behind a two-high grey wall, which hides all of it from the
/// start view but a few pixels in the seams, and a green snake lies alone to the left with only the
/// floor behind it.
/// </summary>
public sealed class HiddenSnakeWindowTests : IDisposable
{
    // Played as level 2: level 1, which shows the tutorial hand, is only there to be skipped. Red is first
    // and free to leave, so the hint names it.
    private const string WithRed = """
        {
          "name": "Behind the wall",
          "snakes": [
            { "color": "red", "blocks": [[2, 0, 1], [1, 0, 1], [0, 0, 1]] },
            { "color": "grey", "blocks": [[0, 1, 0], [1, 1, 0], [2, 1, 0], [2, 0, 0], [1, 0, 0], [0, 0, 0]] },
            { "color": "green", "blocks": [[-3, 0, -2], [-3, 0, -1], [-3, 0, 0], [-3, 0, 1]] }
          ]
        }
        """;

    private readonly string folder = Directory.CreateTempSubdirectory("tanglefree-hidden-").FullName;
    private readonly string program;

    public HiddenSnakeWindowTests()
    {
        program = DesktopProgram.CopyTo(Path.Combine(folder, "program"));
        string levels = Path.Combine(folder, "program", "Content", "Levels");
        foreach (var file in Directory.GetFiles(levels, "*.json"))
        {
            File.Delete(file);
        }

        File.WriteAllText(Path.Combine(levels, "001-first.json"), WithRed);
        File.WriteAllText(Path.Combine(levels, "002-behind-the-wall.json"), WithRed);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private enum Hue { Other, Grey, Green, Reddish }

    [WindowFact]
    public void The_silhouettes_show_the_hidden_snake_through_its_cover_and_change_nothing_else()
    {
        var with = Picture("on");
        var without = Picture("off");

        int through = 0, changed = 0, greenPixels = 0;
        for (int y = Top; y < with.Height - Bottom; y++)
        {
            for (int x = 0; x < with.Width; x++)
            {
                var seen = Classify(without.At(x, y));
                greenPixels += seen == Hue.Green ? 1 : 0;
                if (with.At(x, y) == without.At(x, y))
                {
                    continue;
                }

                // Only the wall hides anything (red, and its own back row): whatever changes is wall.
                changed++;
                Assert.True(seen == Hue.Grey, $"({x}, {y}) changed from {without.At(x, y)} to {with.At(x, y)}, outside the wall");
                through += Classify(with.At(x, y)) == Hue.Reddish ? 1 : 0;
            }
        }

        Assert.True(greenPixels > 2_000, $"the green snake shows in {greenPixels} pixels");
        // The rest is red's head mark, drawn strongly in its own dark ink, and the wall's own hidden row.
        Assert.True(through > 3_000 && through > changed * 0.6, $"{through} of {changed} changed pixels show red through the wall");
    }

    [ShotWindowFact]
    public void The_hinted_snake_shows_strongly_through_its_cover_with_an_arrow_from_its_head()
    {
        // The same board, a picture taken while the hint shows and one before it is asked for.
        string script = Save(2) + DesktopProgram.WindowScript(
            "--frames 360 --msaa 0",
            """
            sleep 0.5
            xdotool key --window "$win" Return
            sleep 2
            import -window "$win" "$2/before.png"
            xdotool key --window "$win" h
            sleep 0.5
            import -window "$win" "$2/hint.png"
            """);
        var run = DesktopProgram.RunScriptInWindow(script, program, folder);
        Assert.True(run.ExitCode == 0, run.ToString());
        var before = PngImage.Decode(File.ReadAllBytes(Path.Combine(folder, "before.png")));
        var hint = PngImage.Decode(File.ReadAllBytes(Path.Combine(folder, "hint.png")));

        // Faintly before (a tinge of red on the grey), strongly while the hint shows: the hidden body
        // nearer red than grey, and the arrow in front of the wall.
        int strongBefore = Count(before, StronglyRed);
        int strongHint = Count(hint, StronglyRed);
        Assert.True(strongHint > 2_000 && strongHint > strongBefore * 5, $"strongly red pixels: {strongBefore} before the hint, {strongHint} while it shows");
        Assert.True(Count(hint, p => Classify(p) == Hue.Reddish) > Count(before, p => Classify(p) == Hue.Reddish));
    }

    // The in-game panel's pills and buttons, at the top and the bottom, name the level; the board lies between.
    private const int Top = 110;
    private const int Bottom = 110;

    // A played save opens on the title, over the board: Enter continues to the board, as a player would.
    private const string ContinueFromTitle = """
        sleep 0.5
        xdotool key --window "$win" Return
        """;

    private static string Save(int level) =>
        $$"""printf '{ "SaveData100": { "level": {{level}} } }' >"$DATA_DIR/savegame.json" """ + "\n";

    private PngImage Picture(string silhouettes)
    {
        string shot = Path.Combine(folder, $"silhouettes-{silhouettes}.png");
        string script = Save(2) + DesktopProgram.WindowScript($"--frames 120 --msaa 0 --silhouettes {silhouettes} --screenshot \"{shot}\"", ContinueFromTitle);
        var run = DesktopProgram.RunScriptInWindow(script, program, folder);
        Assert.True(run.ExitCode == 0, run.ToString());
        return PngImage.Decode(File.ReadAllBytes(shot));
    }

    private static bool StronglyRed((byte R, byte G, byte B, byte A) p) => p.R - p.B > 100 && p.R > p.G + 40;

    private static int Count(PngImage png, Func<(byte R, byte G, byte B, byte A), bool> which)
    {
        int count = 0;
        for (int y = Top; y < png.Height - Bottom; y++)
        {
            for (int x = 0; x < png.Width; x++)
            {
                count += which(png.At(x, y)) ? 1 : 0;
            }
        }

        return count;
    }

    // Grey (#5A5A5A, darker still where shaded) and the stone board are unsaturated (the wall darker
    // than the board's light stone); red (#D55E00) and what it tinges lean to red over blue; green is
    // bluish green.
    private static Hue Classify((byte R, byte G, byte B, byte A) p)
    {
        int r = p.R, g = p.G, b = p.B;
        if (r - b > 20 && r >= g) return Hue.Reddish;
        if (g > r + 40 && g > b) return Hue.Green;
        int max = Math.Max(r, Math.Max(g, b));
        int min = Math.Min(r, Math.Min(g, b));
        if (max - min < 12 && max > 30 && max < 190) return Hue.Grey;
        return Hue.Other;
    }
}
