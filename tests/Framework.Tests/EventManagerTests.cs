/*
 * Pins down how the name-keyed event bus handles registration, removal, payload types, changes
 * made during a trigger, exceptions and allocation. The test framework builds a new instance of
 * the class for each test, and the constructor resets the EventManager singleton, so listeners of
 * one test don't reach the next. LoggingListener objects append to the shared calls list, and
 * tests compare that list, order included, with the expected calls, clearing it between phases.
 * Untyped and typed listeners are kept apart, so one name can have both.
 */
namespace Corvane.Tests;

/// <summary>
/// Tests in one xUnit collection don't run in parallel with each other. The bus is a single static
/// instance that the constructor resets, so a test running beside this one could lose its
/// listeners.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class EventManagerTests
{
    private readonly EventManager bus;
    /// <summary>
    /// One list is shared by the listeners of a test, so it shows the order of calls across them as
    /// well as their number.
    /// </summary>
    private readonly List<string> calls = [];

    public EventManagerTests()
    {
        // The reset has to come before Instance is read; otherwise bus could hold the manager used
        // by an earlier test.
        Singleton<EventManager>.ResetForTests();
        bus = EventManager.Instance;
    }

    [Fact]
    public void ListenerAddedTwiceIsCalledTwiceAndOnceAfterOneRemoval()
    {
        var coin = new LoggingListener("coin", calls);
        bus.AddEvent<int>("SetCoin", coin.OnValue);
        bus.AddEvent<int>("SetCoin", coin.OnValue);

        bus.TriggerEvent("SetCoin", 5);
        Assert.Equal(["coin:5", "coin:5"], calls);

        calls.Clear();
        // Writing coin.OnValue again makes a new delegate, which still matches because delegates
        // compare by target and method. Only one of the two registrations goes, so the next
        // trigger logs once.
        bus.RemoveEventT<int>("SetCoin", coin.OnValue);
        bus.TriggerEvent("SetCoin", 6);
        Assert.Equal(["coin:6"], calls);
    }

    [Fact]
    public void RemovalMatchesTheSameObjectAndMethodWrittenElsewhereAndTakesTheLastAppearance()
    {
        var a = new LoggingListener("a", calls);
        var b = new LoggingListener("b", calls);
        // Logs the same text as a, so only object identity tells the two apart. If removal matched
        // by method alone, one "a" would be missing from the next log.
        var otherA = new LoggingListener("a", calls);
        bus.AddEvent("X", a.OnPing);
        bus.AddEvent("X", b.OnPing);
        bus.AddEvent("X", a.OnPing);

        // Same method on another object is a different listener.
        bus.RemoveEvent("X", otherA.OnPing);
        bus.TriggerEvent("X");
        Assert.Equal(["a", "b", "a"], calls);

        calls.Clear();
        Action fromAnotherCallSite = a.OnPing;
        // The list is a, b, a. Taking the last match leaves a, b; taking the first would leave b,
        // a, which the log would show.
        bus.RemoveEvent("X", fromAnotherCallSite);
        bus.TriggerEvent("X");
        Assert.Equal(["a", "b"], calls);
    }

    [Fact]
    public void EmptiedNameDoesNothingAndTakesNewListenersOfItsType()
    {
        var first = new LoggingListener("first", calls);
        var second = new LoggingListener("second", calls);
        bus.AddEvent("X", first.OnPing);
        bus.AddEvent<string>("X", first.OnText);
        // Each removal takes the only listener of its entry, so both the untyped and the string
        // side of "X" are empty, yet triggering them must neither throw nor call anyone.
        bus.RemoveEvent("X", first.OnPing);
        bus.RemoveEventT<string>("X", first.OnText);

        bus.TriggerEvent("X");
        bus.TriggerEvent("X", "gone");
        Assert.Empty(calls);

        bus.AddEvent("X", second.OnPing);
        bus.AddEvent<string>("X", second.OnText);
        bus.TriggerEvent("X");
        bus.TriggerEvent("X", "back");
        Assert.Equal(["second", "second:back"], calls);
    }

    [Fact]
    public void EmptiedTypedNameStaysBoundToItsPayloadType()
    {
        var listener = new LoggingListener("l", calls);
        bus.AddEvent<string>("UIMSG", listener.OnText);
        // Removing the last listener empties the entry but keeps it bound to string, which is why
        // the int registration below throws. Only the overload without a listener drops the entry
        // itself.
        bus.RemoveEventT<string>("UIMSG", listener.OnText);

        Assert.Throws<InvalidOperationException>(() => bus.AddEvent<int>("UIMSG", listener.OnValue));

        // Dropping the whole entry frees the name for another type.
        bus.RemoveEventT("UIMSG");
        bus.AddEvent<int>("UIMSG", listener.OnValue);
        bus.TriggerEvent("UIMSG", 3);
        Assert.Equal(["l:3"], calls);
    }

    [Fact]
    public void TriggerWithAnotherPayloadTypeIsIgnored()
    {
        var listener = new LoggingListener("l", calls);
        bus.AddEvent<string>("X", listener.OnText);

        bus.TriggerEvent("X", 5);
        // The payload type is matched by the type argument, not by the runtime value: a string
        // sent as object doesn't reach a string listener.
        bus.TriggerEvent<object>("X", "boxed");
        Assert.Empty(calls);

        bus.TriggerEvent("X", "hi");
        Assert.Equal(["l:hi"], calls);
    }

    [Fact]
    public void AddOrRemoveWithAnotherPayloadTypeThrowsAndLeavesTheEntryAlone()
    {
        var listener = new LoggingListener("l", calls);
        bus.AddEvent<string>("X", listener.OnText);

        // Unlike a trigger with the wrong type, which is ignored, a wrong-typed add or removal
        // throws, and the message quotes the event name so the clash can be found.
        var add = Assert.Throws<InvalidOperationException>(() => bus.AddEvent<int>("X", listener.OnValue));
        Assert.Contains("\"X\"", add.Message, StringComparison.Ordinal);
        Assert.Throws<InvalidOperationException>(() => bus.RemoveEventT<int>("X", listener.OnValue));

        bus.TriggerEvent("X", "still");
        // Ignored because the entry is still bound to string; an int call in the log would mean
        // the failed add had left something behind.
        bus.TriggerEvent("X", 1);
        Assert.Equal(["l:still"], calls);
    }

    [Fact]
    public void UntypedAndTypedEntriesOfOneNameAreIndependent()
    {
        var plain = new LoggingListener("plain", calls);
        var typed = new LoggingListener("typed", calls);
        bus.AddEvent("X", plain.OnPing);
        bus.AddEvent<int>("X", typed.OnValue);

        bus.TriggerEvent("X");
        Assert.Equal(["plain"], calls);

        calls.Clear();
        bus.TriggerEvent("X", 7);
        Assert.Equal(["typed:7"], calls);

        calls.Clear();
        // Drops the whole untyped entry. The int listener under the same name stays, as the
        // trigger with 8 shows.
        bus.RemoveEvent("X");
        bus.TriggerEvent("X");
        bus.TriggerEvent("X", 8);
        Assert.Equal(["typed:8"], calls);
    }

    [Fact]
    public void ListenerRemovingItselfIsStillCalledInThatTriggerOnly()
    {
        var after = new LoggingListener("after", calls);
        // Declared before the lambda is assigned so that the lambda can capture the variable and
        // pass itself to RemoveEvent. By the time it runs, the variable is set.
        Action? self = null;
        self = () =>
        {
            calls.Add("self");
            bus.RemoveEvent("X", self!);
        };
        bus.AddEvent("X", self);
        bus.AddEvent("X", after.OnPing);

        // The first trigger logs self and after: the removal made inside it must not skip the
        // listener that follows. The second logs only after.
        bus.TriggerEvent("X");
        bus.TriggerEvent("X");

        Assert.Equal(["self", "after", "after"], calls);
    }

    [Fact]
    public void ChangesMadeDuringATriggerApplyFromTheNextOne()
    {
        var removedMidway = new LoggingListener("removed", calls);
        var addedMidway = new LoggingListener("added", calls);
        // Limits the change to the first trigger. The list goes from changer, removed to changer,
        // added, while trigger 1 still walks the list it started with.
        var first = true;
        bus.AddEvent<int>("X", v =>
        {
            calls.Add($"changer:{v}");
            if (first)
            {
                first = false;
                bus.RemoveEventT<int>("X", removedMidway.OnValue);
                bus.AddEvent<int>("X", addedMidway.OnValue);
            }
        });
        bus.AddEvent<int>("X", removedMidway.OnValue);

        bus.TriggerEvent("X", 1);
        Assert.Equal(["changer:1", "removed:1"], calls);

        calls.Clear();
        bus.TriggerEvent("X", 2);
        Assert.Equal(["changer:2", "added:2"], calls);
    }

    [Fact]
    public void ListenerTriggeringItsOwnEventFinishesBothTriggers()
    {
        var tail = new LoggingListener("tail", calls);
        bus.AddEvent<int>("X", v =>
        {
            calls.Add($"head:{v}");
            // Stops the recursion at 0. With 1, the outer trigger walks head, tail; head adds a
            // second tail and starts the inner trigger, which logs head:0 and tail:0 twice. Only
            // then does the outer one go on to tail:1.
            if (v > 0)
            {
                bus.AddEvent<int>("X", tail.OnValue);
                bus.TriggerEvent("X", v - 1);
            }
        });
        bus.AddEvent<int>("X", tail.OnValue);

        bus.TriggerEvent("X", 1);

        // The inner trigger already sees the listener the outer one added; the outer one doesn't.
        Assert.Equal(["head:1", "head:0", "tail:0", "tail:0", "tail:1"], calls);
    }

    [Fact]
    public void ClearAllEmptiesBothTables()
    {
        var listener = new LoggingListener("l", calls);
        bus.AddEvent("X", listener.OnPing);
        bus.AddEvent<string>("Y", listener.OnText);

        bus.ClearAll();
        bus.TriggerEvent("X");
        bus.TriggerEvent("Y", "after clear");
        Assert.Empty(calls);

        // "Y" is no longer bound to string.
        bus.AddEvent<int>("Y", listener.OnValue);
        bus.TriggerEvent("Y", 4);
        Assert.Equal(["l:4"], calls);
    }

    [Fact]
    public void UnregisteredNamesDoNothing()
    {
        var listener = new LoggingListener("l", calls);

        bus.TriggerEvent("nobody");
        bus.TriggerEvent("nobody", 1);
        bus.RemoveEvent("nobody", listener.OnPing);
        bus.RemoveEventT<int>("nobody", listener.OnValue);
        bus.RemoveEvent("nobody");
        bus.RemoveEventT("nobody");

        // Removing from an absent name must not have created it with some type.
        bus.AddEvent<string>("nobody", listener.OnText);
        bus.TriggerEvent("nobody", "here");
        Assert.Equal(["l:here"], calls);
    }

    [Fact]
    public void ThrowingListenerStopsTheTriggerAndReachesTheCaller()
    {
        var before = new LoggingListener("before", calls);
        var after = new LoggingListener("after", calls);
        var failure = new InvalidOperationException("listener failed");
        bus.AddEvent("X", before.OnPing);
        // The exception must reach the caller as the same object, not wrapped, and the listener
        // registered after it isn't called.
        bus.AddEvent("X", () => throw failure);
        bus.AddEvent("X", after.OnPing);
        bus.AddEvent<int>("Y", before.OnValue);
        bus.AddEvent<int>("Y", _ => throw failure);
        bus.AddEvent<int>("Y", after.OnValue);

        Assert.Same(failure, Assert.Throws<InvalidOperationException>(() => bus.TriggerEvent("X")));
        Assert.Same(failure, Assert.Throws<InvalidOperationException>(() => bus.TriggerEvent("Y", 9)));
        Assert.Equal(["before", "before:9"], calls);

        // The failure doesn't change the list.
        calls.Clear();
        // With the first listener gone the throwing one leads the list, so the trigger still
        // throws and logs nothing. This shows that removal works after a failed trigger.
        bus.RemoveEvent("X", before.OnPing);
        Assert.Throws<InvalidOperationException>(() => bus.TriggerEvent("X"));
        Assert.Empty(calls);
    }

    [Fact]
    public void SteadyStateTriggersAllocateNothing()
    {
        var listener = new CountingListener();
        bus.AddEvent("X", listener.OnPing);
        bus.AddEvent<int>("X", listener.OnValue);
        bus.AddEvent<int>("X", listener.OnValue);
        // Warm up both paths before measuring, so that one-time costs of a first call stay out of
        // the count.
        bus.TriggerEvent("X");
        bus.TriggerEvent("X", 1);

        // The counter covers this thread only, so work on other threads doesn't disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            bus.TriggerEvent("X");
            bus.TriggerEvent("X", i);
        }

        // Taken before the assertions, which may allocate themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // One warm-up call plus 100 in the loop gives 101 pings. The value listener is registered
        // twice, so it gets 2 x 101 = 202 calls.
        Assert.Equal(101, listener.Pings);
        Assert.Equal(202, listener.Values);
    }
}
