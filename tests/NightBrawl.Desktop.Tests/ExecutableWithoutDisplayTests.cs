/*
 * Runs the built game as a child process that can reach no display and checks how it gives up. The
 * environment changes touch only the child, so the test process keeps its own display. The exit
 * code is compared first, then the text caught from both output streams.
 */
using System.Diagnostics;

namespace NightBrawl.Desktop.Tests;

/// <summary>The executable started where no window can be opened.</summary>
public sealed class ExecutableWithoutDisplayTests
{
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":57", "the display :57 cannot be reached")]
    public async Task Says_what_is_missing_and_how_to_run_and_exits_with_its_own_code(string? display, string reason)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "NightBrawl.dll"));
        start.ArgumentList.Add("--frames");
        start.ArgumentList.Add("5");
        // Removed in both cases, so an inherited Wayland session cannot offer the child another
        // way to a window.
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;

        using var run = Process.Start(start)!;
        // Both pipes are drained while the child runs; a full, unread pipe would block it and the
        // wait below would time out.
        var errors = run.StandardError.ReadToEndAsync();
        var output = run.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await run.WaitForExitAsync(timeout.Token);

        Assert.Equal(Program.NoDisplayExitCode, run.ExitCode);
        var stderr = await errors;
        var stdout = await output;
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var message = Assert.Single(lines);
        Assert.Contains(reason, message);
        Assert.Contains("xvfb-run", message);
        Assert.Contains("--headless", message);
        // Both streams are searched, so the window library's own complaint fails the test wherever
        // it is printed.
        Assert.DoesNotContain("GLFW", stderr + stdout);
    }
}
