namespace NitroSprint.Engine;

/// <summary>
/// Errors that escape a frame's callbacks. A callback that throws usually throws again the next frame, so an
/// error is logged in full the first time and then only counted; <see cref="Flush"/> logs each count once.
/// </summary>
public sealed class ErrorRepeats
{
    private readonly Dictionary<string, Repeat> seen = new(StringComparer.Ordinal);

    /// <summary>Logs <paramref name="error"/> from <paramref name="where"/> with its stack the first time, and counts it after.</summary>
    public void Report(Exception error, string where)
    {
        ArgumentNullException.ThrowIfNull(error);
        var key = $"{where}\n{error.GetType().FullName}: {error.Message}";
        if (seen.TryGetValue(key, out var repeat))
        {
            seen[key] = repeat with { Count = repeat.Count + 1 };
            return;
        }

        seen[key] = new Repeat(where, $"{error.GetType().Name}: {error.Message}", 0);
        Log.Exception(error, where);
    }

    /// <summary>Logs, for every error that came again, how many more times it did; then starts counting afresh.</summary>
    public void Flush()
    {
        foreach (var repeat in seen.Values)
        {
            if (repeat.Count > 0)
            {
                Log.Error($"The error in {repeat.Where} came {repeat.Count} more times after it was logged: {repeat.What}");
            }
        }

        seen.Clear();
    }

    private readonly record struct Repeat(string Where, string What, long Count);
}
