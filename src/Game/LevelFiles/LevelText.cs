using System.Text;

namespace Tanglefree.LevelFiles;

/// <summary>Text from a level file made fit for a one-line message.</summary>
internal static class LevelText
{
    /// <summary>
    /// <paramref name="text"/> cut to <see cref="LevelLimits.MaxQuoted"/> code units (never inside a
    /// surrogate pair) with "…" after a cut; tabs and line breaks become spaces and other control
    /// characters \u escapes, so the message stays on one line.
    /// </summary>
    public static string Quote(string text) => Quote(text, LevelLimits.MaxQuoted);

    /// <summary>As <see cref="Quote(string)"/>, cut to <paramref name="max"/> code units (at least 2).</summary>
    public static string Quote(string text, int max)
    {
        int length = text.Length;
        bool cut = length > max;
        if (cut)
        {
            length = max;
            if (char.IsHighSurrogate(text[length - 1]))
            {
                length--;
            }
        }

        StringBuilder? built = null;
        for (int i = 0; i < length; i++)
        {
            char c = text[i];
            if (!char.IsControl(c))
            {
                built?.Append(c);
                continue;
            }

            built ??= new StringBuilder(length + 8).Append(text, 0, i);
            if (c is '\t' or '\n' or '\r')
            {
                built.Append(' ');
            }
            else
            {
                built.Append(@"\u").Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        string quoted = built?.ToString() ?? (cut ? text[..length] : text);
        return cut ? quoted + "…" : quoted;
    }
}
