using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.Board;
using Tanglefree.Look;
using Tanglefree.Scenes;
using Tanglefree.Templates;

namespace Tanglefree.LevelFiles;

/// <summary>
/// Turns level files into level templates. A template's tree is a <see cref="Level"/> root named after
/// the level, with one <see cref="SnakeDraft"/> object per snake (placed at its head cell) holding one
/// child object per block, each with a <see cref="SnakeBlock"/> and a renderer of the unit block mesh;
/// the head block also carries the colour's mark. Files are checked when loaded, so a template never
/// fails to build; the palette assets it uses are those of the world it is built in.
/// </summary>
public static class LevelLoader
{
    /// <summary>The folder the shipped level files are copied to beside the program.</summary>
    public static string DefaultFolder => Path.Combine(Application.DataPath, "Content", "Levels");

    /// <summary>
    /// Reads and checks one file; faults, including a file that cannot be read or is larger than
    /// <see cref="LevelLimits.MaxFileBytes"/>, raise <see cref="LevelFileException"/>. The text is UTF-8
    /// unless a byte order mark says it is UTF-16 or UTF-32.
    /// </summary>
    public static LevelFile Read(string path)
    {
        string name = Path.GetFileName(path);
        byte[] bytes;
        try
        {
            bytes = ReadAtMost(path, LevelLimits.MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(name, $"cannot be read: {LevelText.Quote(e.Message, 300)}", e);
        }

        return LevelFileParser.Parse(name, bytes);
    }

    public static Template<Level> Load(string path) => ToTemplate(Read(path));

    /// <summary>Every *.json file of <paramref name="folder"/>, in ordinal file-name order (so NNN- prefixes set the order).</summary>
    public static List<Template<Level>> LoadAll(string? folder = null)
    {
        var paths = Directory.GetFiles(folder ?? DefaultFolder, "*.json");
        Array.Sort(paths, StringComparer.Ordinal);
        var templates = new List<Template<Level>>(paths.Length);
        foreach (var path in paths)
        {
            templates.Add(Load(path));
        }

        return templates;
    }

    /// <summary>
    /// The level's template. A level built in code is checked here as a file is when read, so the
    /// template never fails to build; the template keeps a copy, so later changes to the level's lists
    /// do not reach it.
    /// </summary>
    /// <exception cref="ArgumentException">A snake's colour is not the palette's (the palette's message).</exception>
    /// <exception cref="LevelFileException">The level breaks any other rule of level files.</exception>
    public static Template<Level> ToTemplate(LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var snakes = new LevelSnake[level.Snakes.Count];
        for (int s = 0; s < snakes.Length; s++)
        {
            snakes[s] = level.Snakes[s] with { Blocks = level.Snakes[s].Blocks.ToArray() };
        }

        var file = level with { Snakes = snakes };
        var colors = new PaletteColor[file.Snakes.Count];
        for (int s = 0; s < colors.Length; s++)
        {
            colors[s] = Palette.Find(file.Snakes[s].Color);
        }

        LevelRules.Check(file);
        return new Template<Level>(file.Name, root => BuildLevel(root, file, colors));
    }

    private static Level BuildLevel(SceneObject root, LevelFile file, PaletteColor[] colors)
    {
        var level = root.AddComponent<Level>();
        level.snakeFab = SnakeTemplate.Template;
        var assets = GameAssets.Current;
        level.camTarget = assets.CamTarget;
        level.startView = file.Start;
        var palette = Palette.Current;

        // Built in the game's level mode, the layout takes the objects of the boards before from its pool.
        var pool = root.GetComponentInParent<SnakePool>();
        var cells = new Bounds(file.Snakes[0].Blocks[0].ToVector3(), Vector3.Zero);
        for (int s = 0; s < file.Snakes.Count; s++)
        {
            var snake = file.Snakes[s];
            var color = colors[s];
            var head = snake.Blocks[0].ToVector3();
            var draft = pool?.TakeDraft(root.Transform, s, color)
                ?? new SceneObject($"Snake {s + 1} ({color.Name})", root.Transform).AddComponent<SnakeDraft>();
            draft.Transform.LocalPosition = head;
            draft.data = palette.DataFor(color.Name);

            for (int b = 0; b < snake.Blocks.Count; b++)
            {
                cells.Encapsulate(snake.Blocks[b].ToVector3());
                var block = pool?.TakeBlock(draft.Transform, b) ?? NewBlock(draft.Transform, b);
                block.Transform.LocalPosition = snake.Blocks[b].ToVector3() - head;
                block.meshRenderer!.Mesh = palette.BlockMesh;
            }

            var mark = pool?.TakeMark(draft.Transform.GetChild(0)) ?? NewMark(draft.Transform.GetChild(0));
            PlaceHeadMark(mark, snake.Blocks[0].ToVector3() - snake.Blocks[1].ToVector3(), color, palette);
            draft.PaintBlocks();
        }

        BoardFraming.AddTo(root, cells, assets.BoardMaterial);
        return level;
    }

    // Reads up to one byte more than the limit, so a longer file (or an endless one, such as a device)
    // shows itself without being read whole.
    private static byte[] ReadAtMost(string path, int limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while (buffer.Length <= limit && (read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit + 1 - buffer.Length))) > 0)
        {
            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }

    internal static void AddHeadMark(Transform headBlock, Vector3 forward, PaletteColor color, Palette palette) =>
        PlaceHeadMark(NewMark(headBlock), forward, color, palette);

    private static SnakeBlock NewBlock(Transform draft, int index)
    {
        var blockObject = new SceneObject($"Block {index + 1}", draft);
        var renderer = blockObject.AddComponent<MeshRenderer>();
        var block = blockObject.AddComponent<SnakeBlock>();
        block.meshRenderer = renderer;
        return block;
    }

    private static MeshRenderer NewMark(Transform headBlock) => new SceneObject("Mark", headBlock).AddComponent<MeshRenderer>();

    private static void PlaceHeadMark(MeshRenderer mark, Vector3 forward, PaletteColor color, Palette palette)
    {
        mark.Transform.LocalPosition = new Vector3(0f, (Palette.BlockSize + MarkMeshes.Thickness) * 0.5f, 0f);
        mark.Transform.LocalRotation = MathX.LookRotation(forward, Vector3.UnitY);
        mark.Mesh = palette.MarkMeshFor(color.Mark);
        mark.Material = palette.MarkMaterialFor(color);
    }
}
