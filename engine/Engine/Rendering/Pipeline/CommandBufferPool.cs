namespace NitroSprint.Engine;

/// <summary>Command buffers to borrow for one pass and give back, so recording a frame allocates none.</summary>
public static class CommandBufferPool
{
    // One stack per thread: a world draws on its own thread, and two test worlds may draw at once.
    [ThreadStatic]
    private static Stack<CommandBuffer>? free;

    private static Stack<CommandBuffer> Free => free ??= new();

    /// <summary>An empty buffer named <paramref name="name"/>. Main thread only, like all drawing.</summary>
    public static CommandBuffer Get(string name)
    {
        var buffer = Free.Count > 0 ? Free.Pop() : new CommandBuffer();
        buffer.Name = name;
        return buffer;
    }

    public static void Release(CommandBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        buffer.Clear();
        Free.Push(buffer);
    }
}
