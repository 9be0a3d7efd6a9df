using System.Globalization;
using System.Text;
using System.Text.Json;
using Tanglefree.LevelFiles;

namespace Tanglefree.Generation;

/// <summary>Writes a level in the loader's file format, one snake per line, as the shipped files are laid out.</summary>
public static class LevelFileWriter
{
    public static string ToJson(LevelFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var text = new StringBuilder();
        text.Append("{\n  \"name\": ").Append(Quoted(file.Name)).Append(",\n");
        if (file.Start.Turn != 0f)
        {
            text.Append(CultureInfo.InvariantCulture, $"  \"startTurn\": {file.Start.Turn},\n");
        }

        if (file.Start.Tilt != 0f)
        {
            text.Append(CultureInfo.InvariantCulture, $"  \"startTilt\": {file.Start.Tilt},\n");
        }

        text.Append("  \"snakes\": [\n");
        for (int s = 0; s < file.Snakes.Count; s++)
        {
            var snake = file.Snakes[s];
            text.Append("    { \"color\": ").Append(Quoted(snake.Color)).Append(", \"blocks\": [");
            for (int b = 0; b < snake.Blocks.Count; b++)
            {
                var c = snake.Blocks[b];
                text.Append(b == 0 ? "" : ", ").Append(CultureInfo.InvariantCulture, $"[{c.X}, {c.Y}, {c.Z}]");
            }

            text.Append("] }").Append(s + 1 < file.Snakes.Count ? ",\n" : "\n");
        }

        return text.Append("  ]\n}\n").ToString();
    }

    // The serializer's own escaping of a JSON string, without the reflection that its generic entry point brings.
    private static string Quoted(string value) => $"\"{JsonEncodedText.Encode(value)}\"";

    /// <summary>Writes <paramref name="file"/> to <paramref name="path"/>, replacing what was there.</summary>
    public static void Write(string path, LevelFile file) => File.WriteAllText(path, ToJson(file), new UTF8Encoding(false));
}
