/*
 * Checks that handing a save to a QueuedFile costs the calling thread no allocation once room is
 * reserved.
 */
namespace NitroSprint.Engine.Tests;

[Collection(AllocationCollection.Name)]
public sealed class QueuedFileAllocationTests
{
    [Fact]
    public void HandingOverASaveThatFitsTheRoomReservedAllocatesNothingOnTheSavingThread()
    {
        using var folder = new TempFolder();
        var path = folder["data.json"];
        var outcomes = 0;
        var file = new QueuedFile(path, _ => outcomes++);
        file.Reserve(64);
        // Takes first-use allocations out of the measurement.
        file.Write("warm-up"u8);
        file.Wait();
        var bytes = "{\"Coin\":1234,\"SP\":56}"u8.ToArray();

        // Counts this thread only, so whatever the writing side allocates is left out.
        var before = GC.GetAllocatedBytesForCurrentThread();
        file.Write(bytes);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        file.Wait();

        Assert.Equal(0, allocated);
        Assert.Equal(2, outcomes);
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }
}
