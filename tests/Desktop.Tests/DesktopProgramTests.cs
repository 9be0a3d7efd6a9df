namespace Tanglefree.Desktop.Tests;

/// <summary>The window runs' one retry: it covers a start that died once and hides nothing that repeats.</summary>
public sealed class DesktopProgramTests : IDisposable
{
    // $1 a folder that counts the tries; the first $2 of them die from SIGSEGV, the others exit with $3.
    private const string Script = """
        n=$(( $(cat "$1/tries" 2>/dev/null || echo 0) + 1 ))
        echo $n > "$1/tries"
        [ $n -le $2 ] && kill -SEGV $$
        exit $3
        """;

    private readonly string folder = Directory.CreateTempSubdirectory("tanglefree-retry-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowTheory]
    [InlineData(1, 0, 2, 0)]
    [InlineData(2, 0, 2, 139)]
    [InlineData(0, 3, 1, 3)]
    [InlineData(0, DesktopProgram.NoWindowExitCode, 2, DesktopProgram.NoWindowExitCode)]
    public void A_run_that_died_at_start_runs_once_more_and_keeps_the_first_in_its_report(int deaths, int exitCode, int tries, int result)
    {
        var run = DesktopProgram.RunScriptInWindow(Script, folder, deaths.ToString(), exitCode.ToString());

        Assert.Equal(tries, int.Parse(File.ReadAllText(Path.Combine(folder, "tries"))));
        Assert.True(run.ExitCode == result, run.ToString());
        if (tries == 2)
        {
            Assert.Equal(deaths > 0 ? 139 : exitCode, run.FirstTry?.ExitCode);
            Assert.Contains("died at start", run.ToString());
        }
        else
        {
            Assert.Null(run.FirstTry);
        }
    }
}
