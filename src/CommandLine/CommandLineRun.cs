using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;

namespace Tanglefree.CommandLine;

/// <summary>
/// Runs a command line the way both programs do: help and the version on standard output with exit 0, and
/// a command line that cannot be followed refused before anything runs, in one line on the error stream
/// that says what is wrong and where the help is, with exit 2.
/// </summary>
public static class CommandLineRun
{
    /// <summary>The exit code of a command line that was refused.</summary>
    public const int Refused = 2;

    /// <summary>
    /// Parses <paramref name="args"/> against <paramref name="root"/> and runs what they ask for: the help,
    /// the version, the shell's completions or the command's own action, whose exit code it returns.
    /// </summary>
    /// <param name="program">The name the one-line refusal starts with.</param>
    public static int Invoke(RootCommand root, IReadOnlyList<string> args, string program, TextWriter output, TextWriter error)
    {
        var result = root.Parse(args);
        if (Problem(result) is { } problem)
        {
            error.WriteLine($"{program}: {problem}; see {HelpCall(result)}");
            return Refused;
        }

        return result.Invoke(new InvocationConfiguration
        {
            Output = output,
            Error = error,

            // The programs name their own faults in one line; the library's handler would print a stack trace.
            EnableDefaultExceptionHandler = false,

            // The desktop program has its own signal handling, which writes the save game on the way out.
            ProcessTerminationTimeout = null,
        });
    }

    /// <summary>Adds text after the help of every command for which <paramref name="after"/> gives some.</summary>
    public static void AddHelpText(RootCommand root, Func<Command, string?> after)
    {
        var help = root.Options.OfType<HelpOption>().Single();
        help.Action = new HelpWithText((SynchronousCommandLineAction)help.Action!, after);
    }

    private static string? Problem(ParseResult result)
    {
        bool refused = result.Action is ParseErrorAction;
        bool runsCommand = result.Action is not null && result.Action == result.CommandResult.Command.Action;
        if (!refused && !runsCommand)
        {
            // Help, the version and completions answer whatever else the line holds.
            return null;
        }

        return Twice(result) ?? (refused ? Reason(result) : null);
    }

    /// <summary>The first error, in the programs' own words where the library's would name its internals (types, arities).</summary>
    private static string Reason(ParseResult result)
    {
        if (result.UnmatchedTokens.Count > 0)
        {
            string token = result.UnmatchedTokens[0];
            var command = result.CommandResult.Command;
            return token.StartsWith('-') ? $"unknown option \"{token}\""
                : command.Subcommands.Count > 0 && command.Arguments.Count == 0 ? $"unknown command \"{token}\""
                : $"unexpected argument \"{token}\"";
        }

        var error = result.Errors[0];
        var option = error.SymbolResult as OptionResult ?? error.SymbolResult?.Parent as OptionResult;
        if (option is { IdentifierTokenCount: 0, Option.Required: true })
        {
            return $"{option.Option.Name} is required";
        }

        if (option is { Tokens.Count: 0, Option.Arity.MinimumNumberOfValues: > 0 })
        {
            return $"{option.Option.Name} needs a value";
        }

        if (error.SymbolResult is ArgumentResult { Tokens.Count: 0, Parent: CommandResult owner } argument)
        {
            return $"{owner.Command.Name} needs {argument.Argument.Name}";
        }

        if (error.SymbolResult is CommandResult { Command: { Subcommands.Count: > 0 } parent } && parent.Action is null)
        {
            return "no command given";
        }

        return Sentence(error.Message);
    }

    /// <summary>An option given more than once: refused, where the library would take the last for a flag.</summary>
    private static string? Twice(ParseResult result)
    {
        for (SymbolResult? command = result.CommandResult; command is not null; command = command.Parent)
        {
            foreach (var child in ((CommandResult)command).Children)
            {
                if (child is OptionResult { IdentifierTokenCount: > 1 } option)
                {
                    return $"{option.Option.Name} is given twice";
                }
            }
        }

        return null;
    }

    /// <summary>The library's messages are sentences of their own; this line carries one as its middle part.</summary>
    private static string Sentence(string message)
    {
        string text = message.ReplaceLineEndings(" ").Replace('\t', ' ').TrimEnd('.', ' ');
        return text.Length > 1 && char.IsUpper(text[0]) && char.IsLower(text[1]) ? char.ToLowerInvariant(text[0]) + text[1..] : text;
    }

    private static string HelpCall(ParseResult result)
    {
        var command = result.CommandResult.Command;
        return command is RootCommand ? "--help" : $"{command.Name} --help";
    }
}
