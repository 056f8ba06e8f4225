using System.Diagnostics;

namespace NitroSprint.App;

/// <summary>The game run again as a process of its own: the same executable, or dotnet with the same assembly.</summary>
internal static class SelfProcess
{
    /// <summary>Runs the game with <paramref name="args"/> and returns what it printed; throws when it fails.</summary>
    public static List<string> Run(IEnumerable<string> args)
    {
        using var process = Process.Start(StartInfo(args)) ?? throw new InvalidOperationException("the game couldn't be started");
        return Collect(process);
    }

    /// <summary>How to start the game with <paramref name="args"/>, its output redirected: under dotnet the assembly goes first.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args)
    {
        var host = Environment.ProcessPath ?? throw new InvalidOperationException("the game's own executable is unknown");
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
        {
            start.ArgumentList.Add(typeof(SelfProcess).Assembly.Location);
        }

        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return start;
    }

    private static List<string> Collect(Process process)
    {
        var errors = process.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            lines.Add(line);
        }

        process.WaitForExit();
        var errorText = errors.Result;
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"the game ended with code {process.ExitCode}: {errorText.Split('\n').LastOrDefault(l => l.Length > 0)}");
        }

        return lines;
    }
}
