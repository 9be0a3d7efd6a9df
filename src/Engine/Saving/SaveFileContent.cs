using System.Text.Json;
using System.Text.Unicode;

namespace Tanglefree.Engine.Saving;

/// <summary>What reading a save file from storage found: its entries, nothing, or why it cannot be read.</summary>
internal readonly struct SaveFileContent
{
    /// <summary>Larger files are not read: no save of this game comes near, and a runaway file must not exhaust memory.</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    private static readonly JsonDocumentOptions documentOptions = new() { MaxDepth = 64 };

    private SaveFileContent(OrderedDictionary<string, JsonElement>? entries, string? fault)
    {
        Entries = entries;
        Fault = fault;
    }

    /// <summary>The entries in file order (a key given twice keeps its last value); null when the file is missing or unreadable.</summary>
    public OrderedDictionary<string, JsonElement>? Entries { get; }

    /// <summary>Why the file cannot be read, as a clause ("it is empty"); null when it was read or is missing.</summary>
    public string? Fault { get; }

    public bool IsMissing => Entries is null && Fault is null;

    /// <summary>
    /// Reads a regular file (links followed) of at most <see cref="MaxBytes"/>; anything else at the path is
    /// unreadable without being opened, and the bound holds while reading, whatever size the file claims.
    /// </summary>
    public static SaveFileContent Read(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return default;
            }

            if (FileKind.Special(path) is { } kind)
            {
                return Unreadable($"it is {kind}, not a regular file");
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
            bytes = ReadAtMost(stream, MaxBytes + 1);
            if (bytes.Length > MaxBytes)
            {
                return Unreadable($"it is larger than {MaxBytes / (1024 * 1024)} MiB");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unreadable("it cannot be read: " + e.Message);
        }

        return Parse(bytes);
    }

    public static SaveFileContent Parse(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }

        if (bytes.IsEmpty)
        {
            return Unreadable("it is empty");
        }

        // A NUL byte is valid UTF-8 but never part of JSON text: it is what UTF-16 and binary files look like.
        if (!Utf8.IsValid(bytes) || bytes.Contains((byte)0))
        {
            return Unreadable("it is not UTF-8 text");
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes.ToArray(), documentOptions);
        }
        catch (JsonException e)
        {
            return Unreadable("it is not valid JSON: " + e.Message);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return Unreadable($"it holds a JSON {root.ValueKind.ToString().ToLowerInvariant()} where an object of keys belongs");
            }

            var entries = new OrderedDictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var property in root.EnumerateObject())
            {
                entries[property.Name] = property.Value.Clone();
            }

            return new SaveFileContent(entries, null);
        }
    }

    private static SaveFileContent Unreadable(string fault) => new(null, fault);

    private static byte[] ReadAtMost(FileStream stream, long limit)
    {
        long claimed = stream.CanSeek ? stream.Length : 0;
        var buffer = new byte[(int)Math.Clamp(claimed, 4096, limit)];
        int read = 0;
        while (true)
        {
            if (read == buffer.Length)
            {
                if (read == limit)
                {
                    return buffer;
                }

                Array.Resize(ref buffer, (int)Math.Min(limit, 2L * buffer.Length));
            }

            int n = stream.Read(buffer, read, buffer.Length - read);
            if (n == 0)
            {
                return buffer[..read];
            }

            read += n;
        }
    }
}
