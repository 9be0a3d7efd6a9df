/*
 * Builds command-line options whose parsers check a value's form and bounds while the line is
 * being parsed. A value that passes becomes the option's result; any other adds an error that
 * quotes the text and names what is accepted. CommandLineRun finds that error before anything runs
 * and prints it in its one-line refusal, so the null returned beside it never reaches a command.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Tanglefree.CommandLine;

/// <summary>
/// Options whose value is a number within bounds, read the same way in every culture and refused in the
/// programs' own words; each is null when the option is left out and has no default.
/// </summary>
public static class TypedOptions
{
    public static Option<int?> WholeNumber(string name, int min, int max, string helpName = "N") => new(name)
    {
        HelpName = helpName,
        CustomParser = result => ParseWhole(result, result.Tokens[0].Value, min, max, name),
    };

    public static Option<double?> Number(string name, double min, double max, string helpName = "X") => new(name)
    {
        HelpName = helpName,
        CustomParser = result =>
        {
            string text = result.Tokens[0].Value;
            // The bounds also refuse what parses but is no usable number: NaN fails both
            // comparisons, and infinity exceeds even double.MaxValue. "1e3" is read as 1000.
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && value >= min && value <= max)
            {
                return value;
            }

            // A max of double.MaxValue means no upper bound, so the message names only the lower
            // one.
            string range = max == double.MaxValue ? $"of at least {Show(min)}" : $"from {Show(min)} to {Show(max)}";
            result.AddError($"{name} takes a number {range}, not \"{text}\"");
            return null;
        },
    };

    /// <summary>Two whole numbers joined by <paramref name="separator"/> ("3-5", "7x6"), or one for both.</summary>
    public static Option<(int A, int B)?> Pair(string name, char separator, int min, int max, string helpName) => new(name)
    {
        HelpName = helpName,
        CustomParser = result =>
        {
            string text = result.Tokens[0].Value;
            var parts = text.Split(separator);
            // A single number is both first and last part, so "7" gives (7, 7) and "3-5" gives (3,
            // 5). With '-' as separator "-3" splits into an empty part and "3", and the empty part
            // fails to parse.
            if (parts.Length <= 2
                && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int a)
                && int.TryParse(parts[^1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int b)
                && a >= min && b >= min && a <= max && b <= max)
            {
                return (a, b);
            }

            result.AddError($"{name} takes N or N{separator}M with whole numbers from {min} to {max}, not \"{text}\"");
            return null;
        },
    };

    /// <summary>A calendar date written as yyyy-MM-dd.</summary>
    public static Option<DateOnly?> Date(string name) => new(name)
    {
        HelpName = "YYYY-MM-DD",
        CustomParser = result =>
        {
            string text = result.Tokens[0].Value;
            // The form is exact: a month written with one digit is refused, and so is a day its
            // month does not have.
            if (DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
            {
                return date;
            }

            result.AddError($"{name} takes a date as YYYY-MM-DD, not \"{text}\"");
            return null;
        },
    };

    private static int? ParseWhole(ArgumentResult result, string text, int min, int max, string name)
    {
        // Only digits and a leading sign pass, so "1,000" and "2.0" are refused, as is a number
        // too large for an int.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= min && value <= max)
        {
            return value;
        }

        // The unbounded case must come before the one that ignores min, which would match it too.
        // Each range brings its own leading space, so an empty one leaves no gap; 1 and
        // int.MaxValue give " of at least 1".
        string range = (min, max) switch
        {
            (int.MinValue, int.MaxValue) => "",
            (_, int.MaxValue) => $" of at least {min}",
            _ => $" from {min} to {max}",
        };
        result.AddError($"{name} takes a whole number{range}, not \"{text}\"");
        return null;
    }

    /// <summary>
    /// Bounds are shown with a decimal point in every culture, the form the parser accepts.
    /// </summary>
    private static string Show(double value) => value.ToString(CultureInfo.InvariantCulture);
}
