/*
 * Turns level JSON into a LevelFile in two passes over the same UTF-8 bytes: JsonDocument settles
 * the syntax, then LevelFileText.CheckEscapes looks for escapes that cannot be read as text, and
 * only then are values taken out. ReadLevel collects the root properties, then has ReadSnake and
 * ReadCell check the JSON shape of a snake before LevelRules checks its numbers and path. Snakes
 * accepted so far and the map of taken cells are carried from one snake to the next, so file order
 * matters. Methods hold no state between calls; the file name is passed down only for the
 * messages.
 */
using System.Text.Json;
using Tanglefree.Look;

namespace Tanglefree.LevelFiles;

/// <summary>
/// Reads the text of a level file and checks it (the format is described in Levels/README.md). The
/// first fault found ends the reading with a <see cref="LevelFileException"/>, whatever the text holds;
/// snakes are checked in file order, each one whole before the next, so the message points at the first
/// faulty snake. Values the message quotes from the file are cut short.
/// </summary>
public static class LevelFileParser
{
    /// <summary>
    /// CheckEscapes reads the same bytes again with its own reader, so its comma and comment
    /// settings must match these; were it stricter, its JsonException would escape the catch in
    /// ParseUtf8. A level nests five deep (root, snakes, snake, blocks, cell), well within 16.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 16,
    };

    /// <summary>Parses text handed over as a string (a leading byte order mark is skipped).</summary>
    public static LevelFile Parse(string fileName, string json) => ParseUtf8(fileName, LevelFileText.FromString(fileName, json));

    /// <summary>
    /// Parses the bytes of a file: UTF-8 text, unless a byte order mark says UTF-16 or UTF-32. Bytes that
    /// are not text in that encoding are refused.
    /// </summary>
    public static LevelFile Parse(string fileName, byte[] file) => ParseUtf8(fileName, LevelFileText.FromFile(fileName, file));

    /// <summary>Parses UTF-8 text known to be valid, without a byte order mark.</summary>
    private static LevelFile ParseUtf8(string fileName, byte[] utf8)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8, Options);
        }
        catch (JsonException e)
        {
            throw new LevelFileException(fileName, $"not valid JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}: {ParserReason(e)}", e);
        }

        // Elements are unusable once the document is disposed, so ReadLevel must finish inside
        // this block and return only strings, numbers and cells, no JsonElement.
        using (document)
        {
            // Must come before ReadLevel: property names and GetString throw
            // InvalidOperationException on half a surrogate pair, which nothing further down
            // catches.
            LevelFileText.CheckEscapes(fileName, utf8, Options.MaxDepth);
            return ReadLevel(fileName, document.RootElement);
        }
    }

    private static LevelFile ReadLevel(string fileName, JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new LevelFileException(fileName, "the file must hold one JSON object with \"name\" and \"snakes\"");
        }

        // Null here means the property has not been seen. A JSON null is an element of kind Null,
        // so it counts as given: "startTilt": null is refused, while a missing "startTilt" becomes
        // 0.
        JsonElement? name = null;
        JsonElement? snakes = null;
        JsonElement? startTurn = null;
        JsonElement? startTilt = null;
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
                case "startTurn":
                    startTurn = Once(fileName, null, startTurn, property);
                    break;
                case "startTilt":
                    startTilt = Once(fileName, null, startTilt, property);
                    break;
                default:
                    throw new LevelFileException(fileName, $"unknown property \"{LevelText.Quote(property.Name)}\" (a level has \"name\", \"snakes\", \"startTurn\" and \"startTilt\")");
            }
        }

        // Trimming comes before both checks, so a name of spaces counts as empty and outer spaces
        // do not count towards the length limit.
        string? nameText = name is { ValueKind: JsonValueKind.String } ? name.Value.GetString()!.Trim() : null;
        if (string.IsNullOrEmpty(nameText))
        {
            throw new LevelFileException(fileName, "\"name\" must be a non-empty text");
        }

        if (nameText.Length > LevelLimits.MaxNameLength)
        {
            throw new LevelFileException(fileName, $"\"name\" is {nameText.Length} characters long; a level name has at most {LevelLimits.MaxNameLength}");
        }

        if (snakes is not { ValueKind: JsonValueKind.Array })
        {
            throw new LevelFileException(fileName, "\"snakes\" must be a list of snakes");
        }

        LevelRules.CheckSnakeCount(fileName, snakes.Value.GetArrayLength());
        var result = new List<LevelSnake>();
        // One map for the whole level, from a cell to the snake and block in it. It is handed to
        // each CheckPath call and must not be recreated per snake, or overlaps between snakes
        // could not be seen.
        var taken = new Dictionary<GridCell, (int Snake, int Block)>();
        int number = 0;
        foreach (var element in snakes.Value.EnumerateArray())
        {
            number++;
            var snake = ReadSnake(fileName, number, element);
            LevelRules.CheckBlockCount(fileName, number, snake.Color, snake.Blocks.Count);
            for (int i = 0; i < snake.Blocks.Count; i++)
            {
                LevelRules.CheckCell(fileName, number, snake.Color, i + 1, snake.Blocks[i]);
            }

            // At this call the list holds only the snakes before this one; adding the snake first
            // would set it against itself.
            LevelRules.CheckPath(fileName, number, snake, result, taken);
            result.Add(snake);
        }

        // The view angles are read last, so a faulty snake is reported ahead of a faulty angle.
        // Tilt goes first in StartView, then turn.
        return new LevelFile(fileName, nameText, result, new StartView(
            Degrees(fileName, "startTilt", startTilt, StartView.MinTilt, StartView.MaxTilt),
            Degrees(fileName, "startTurn", startTurn, -StartView.MaxTurn, StartView.MaxTurn)));
    }

    private static float Degrees(string fileName, string property, JsonElement? value, float min, float max)
    {
        if (value is null)
        {
            return 0f;
        }

        // The kind is tested first because TryGetDouble throws on anything but a number. Both ends
        // of the range are allowed.
        if (value.Value.ValueKind != JsonValueKind.Number || !value.Value.TryGetDouble(out double degrees)
            || !double.IsFinite(degrees) || degrees < min || degrees > max)
        {
            throw new LevelFileException(fileName, FormattableString.Invariant($"\"{property}\" must be a number of degrees from {min} to {max}, not {LevelText.Quote(value.Value.GetRawText())}"));
        }

        return (float)degrees;
    }

    private static LevelSnake ReadSnake(string fileName, int number, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new LevelFileException(fileName, number, null, "must be an object with \"color\" and \"blocks\"");
        }

        // Looked up ahead of the loop so that a fault in a property written before "color" can
        // still name the snake's colour. Anything but a string gives null here and is refused
        // after the loop.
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
                    throw new LevelFileException(fileName, number, colorText, $"unknown property \"{LevelText.Quote(property.Name)}\" (a snake has \"color\" and \"blocks\")");
            }
        }

        if (color is not { ValueKind: JsonValueKind.String } || string.IsNullOrWhiteSpace(colorText))
        {
            throw new LevelFileException(fileName, number, null, "\"color\" must be a text naming a palette colour");
        }

        if (!Palette.IsKnown(colorText))
        {
            throw new LevelFileException(fileName, number, colorText, $"unknown colour \"{LevelText.Quote(colorText)}\" (the palette has {Palette.NameList})");
        }

        if (blocks is not { ValueKind: JsonValueKind.Array })
        {
            throw new LevelFileException(fileName, number, colorText, "\"blocks\" must be a list of [x, y, z] cells");
        }

        // A list too long is refused before its cells are read.
        int count = blocks.Value.GetArrayLength();
        // Only the upper limit is tested early. A short list goes on to ReadLevel's count check
        // after its cells are read, so "blocks": [5] is refused for its block 1, not for its
        // length.
        if (count > LevelLimits.MaxSnakeBlocks)
        {
            LevelRules.CheckBlockCount(fileName, number, colorText, count);
        }

        var cells = new List<GridCell>(count);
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
        // The order of the tests matters: GetArrayLength throws on a non-array, indexing needs the
        // three elements, and TryGetInt32 throws on a non-number. It returns false for 1.5 or
        // 3000000000, so fractions and values beyond int are refused, not rounded or wrapped.
        if (block.ValueKind == JsonValueKind.Array && block.GetArrayLength() == 3
            && block[0].ValueKind == JsonValueKind.Number && block[0].TryGetInt32(out int x)
            && block[1].ValueKind == JsonValueKind.Number && block[1].TryGetInt32(out int y)
            && block[2].ValueKind == JsonValueKind.Number && block[2].TryGetInt32(out int z))
        {
            return new GridCell(x, y, z);
        }

        throw new LevelFileException(fileName, number, color, $"block {index} must be three integers [x, y, z], not {LevelText.Quote(block.GetRawText())}");
    }

    /// <summary>
    /// Returns the value for the caller to store, or throws if one was stored already; JsonDocument
    /// itself accepts repeated names. A null snake puts the fault on the level as a whole.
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
        // Without the marker the whole message is kept. The closing full stop is trimmed because
        // LevelFileException adds its own.
        return LevelText.Quote((cut >= 0 ? message[..cut] : message).TrimEnd('.', ' '), 200);
    }
}
