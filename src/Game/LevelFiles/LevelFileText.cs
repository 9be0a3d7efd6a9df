using System.Text;
using System.Text.Json;

namespace Tanglefree.LevelFiles;

/// <summary>
/// A level file's bytes or text turned into sound UTF-8 for the JSON reader, or refused: undecodable
/// bytes, lone surrogates, files over <see cref="LevelLimits.MaxFileBytes"/>.
/// </summary>
internal static class LevelFileText
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] FromString(string fileName, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        CheckSize(fileName, text.Length);
        byte[] utf8;
        try
        {
            utf8 = StrictUtf8.GetBytes(text.StartsWith('\uFEFF') ? text[1..] : text);
        }
        catch (EncoderFallbackException e)
        {
            throw new LevelFileException(fileName, $"not valid text: it holds a lone surrogate character at position {e.Index + 1}", e);
        }

        CheckSize(fileName, utf8.Length);
        return utf8;
    }

    /// <summary>UTF-8 unless a byte order mark says UTF-16 or UTF-32; a UTF-8 mark is dropped.</summary>
    public static byte[] FromFile(string fileName, byte[] file)
    {
        ArgumentNullException.ThrowIfNull(file);
        CheckSize(fileName, file.Length);
        var bytes = file.AsSpan();
        Encoding? wide = bytes switch
        {
            [0xFF, 0xFE, 0x00, 0x00, ..] => new UTF32Encoding(bigEndian: false, byteOrderMark: false, throwOnInvalidCharacters: true),
            [0x00, 0x00, 0xFE, 0xFF, ..] => new UTF32Encoding(bigEndian: true, byteOrderMark: false, throwOnInvalidCharacters: true),
            [0xFF, 0xFE, ..] => new UnicodeEncoding(bigEndian: false, byteOrderMark: false, throwOnInvalidBytes: true),
            [0xFE, 0xFF, ..] => new UnicodeEncoding(bigEndian: true, byteOrderMark: false, throwOnInvalidBytes: true),
            _ => null,
        };
        if (wide is not null)
        {
            int mark = wide is UTF32Encoding ? 4 : 2;
            string text;
            try
            {
                text = wide.GetString(file, mark, file.Length - mark);
            }
            catch (DecoderFallbackException e)
            {
                throw new LevelFileException(fileName, $"not valid {wide.WebName} text near byte {mark + e.Index + 1}", e);
            }

            return FromString(fileName, text);
        }

        var utf8 = bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? file[3..] : file;
        try
        {
            StrictUtf8.GetCharCount(utf8);
        }
        catch (DecoderFallbackException e)
        {
            var (line, position) = LineAndPosition(utf8, Math.Max(e.Index, 0));
            throw new LevelFileException(fileName, $"not valid UTF-8 text at line {line}, position {position}", e);
        }

        return utf8;
    }

    /// <summary>
    /// Refuses a \u escape of half a surrogate pair without its other half: valid JSON, but no text, and
    /// the JSON reader throws on reading it as text. Call it on JSON the reader has accepted.
    /// </summary>
    public static void CheckEscapes(string fileName, byte[] utf8, int maxDepth)
    {
        if (utf8.AsSpan().IndexOf("\\u"u8) < 0)
        {
            return;
        }

        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions
        {
            AllowTrailingCommas = true,
            CommentHandling = JsonCommentHandling.Skip,
            MaxDepth = maxDepth,
        });
        while (reader.Read())
        {
            if (reader.TokenType is JsonTokenType.String or JsonTokenType.PropertyName && reader.ValueIsEscaped)
            {
                try
                {
                    reader.GetString();
                }
                catch (InvalidOperationException e)
                {
                    var (line, position) = LineAndPosition(utf8, (int)reader.TokenStartIndex);
                    throw new LevelFileException(fileName, $"not valid text at line {line}, position {position}: a \\u escape of half a surrogate pair stands alone", e);
                }
            }
        }
    }

    private static void CheckSize(string fileName, int length)
    {
        if (length > LevelLimits.MaxFileBytes)
        {
            throw new LevelFileException(fileName, $"is larger than {LevelLimits.MaxFileBytes / (1024 * 1024)} MiB");
        }
    }

    // Lines and positions count from 1, positions in bytes, as the JSON reader's own messages do.
    private static (int Line, int Position) LineAndPosition(byte[] utf8, int offset)
    {
        int line = 1, lineStart = 0;
        for (int i = 0; i < offset; i++)
        {
            if (utf8[i] == (byte)'\n')
            {
                line++;
                lineStart = i + 1;
            }
        }

        return (line, offset - lineStart + 1);
    }
}
