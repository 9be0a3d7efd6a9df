using Spectre.Console;

namespace Tanglefree.LevelTool;

/// <summary>
/// Progress of a long job on the error stream: a Spectre bar with the time taken and the time left in a
/// terminal, a plain line at every tenth of the way otherwise.
/// </summary>
internal static class ToolProgress
{
    /// <summary>Runs <paramref name="work"/>, which reports (steps done, steps in all, what it is at) as it goes.</summary>
    public static T Run<T>(string what, Func<Action<int, int, string>, T> work)
    {
        if (!ToolConsole.ErrorIsTerminal)
        {
            var plain = new PlainProgress(what, Console.Error);
            var result = work(plain.Report);
            plain.Done();
            return result;
        }

        return ToolConsole.Error.Progress()
            .AutoClear(false)
            .Columns(new TaskDescriptionColumn { Alignment = Justify.Left }, new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
            .Start(context =>
            {
                var task = context.AddTask(what, maxValue: 1);
                var result = work((done, total, label) =>
                {
                    task.MaxValue = Math.Max(total, 1);
                    task.Value = done;
                    task.Description = label.Length == 0 ? what : $"{what}: {Markup.Escape(label)}";
                });

                // A job may end before its last step (generate, once it has kept enough): the bar then
                // says done rather than leaving a time to go.
                task.Value = task.MaxValue;
                task.StopTask();
                return result;
            });
    }
}
