/*
 * Mutates the shipped level files and checks that the loader either accepts each result or refuses
 * it in its own way. The main test goes through the files in a fixed order, asks Mutate for one
 * case after another, and sends the bytes through the parser and the template conversion. Accepted
 * levels whose bytes differ from the original are also built as a board of snakes and ticked once.
 * One seeded generator, shared by all the mutators, makes the choices. Adding, removing or
 * reordering a draw therefore changes the cases that follow it.
 */
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Tanglefree.Engine.Core;
using Tanglefree.LevelFiles;
using Tanglefree.Templates;

namespace Tanglefree.Game.Tests.Content;

/// <summary>
/// The shipped level files mutated many ways, from a fixed seed (a fixed number of cases shared among them): every case must load (and then build
/// a board of live snakes) or be refused with the loader's own exception and a short one-line message;
/// nothing else may escape.
/// </summary>
public sealed partial class LevelFileFuzzTests : WorldTest
{
    private const int Seed = 7_2024;
    // Cases over the whole pack, shared out among its files, so that a larger pack is not fuzzed for longer.
    private const int Cases = 9000;

    private static readonly string[] Snippets =
    [
        "\\uD800", "\\uDC00", "\\uDBFF\\uDBFF", "\\u0000", "\\\"", "\"", "\\", "[", "]", "{", "}", ",", ":", "null", "true",
        "-", "1e400", "-0", "0.5", "2147483648", "-2147483649", "16777217", "1001", "-1001", "\"red\"", "\"teal\"",
        "/*", "*/", "//", "\n", "\t", "\u00e9", "\U0001F40D", "[0,0,0]", "\"name\": \"x\",", "\"blocks\": [],",
    ];

    /// <summary>
    /// Values around the limits of the loader, of exact floats and of 32-bit and 64-bit integers,
    /// along with forms JSON does not allow, such as 00, +1 and 0x10.
    /// </summary>
    private static readonly string[] EdgeNumbers =
    [
        "0", "-0", "1", "-1", "999", "1000", "1001", "-1000", "-1001", "16777216", "16777217", "2147483647", "2147483648",
        "-2147483648", "-2147483649", "9223372036854775808", "1e9", "1e400", "-1e-400", "0.5", "1.0", "00", "+1", "0x10",
    ];

    /// <summary>
    /// These go between quotes, so an entry with a backslash is read as a JSON escape. The two long
    /// ones test the length limits and the shortening of messages.
    /// </summary>
    private static readonly string[] EdgeStrings =
    [
        "", " ", "\\uD800", "\\uDC00x", "\\uD800\\uDC00", "red\\u0000", "RED", "red ", "\\n", "\u00e9\u00e8", "\U0001F40D",
        new string('a', 120), new string('z', 200_000), "\\\\", "\\\"",
    ];

    /// <summary>
    /// The last offset is 2 to the power of 32: a conversion that kept only the low 32 bits would
    /// bring the cell back to where it was and hide the error.
    /// </summary>
    private static readonly long[] EdgeOffsets =
    [
        -1, 1, 900, -900, 996, 997, -1001, 1001, 16_777_216, -16_777_216, 2_147_483_000, -2_147_483_000, 4_294_967_296,
    ];

    /// <summary>
    /// A repeated run gives the same cases. A single case cannot be replayed alone, because its
    /// draws depend on those made before it.
    /// </summary>
    private readonly Random random = new(Seed);

    [GeneratedRegex(@"-?\d+")]
    private static partial Regex NumberToken();

    /// <summary>
    /// At most 18 digits are matched, so each number fits in a long, with room for the offset that
    /// Shift adds.
    /// </summary>
    [GeneratedRegex(@"\[\s*(-?\d{1,18})\s*,\s*(-?\d{1,18})\s*,\s*(-?\d{1,18})\s*\]")]
    private static partial Regex CellToken();

    /// <summary>
    /// Matches strings without escapes, property names as well as values, so a replacement can also
    /// rename a property.
    /// </summary>
    [GeneratedRegex("\"[^\"\\\\]*\"")]
    private static partial Regex StringToken();

    /// <summary>
    /// The file system promises no order, and the order decides which random draws a file receives,
    /// so the paths are sorted by ordinal value.
    /// </summary>
    private static IEnumerable<string> ShippedFiles() =>
        Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Content", "Levels"), "*.json").Order(StringComparer.Ordinal);

