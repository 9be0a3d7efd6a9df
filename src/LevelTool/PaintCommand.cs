using Tanglefree.Content;
using Tanglefree.Generation;

namespace Tanglefree.LevelTool;

/// <summary>
/// <c>paint</c>: recolours the snakes of level files that share a colour with a snake they touch or meet
/// on screen in the start view, changing as few as it can and nothing but colours.
/// </summary>
internal static class PaintCommand
{
    public static int Run(Arguments args)
    {
        if (args.Positional.Count == 0)
        {
            throw new UsageException("paint needs at least one level file");
        }

        args.RequireAllRead(args.Positional.Count);
        foreach (string path in args.Positional)
        {
            var file = LevelLoader.Read(path);
            var blocks = file.Snakes.Select(s => (IReadOnlyList<GridCell>)s.Blocks).ToList();
            var colors = BoardPainter.Mend(blocks, file.Snakes.Select(s => s.Color).ToList(), BoardViews.MeetingInStartView(file));
            var changes = new List<string>();
            var snakes = new List<LevelSnake>(file.Snakes.Count);
            for (int s = 0; s < file.Snakes.Count; s++)
            {
                if (colors[s] != file.Snakes[s].Color)
                {
                    changes.Add($"snake {s + 1} {file.Snakes[s].Color} -> {colors[s]}");
                }

                snakes.Add(file.Snakes[s] with { Color = colors[s] });
            }

            if (changes.Count == 0)
            {
                Console.WriteLine($"as it was  {path}");
                continue;
            }

            LevelFileWriter.Write(path, new LevelFile(file.FileName, file.Name, snakes));
            Console.WriteLine($"painted    {path}: {string.Join(", ", changes)}");
        }

        return ExitCode.Ok;
    }
}
