using System.Globalization;

namespace NitroSprint.App;

/// <summary>
/// The frames (or steps) of a measured run that allocated, by index and bytes, kept in room made up front so that
/// noting one allocates nothing; written after the run, so a log says which frame it was, not only how many.
/// </summary>
internal sealed class AllocatingFrames
{
    private const int Room = 64;

    private readonly int[] indices = new int[Room];
    private readonly long[] bytes = new long[Room];
    private int count;

    /// <summary>Allocating frames noted, including those past the room (whose details are not kept).</summary>
    public int Count { get; private set; }

    public void Note(int index, long allocated)
    {
        Count++;
        if (count < Room)
        {
            indices[count] = index;
            bytes[count] = allocated;
            count++;
        }
    }

    /// <summary>One line per noted frame: "<paramref name="label"/>: <paramref name="where"/> <paramref name="unit"/>=N bytes=B".</summary>
    public void Write(TextWriter output, string label, string where, string unit)
    {
        for (var i = 0; i < count; i++)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{label}: {where} {unit}={indices[i]} bytes={bytes[i]}"));
        }

        if (Count > count)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{label}: {where} and {Count - count} more"));
        }
    }
}