    [Fact]
    public void Every_mutated_shipped_file_loads_or_is_refused_with_the_loaders_message()
    {
        var failures = new List<string>();
        int accepted = 0, refused = 0, built = 0;
        var files = ShippedFiles().ToList();
        // With 30 files each gets 300 cases. Above 90 files the minimum of 100 takes over and the
        // total grows past 9000. An empty folder makes the division throw, so the test cannot pass
        // without files.
        int casesPerFile = Math.Max(100, Cases / files.Count);
        foreach (var path in files)
        {
            var original = File.ReadAllBytes(path);
            for (int n = 0; n < casesPerFile; n++)
            {
                var (bytes, how) = Mutate(original);
                string name = Path.GetFileName(path);
                try
                {
                    var level = LevelFileParser.Parse(name, bytes);
                    var template = LevelLoader.ToTemplate(level);
                    accepted++;
                    // A mutation can change nothing, for instance when it deletes at the very end
                    // or finds no token. Such a case counts as accepted but is not built.
                    if (!bytes.AsSpan().SequenceEqual(original))
                    {
                        BuildBoard(template);
                        built++;
                    }
                }
                catch (LevelFileException e)
                {
                    refused++;
                    if (e.Message.Contains('\n') || e.Message.Length > 600 || !e.Message.StartsWith($"Level file \"{name}\"", StringComparison.Ordinal))
                    {
                        failures.Add($"{name} case {n} ({how}): a refusal unfit for one line: {Cut(e.Message)}");
                    }
                }
                catch (Exception e)
                {
                    // Other exceptions are collected instead of ending the run, so one run can
                    // show up to 20 failures with the steps that led to them.
                    failures.Add($"{name} case {n} ({how}): {e.GetType().Name}: {Cut(e.Message)}");
                }
            }
        }

        Assert.True(failures.Count == 0, $"{failures.Count} cases failed (seed {Seed}):\n" + string.Join("\n", failures.Take(20)));
        // Guards the value of the fuzzing itself: the run fails if the mutations are too mild to
        // be refused or too harsh for enough levels to reach the board.
        Assert.True(refused > accepted && accepted > 100 && built > 300, $"{accepted} accepted, {refused} refused, {built} built");
    }

    // The board's own steps: a snake per draft, built from the draft's points.
    private void BuildBoard(Template<Level> template)
    {
        var level = template.Instantiate(Vector3.Zero, Quaternion.Identity);
        foreach (var draft in level.SceneObject.GetComponentsInChildren<SnakeDraft>())
        {
            var points = draft.GetPoints();
            var snake = SnakeTemplate.Template.Instantiate(points[0], Quaternion.Identity, level.Transform);
            snake.Create(draft.Data!, points);
            snake.Mesh.RebuildImmediate();
        }

        // One tick runs the new snakes, then the level is destroyed so that boards do not pile up
        // in the world that all cases share.
        World.Tick(0.02f);
        level.SceneObject.Destroy();
    }

    private (byte[] Bytes, string How) Mutate(byte[] original)
    {
        // Seven cases in ten get one step, the rest two or three, as the upper bound is exclusive.
        // Each step works on the result of the one before. The mutators return a new array or the
        // one they were given, unwritten, so the original stays intact for the next case. A
        // description of 3+8 means an insertion followed by a shift.
        int steps = random.Next(10) < 7 ? 1 : random.Next(2, 4);
        var bytes = original;
        var how = new StringBuilder();
        for (int i = 0; i < steps; i++)
        {
            int kind = random.Next(10);
            bytes = kind switch
            {
                0 => bytes[..random.Next(bytes.Length + 1)],
                1 => FlipBits(bytes),
                2 => ReplaceByte(bytes),
                3 => Insert(bytes, Encoding.UTF8.GetBytes(Pick(Snippets))),
                4 => Delete(bytes),
                5 => Duplicate(bytes),
                6 => ReplaceToken(bytes, NumberToken(), Pick(EdgeNumbers)),
                7 => ReplaceToken(bytes, StringToken(), "\"" + Pick(EdgeStrings) + "\""),
                8 => Shift(bytes),
                _ => Reencode(bytes),
            };
            how.Append(i > 0 ? "+" : "").Append(kind);
        }

        return (bytes, how.ToString());
    }

    private string Pick(string[] choices) => choices[random.Next(choices.Length)];

    private byte[] FlipBits(byte[] bytes)
    {
        var copy = (byte[])bytes.Clone();
        // Makes one to eight flips, which may hit the same bit and cancel out. The length check
        // skips an empty array, left for example by a cut at 0.
        for (int i = random.Next(1, 9); i > 0 && copy.Length > 0; i--)
        {
            copy[random.Next(copy.Length)] ^= (byte)(1 << random.Next(8));
        }

        return copy;
    }

