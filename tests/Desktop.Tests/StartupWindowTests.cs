namespace Tanglefree.Desktop.Tests;

/// <summary>
/// The window's start on displays that get in its way: the window library goes on after failing to
/// start and crashes, so the program has to meet these itself. Every run here is a single try.
/// </summary>
public sealed class StartupWindowTests
{
    private static readonly Dictionary<string, string?> NoChange = [];

    [WindowFact(OwnServer = true)]
    public void The_window_opens_run_after_run_on_one_server_that_resets_each_time_its_last_client_leaves()
    {
        // Each run is the server's only client, so each one's leaving resets it: a start that let go of
        // the display before the window library had its own connection met that reset about one time in
        // six and died from a signal.
        using var server = XvfbServer.Start();
        for (int i = 1; i <= 10; i++)
        {
            var run = DesktopProgram.RunOn(server, NoChange, "--frames", "1");
            Assert.True(run.ExitCode == 0, $"run {i}: {run}");
        }
    }

    [WindowTheory(OwnServer = true)]
    [InlineData("-extension GLX", null, "offers no OpenGL (its X server has no GLX extension)")]
    [InlineData("", "LIBGL_ALWAYS_INDIRECT=1", "cannot make the OpenGL 3.3 core context the window needs")]
    [InlineData("", "MESA_GL_VERSION_OVERRIDE=3.2", "cannot make the OpenGL 3.3 core context the window needs")]
    public void A_display_that_cannot_give_the_window_OpenGL_3_3_is_named_in_one_line(string serverArgs, string? setting, string message)
    {
        // Rendering indirectly through the server, as a remote display does, gives OpenGL 1.4 at most; the
        // version override makes the driver one too old for 3.3.
        var environment = setting?.Split('=') is [var name, var value] ? new Dictionary<string, string?> { [name] = value } : NoChange;
        using var server = XvfbServer.Start(serverArgs);
        var run = DesktopProgram.RunOn(server, environment, "--frames", "1");

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.True(run.ErrorLines.Length == 1, run.ToString());
        Assert.StartsWith("Tanglefree: ", run.Error);
        Assert.Contains(message, run.Error);
    }
}
