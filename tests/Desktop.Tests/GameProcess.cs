/*
 * Runs the game as a child process for tests and decides whether this machine can show its window.
 * CanShowWindow reports whether a virtual display is needed, and a caller passes that on to Run,
 * which builds the command line, waits for the exit and returns the code with both output streams.
 * FindOnPath serves that decision and the test attributes that look for other tools.
 */
using System.Diagnostics;
using Lanternbay.Desktop.App;

namespace Lanternbay.Desktop.Tests;

/// <summary>Starts the built game executable, optionally under a virtual display, and collects what it printed.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>
    /// This is the managed assembly that holds CompositionRoot, so it is passed to the dotnet host
    /// as its first argument and not started by itself.
    /// </summary>
    public static string ExecutablePath => typeof(CompositionRoot).Assembly.Location;

    public static Result Run(IEnumerable<string> args, bool underVirtualDisplay, Action<ProcessStartInfo>? adjust = null, int timeoutSeconds = 180)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var info = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (underVirtualDisplay)
        {
            // xvfb-run takes its own options first: -a picks a free display number and -s hands
            // the screen setup to the server. What follows is the command to run, so dotnet must
            // come after them.
            info.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", dotnet })
            {
                info.ArgumentList.Add(a);
            }
        }
        else
        {
            info.FileName = dotnet;
        }

        info.ArgumentList.Add(ExecutablePath);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        // Runs after the arguments are filled in, so a caller can change the environment or the
        // finished command line.
        adjust?.Invoke(info);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("Could not start the game.");
        // Both reads start before the wait. Otherwise a child that fills a pipe would block on
        // writing, never exit and run into the timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            // Under xvfb-run the game is not the direct child, so killing just that process could
            // leave the game running.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {timeoutSeconds} s.");
        }

        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Whether a window can be shown here: a display already, or xvfb-run to make one.</summary>
    public static bool CanShowWindow(out bool needsVirtualDisplay, out string reason)
    {
        needsVirtualDisplay = false;
        reason = "";
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return true;
        }

        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return true;
        }

        if (FindOnPath("xvfb-run") is not null)
        {
            needsVirtualDisplay = true;
            return true;
        }

        reason = "No display and no xvfb-run here: install xvfb, xauth and libgl1-mesa-dri to run the window tests.";
        return false;
    }

    internal static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            // Empty PATH entries are skipped, since combining one with the name would look in the
            // current directory.
            if (folder.Length > 0 && File.Exists(Path.Combine(folder, name)))
            {
                return Path.Combine(folder, name);
            }
        }

        return null;
    }
}