    private byte[] ReplaceByte(byte[] bytes)
    {
        if (bytes.Length == 0)
        {
            return bytes;
        }

        // Half the time the new byte comes from this list of JSON punctuation and awkward values:
        // 0xC3 starts a two-byte UTF-8 sequence and 0xFF never occurs in UTF-8.
        byte[] interesting = [0x00, (byte)'"', (byte)'\\', (byte)'[', (byte)']', (byte)'{', (byte)'}', (byte)',', (byte)':', 0x7F, 0xC3, 0xFF];
        var copy = (byte[])bytes.Clone();
        copy[random.Next(copy.Length)] = random.Next(2) == 0 ? interesting[random.Next(interesting.Length)] : (byte)random.Next(256);
        return copy;
    }

    private byte[] Insert(byte[] bytes, byte[] piece)
    {
        int at = random.Next(bytes.Length + 1);
        return [.. bytes.AsSpan(0, at), .. piece, .. bytes.AsSpan(at)];
    }

    private byte[] Delete(byte[] bytes)
    {
        // The start may equal the length, in which case nothing is removed; otherwise 1 to 39
        // bytes go, fewer near the end.
        int from = random.Next(bytes.Length + 1);
        int to = Math.Min(bytes.Length, from + random.Next(1, 40));
        return [.. bytes.AsSpan(0, from), .. bytes.AsSpan(to)];
    }

    // Repeats a stretch, now and then many times over, so cells, snakes and files grow.
    private byte[] Duplicate(byte[] bytes)
    {
        int from = random.Next(bytes.Length + 1);
        int length = Math.Min(bytes.Length - from, random.Next(1, 120));
        var stretch = bytes.AsSpan(from, length).ToArray();
        // One time in ten the stretch is repeated 100 to 1999 times. With at most 119 bytes in a
        // stretch, that adds no more than 237,881 bytes.
        int times = random.Next(10) == 0 ? random.Next(100, 2000) : 1;
        var piece = new byte[stretch.Length * times];
        for (int i = 0; i < times; i++)
        {
            stretch.CopyTo(piece, i * stretch.Length);
        }

        return [.. bytes.AsSpan(0, from + length), .. piece, .. bytes.AsSpan(from + length)];
    }

    private byte[] ReplaceToken(byte[] bytes, Regex token, string replacement)
    {
        // Decoding turns invalid bytes left by earlier steps into replacement characters, so the
        // result is valid UTF-8 again. Without a match the bytes go back as they came.
        string text = Encoding.UTF8.GetString(bytes);
        var matches = token.Matches(text);
        if (matches.Count == 0)
        {
            return bytes;
        }

        var match = matches[random.Next(matches.Count)];
        return Encoding.UTF8.GetBytes(string.Concat(text.AsSpan(0, match.Index), replacement, text.AsSpan(match.Index + match.Length)));
    }

    // Moves every cell by one offset along one axis, so the snakes stay whole wherever they land.
    private byte[] Shift(byte[] bytes)
    {
        // Drawn once for the whole text: an offset of 900 on the first axis turns [1,0,2] into
        // [901, 0, 2]. Neighbouring cells stay neighbours, so it is the range checks that have to
        // catch the move.
        long offset = EdgeOffsets[random.Next(EdgeOffsets.Length)];
        int axis = random.Next(3);
        string text = CellToken().Replace(Encoding.UTF8.GetString(bytes), cell =>
        {
            var c = new long[3];
            for (int i = 0; i < 3; i++)
            {
                // Group 0 is the whole match, so the three coordinates are groups 1 to 3.
                c[i] = long.Parse(cell.Groups[i + 1].Value, System.Globalization.CultureInfo.InvariantCulture);
            }

            c[axis] += offset;
            return $"[{c[0]}, {c[1]}, {c[2]}]";
        });
        return Encoding.UTF8.GetBytes(text);
    }

    private byte[] Reencode(byte[] bytes)
    {
        string text = Encoding.UTF8.GetString(bytes);
        // Two targets write no byte order mark: the second little-endian UTF-16 and Latin-1. The
        // others announce themselves through their preamble.
        Encoding target = random.Next(6) switch
        {
            0 => new UnicodeEncoding(false, true),
            1 => new UnicodeEncoding(true, true),
            2 => new UTF32Encoding(false, true),
            3 => new UnicodeEncoding(false, false),
            4 => Encoding.Latin1,
            _ => new UTF8Encoding(true),
        };
        // The accented letters make the encodings differ beyond plain ASCII. In Latin-1 é is the
        // single byte 0xE9, which is not valid UTF-8 before a t. A file whose name property is
        // spaced differently is encoded without them.
        return [.. target.GetPreamble(), .. target.GetBytes(text.Replace("\"name\": \"", "\"name\": \"\u00e9t\u00e9 ", StringComparison.Ordinal))];
    }

    private static string Cut(string text) => text.Length > 300 ? text[..300] + "…" : text;
}
