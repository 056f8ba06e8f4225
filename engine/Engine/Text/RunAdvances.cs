namespace NitroSprint.Engine;

/// <summary>
/// Advances for a text made of runs, ordered by start. A character before the first run takes the first
/// run's font and size.
/// </summary>
public readonly ref struct RunAdvances : ITextAdvances
{
    private readonly ReadOnlySpan<TextRun> runs;

    public RunAdvances(ReadOnlySpan<TextRun> runs)
    {
        if (runs.IsEmpty)
        {
            throw new ArgumentException("A text needs at least one run.", nameof(runs));
        }

        for (var i = 1; i < runs.Length; i++)
        {
            if (runs[i].Start < runs[i - 1].Start)
            {
                throw new ArgumentException($"Run {i} starts at {runs[i].Start}, before run {i - 1} ({runs[i - 1].Start}).", nameof(runs));
            }
        }

        this.runs = runs;
    }

    public float Advance(int index, int codepoint)
    {
        var run = runs[RunAt(index)];
        return run.Font.Advance(codepoint, run.Size);
    }

    /// <summary>The index of the run that holds character <paramref name="index"/>.</summary>
    public int RunAt(int index)
    {
        // The last run starting at or before the index.
        var low = 0;
        var high = runs.Length - 1;
        while (low < high)
        {
            var middle = (low + high + 1) / 2;
            if (runs[middle].Start <= index)
            {
                low = middle;
            }
            else
            {
                high = middle - 1;
            }
        }

        return low;
    }
}
