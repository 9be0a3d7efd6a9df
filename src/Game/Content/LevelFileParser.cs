/*
 * Turns the JSON text of one level into a `LevelFile`, or throws a `LevelFileException` carrying
 * the file name and, for a fault inside a snake, its number. `Parse` opens the document and hands
 * the root to `ReadLevel`, which gathers the top-level properties and then takes each snake
 * through `ReadSnake`, `CheckShape` and `CheckCells`. The cell map and the list of accepted snakes
 * live for one `ReadLevel` call and grow snake by snake, which is how overlaps between snakes are
 * found. Numbers in messages count from 1.
 */
using System.Text.Json;

namespace Tanglefree.Content;

/// <summary>
/// Reads the text of a level file and checks it (the format is described in Levels/README.md). The
/// first fault found ends the reading with a <see cref="LevelFileException"/>; snakes are checked in
/// file order, each one whole before the next, so the message points at the first faulty snake.
/// </summary>
public static class LevelFileParser
{
    /// <summary>
    /// A well-formed level nests five deep (level, snake list, snake, block list, cell), well
    /// within the limit of 16; deeper text fails in the reader and is reported as invalid JSON.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 16,
    };

    public static LevelFile Parse(string fileName, string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new LevelFileException(fileName, $"not valid JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}: {ParserReason(e)}", e);
        }

        // Elements are views into the document and die with it, so `ReadLevel` must have copied
        // out all it needs as strings and integers before it returns.
        using (document)
        {
            return ReadLevel(fileName, document.RootElement);
        }
    }

    private static LevelFile ReadLevel(string fileName, JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new LevelFileException(fileName, "the file must hold one JSON object with \"name\" and \"snakes\"");
        }

        // A C# null here means "not met yet". A JSON null is still an element, so `"name": null`
        // counts as given and fails the kind check below.
        JsonElement? name = null;
        JsonElement? snakes = null;
        foreach (var property in root.EnumerateObject())
        {
            switch (property.Name)
            {
                case "name":
                    name = Once(fileName, null, name, property);
                    break;
                case "snakes":
                    snakes = Once(fileName, null, snakes, property);
                    break;
                default:
                    throw new LevelFileException(fileName, $"unknown property \"{property.Name}\" (a level has \"name\" and \"snakes\")");
            }
        }

        // The pattern catches a missing property as well as a wrong kind, and must come first:
        // `GetString` throws on a number or an object.
        if (name is not { ValueKind: JsonValueKind.String } || string.IsNullOrWhiteSpace(name.Value.GetString()))
        {
            throw new LevelFileException(fileName, "\"name\" must be a non-empty text");
        }

        if (snakes is not { ValueKind: JsonValueKind.Array })
        {
            throw new LevelFileException(fileName, "\"snakes\" must be a list of snakes");
        }

        if (snakes.Value.GetArrayLength() == 0)
        {
            throw new LevelFileException(fileName, "\"snakes\" is empty: a level needs at least one snake");
        }

        var result = new List<LevelSnake>();
        var taken = new Dictionary<GridCell, (int Snake, int Block)>();
        int number = 0;
        foreach (var element in snakes.Value.EnumerateArray())
        {
            number++;
            var snake = ReadSnake(fileName, number, element);
            // `CheckCells` runs before the snake joins `result`, so snake k sits at index k − 1
            // there and only earlier snakes are listed.
            CheckShape(fileName, number, snake);
            CheckCells(fileName, number, snake, result, taken);
            result.Add(snake);
        }

        return new LevelFile(fileName, name.Value.GetString()!.Trim(), result);
    }

    private static LevelSnake ReadSnake(string fileName, int number, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new LevelFileException(fileName, number, null, "must be an object with \"color\" and \"blocks\"");
        }

        // Looked up ahead of the loop so that a fault in a property written before "color" can
        // still name the snake's colour; null when it is missing or not a text.
        string? colorText = element.TryGetProperty("color", out var c) && c.ValueKind == JsonValueKind.String ? c.GetString() : null;
        JsonElement? color = null;
        JsonElement? blocks = null;
        foreach (var property in element.EnumerateObject())
        {
            switch (property.Name)
            {
                case "color":
                    color = Once(fileName, (number, colorText), color, property);
                    break;
                case "blocks":
                    blocks = Once(fileName, (number, colorText), blocks, property);
                    break;
                default:
                    throw new LevelFileException(fileName, number, colorText, $"unknown property \"{property.Name}\" (a snake has \"color\" and \"blocks\")");
            }
        }

        if (color is not { ValueKind: JsonValueKind.String } || string.IsNullOrWhiteSpace(colorText))
        {
            throw new LevelFileException(fileName, number, null, "\"color\" must be a text naming a palette colour");
        }

        if (!Palette.IsKnown(colorText))
        {
            throw new LevelFileException(fileName, number, colorText, $"unknown colour \"{colorText}\" (the palette has {Palette.NameList})");
        }

        if (blocks is not { ValueKind: JsonValueKind.Array })
        {
            throw new LevelFileException(fileName, number, colorText, "\"blocks\" must be a list of [x, y, z] cells");
        }

        // An empty list passes here and is refused by `CheckShape` for its block count.
        var cells = new List<GridCell>();
        int index = 0;
        foreach (var block in blocks.Value.EnumerateArray())
        {
            index++;
            cells.Add(ReadCell(fileName, number, colorText, index, block));
        }

        return new LevelSnake(colorText, cells);
    }

    private static GridCell ReadCell(string fileName, int number, string color, int index, JsonElement block)
    {
        // The kind tests guard the calls after them: `GetArrayLength` and `TryGetInt32` throw on
        // other kinds. For a number, `TryGetInt32` returns false on a fraction or a value outside
        // the int range, so [1, 2.5, 0] ends in the message below.
        if (block.ValueKind == JsonValueKind.Array && block.GetArrayLength() == 3
            && block[0].ValueKind == JsonValueKind.Number && block[0].TryGetInt32(out int x)
            && block[1].ValueKind == JsonValueKind.Number && block[1].TryGetInt32(out int y)
            && block[2].ValueKind == JsonValueKind.Number && block[2].TryGetInt32(out int z))
        {
            return new GridCell(x, y, z);
        }

        throw new LevelFileException(fileName, number, color, $"block {index} must be three integers [x, y, z], not {block.GetRawText()}");
    }

    /// <summary>
    /// The count is checked first because the head check reads blocks 0 and 1 unguarded.
    /// </summary>
    private static void CheckShape(string fileName, int number, LevelSnake snake)
    {
        var blocks = snake.Blocks;
        if (blocks.Count < 2)
        {
            throw new LevelFileException(fileName, number, snake.Color, $"has {blocks.Count} block{(blocks.Count == 1 ? "" : "s")}; a snake needs at least two");
        }

        for (int i = 0; i < blocks.Count; i++)
        {
            if (blocks[i].Y < 0)
            {
                throw new LevelFileException(fileName, number, snake.Color, $"block {i + 1} {blocks[i]} lies below the floor (y < 0)");
            }
        }

        for (int i = 1; i < blocks.Count; i++)
        {
            if (!blocks[i - 1].IsNeighbourOf(blocks[i]))
            {
                throw new LevelFileException(fileName, number, snake.Color,
                    $"blocks {i} {blocks[i - 1]} and {i + 1} {blocks[i]} are not neighbours: consecutive blocks must differ by one unit along one axis");
            }
        }

        // Only the head's segment must be level; later ones may climb. Blocks (0, 0, 0) and (0, 1,
        // 0) at the start are refused.
        if (blocks[0].Y != blocks[1].Y)
        {
            throw new LevelFileException(fileName, number, snake.Color,
                $"the head segment is not horizontal: blocks 1 {blocks[0]} and 2 {blocks[1]} differ in y");
        }
    }

    private static void CheckCells(string fileName, int number, LevelSnake snake, List<LevelSnake> earlier, Dictionary<GridCell, (int Snake, int Block)> taken)
    {
        for (int i = 0; i < snake.Blocks.Count; i++)
        {
            var cell = snake.Blocks[i];
            // Also catches a snake crossing itself: cells A, B, A pass the neighbour check, and
            // block 3 is then reported as taken by block 1.
            if (taken.TryGetValue(cell, out var owner))
            {
                string where = owner.Snake == number
                    ? $"block {owner.Block}"
                    : $"block {owner.Block} of snake {owner.Snake} ({earlier[owner.Snake - 1].Color})";
                throw new LevelFileException(fileName, number, snake.Color, $"block {i + 1} is in cell {cell}, already taken by {where}");
            }

            taken.Add(cell, (number, i + 1));
        }
    }

    /// <summary>
    /// The document lets repeated names through, so without this the later value would silently
    /// win. A null `snake` marks a property of the level itself.
    /// </summary>
    private static JsonElement Once(string fileName, (int Number, string? Color)? snake, JsonElement? seen, JsonProperty property)
    {
        if (seen is null)
        {
            return property.Value;
        }

        string fault = $"property \"{property.Name}\" is given twice";
        throw snake is { } s
            ? new LevelFileException(fileName, s.Number, s.Color, fault)
            : new LevelFileException(fileName, fault);
    }

    // The reader's own explanation, without the position it appends (we state the position ourselves).
    private static string ParserReason(JsonException e)
    {
        string message = e.Message;
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        // With no position in the message, `cut` is −1 and the whole text is kept, less its
        // closing full stop.
        return (cut >= 0 ? message[..cut] : message).TrimEnd('.', ' ');
    }
}
