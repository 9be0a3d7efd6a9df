/*
 * Runs the help action it wraps, then writes the text that the callback gives for the command
 * whose help was asked for, if any, and returns the wrapped action's exit code.
 */
using System.CommandLine;
using System.CommandLine.Invocation;

namespace Tanglefree.CommandLine;

/// <summary>The library's help, followed by a command's own text: what its options cannot say one by one.</summary>
internal sealed class HelpWithText : SynchronousCommandLineAction
{
    private readonly SynchronousCommandLineAction help;
    private readonly Func<Command, string?> after;

    public HelpWithText(SynchronousCommandLineAction help, Func<Command, string?> after)
    {
        this.help = help;
        this.after = after;
    }

    /// <summary>
    /// A line such as "--fps x --help" still gets its help: choosing this action drops the errors
    /// the parser found.
    /// </summary>
    public override bool ClearsParseErrors => true;

    public override int Invoke(ParseResult parseResult)
    {
        int code = help.Invoke(parseResult);
        if (after(parseResult.CommandResult.Command) is { } text)
        {
            var output = parseResult.InvocationConfiguration.Output;
            // A raw string literal carries the line breaks of its source file; this turns them
            // into the platform's.
            output.WriteLine(text.ReplaceLineEndings());
            output.WriteLine();
        }

        return code;
    }
}
