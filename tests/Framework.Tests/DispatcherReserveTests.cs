/*
 * Checks that hooks added to the dispatcher after Reserve allocate no memory, both the first time
 * and when they are put back after removal. The hooks are registered by hand, so only the
 * dispatcher's own work falls between the two byte counts, and a frame after each round proves
 * that they really run.
 */
using NitroSprint.Engine;

namespace Corvane.Tests;

[Collection(AllocationCollection.Name)]
public sealed class DispatcherReserveTests : IDisposable
{
    private readonly FrameworkWorld test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void HooksRegisteredAfterAReserveAllocateNothingAndStillRun()
    {
        var dispatcher = test.Dispatcher!;
        var hooked = Enumerable.Range(0, 8).Select(i => new GameObject($"car {i}").AddComponent<Hooked>()).ToList();
        // The delegates are made before counting starts, because creating one allocates.
        var updates = hooked.Select(h => (Action)h.OnUpdate).ToList();
        var steps = hooked.Select(h => (Action)h.OnFixedUpdate).ToList();
        foreach (var h in hooked)
        {
            h.Enabled = false; // registered by hand below
        }

        dispatcher.Reserve(updates.Count);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < updates.Count; i++)
        {
            dispatcher.AddUpdate(updates[i]);
            dispatcher.AddFixedUpdate(steps[i]);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);

        // One frame of 0.02 s runs one update and one fixed step, hence (1, 1).
        test.Frame(0.02);
        Assert.All(hooked, h => Assert.Equal((1, 1), (h.Updates, h.FixedUpdates)));

        // Taken out and put back, as a disabled and re-enabled part does: the records are used again.
        for (var i = 0; i < updates.Count; i++)
        {
            dispatcher.RemoveUpdate(updates[i]);
        }

        // Counting restarts after the removals, so only the adding is measured, this time without
        // another Reserve.
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < updates.Count; i++)
        {
            dispatcher.AddUpdate(updates[i]);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        test.Frame(0.02);
        Assert.All(hooked, h => Assert.Equal(2, h.Updates));
    }
}
