/*
 * Launches the built game with `dotnet exec` in a child process that a test can wait for, poll or
 * kill. The constructor starts the process and at once begins draining both output pipes; Wait
 * joins the exit code with the drained text. Dispose kills a game that still runs, so a failed
 * assertion leaves none behind.
 */
using System.Diagnostics;

namespace NitroSprint.Game.Tests.EndToEnd;

/// <summary>The real executable in a process of its own, as a player or a script starts it.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly Task<string> stderr;
    private readonly Task<string> stdout;

    public GameProcess(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "NitroSprint.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // The child inherits the test's environment; without these two variables it finds no X11
        // or Wayland display, even on a desktop machine.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        process = Process.Start(start)!;
        // Both pipes are read from the start, because a child that fills an unread pipe blocks on
        // its write and would never exit.
        stderr = process.StandardError.ReadToEndAsync();
        stdout = process.StandardOutput.ReadToEndAsync();
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    /// <summary>Waits for the end and gives the exit code and what went to stderr.</summary>
    public (int Code, string Stderr, string Stdout) Wait(TimeSpan limit)
    {
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game didn't quit in time");
        }

        return (process.ExitCode, stderr.Result, stdout.Result);
    }

    public void KillHard()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            KillHard();
        }

        process.Dispose();
    }
}
