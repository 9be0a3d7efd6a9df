/*
 * Splits the arguments once, at construction, into named option values and positional words, and
 * leaves the names unchecked because it holds no list of valid options. The typed getters all go
 * through Text, which notes every name asked for. RequireAllRead compares the given options with
 * those notes, so a command must call it after its last getter, or a valid option is refused as
 * unknown. Bad input surfaces as a UsageException.
 */
using System.Globalization;

namespace Tanglefree.LevelTool;

/// <summary>A command line after the command word: options as <c>--name value</c>, the rest positional.</summary>
internal sealed class Arguments
{
    private readonly Dictionary<string, string> options = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds names asked for, whether or not they were given.
    /// </summary>
    private readonly HashSet<string> read = new(StringComparer.Ordinal);

    public Arguments(IEnumerable<string> args)
    {
        using var e = args.GetEnumerator();
        while (e.MoveNext())
        {
            string arg = e.Current;
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                Positional.Add(arg);
                continue;
            }

            string name = arg[2..];
            // The next argument is taken as the value whatever it looks like, so "--a --b" gives
            // option a the value "--b".
            if (!e.MoveNext())
            {
                throw new UsageException($"the option --{name} needs a value");
            }

            if (!options.TryAdd(name, e.Current))
            {
                throw new UsageException($"the option --{name} is given twice");
            }
        }
    }

    public List<string> Positional { get; } = new();

    /// <summary>
    /// Returns null when the option is absent, which the typed getters turn into their fallback.
    /// </summary>
    public string? Text(string name)
    {
        read.Add(name);
        return options.GetValueOrDefault(name);
    }

    /// <summary>
    /// Both bounds are inclusive; the fallback is returned without a range check.
    /// </summary>
    public int Int(string name, int fallback, int min, int max)
    {
        string? text = Text(name);
        if (text is null)
        {
            return fallback;
        }

        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) || value < min || value > max)
        {
            throw new UsageException($"--{name} must be a whole number from {min} to {max}, not \"{text}\"");
        }

        return value;
    }

    /// <summary>
    /// The 0 is never returned, since Int runs only once the option is known to be present.
    /// </summary>
    public int RequiredInt(string name, int min, int max) =>
        Text(name) is null ? throw new UsageException($"--{name} is required") : Int(name, 0, min, max);

    public double Double(string name, double fallback, double min, double max)
    {
        string? text = Text(name);
        if (text is null)
        {
            return fallback;
        }

        // Written as a negated range test so that NaN, which fails every comparison, is refused
        // too.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) || !(value >= min && value <= max))
        {
            throw new UsageException($"--{name} must be a number from {min} to {max}, not \"{text}\"");
        }

        return value;
    }

    /// <summary>Two whole numbers joined by <paramref name="separator"/> ("3-5", "7x6"), or one for both.</summary>
    public (int A, int B) Pair(string name, (int A, int B) fallback, char separator, int min, int max)
    {
        string? text = Text(name);
        if (text is null)
        {
            return fallback;
        }

        var parts = text.Split(separator);
        // With one part, parts[^1] is parts[0], so "4" gives (4, 4). With '-' as separator "-3"
        // splits into "" and "3" and is refused. The order of the two numbers is not checked.
        if (parts.Length is < 1 or > 2
            || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int a)
            || !int.TryParse(parts[^1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int b)
            || a < min || b < min || a > max || b > max)
        {
            throw new UsageException($"--{name} must be N or N{separator}M with whole numbers from {min} to {max}, not \"{text}\"");
        }

        return (a, b);
    }

    /// <summary>Refuses options no command read and more positional arguments than <paramref name="positional"/>.</summary>
    public void RequireAllRead(int positional)
    {
        foreach (var name in options.Keys)
        {
            if (!read.Contains(name))
            {
                throw new UsageException($"unknown option --{name}");
            }
        }

        if (Positional.Count > positional)
        {
            // Positional counts from 0, so this index names the first argument beyond the allowed
            // number.
            throw new UsageException($"unexpected argument \"{Positional[positional]}\"");
        }
    }
}
