using Tanglefree.Generation;
using Tanglefree.LevelFiles;

namespace Tanglefree.LevelTool;

/// <summary>
/// <c>paint</c>: recolours the snakes of level files that share a colour with a snake they touch or meet
/// on screen in the start view on any board the solution passes through, changing as few as it can, then
/// gives snakes that repeat a colour one the board lacks while the palette has some left; nothing but
/// colours changes.
/// </summary>
internal static class PaintCommand
{
    public static int Run(IReadOnlyList<string> files)
    {
        foreach (string path in files)
        {
            var file = LevelLoader.Read(path);
            var (mended, _) = BoardPainter.Mend(file);
            var changes = new List<string>();
            for (int s = 0; s < file.Snakes.Count; s++)
            {
                if (mended.Snakes[s].Color != file.Snakes[s].Color)
                {
                    changes.Add($"snake {s + 1} {file.Snakes[s].Color} -> {mended.Snakes[s].Color}");
                }
            }

            if (changes.Count == 0)
            {
                Console.WriteLine($"as it was  {path}");
                continue;
            }

            LevelFileWriter.Write(path, mended);
            Console.WriteLine($"painted    {path}: {string.Join(", ", changes)}");
        }

        return ExitCode.Ok;
    }
}
