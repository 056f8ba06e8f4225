/*
 * Checks how Hooked components get their update and fixed-update hooks into the dispatcher and how
 * a pass copes with changes made while it runs. Enabling a component starts a wait of one real
 * second, after which its hooks are registered; disabling takes them out at once. Tests therefore
 * call Make, let the second pass with test.After, then run frames and compare call counts.
 * DuringUpdate lets a hook act in the middle of a pass.
 */
using NitroSprint.Engine;

namespace Corvane.Tests;

public sealed class DispatcherTests : IDisposable
{
    private readonly FrameworkWorld test = new();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Builds the object inactive so that the two flags are set before the component is enabled;
    /// activating it starts the one-second wait.
    /// </summary>
    private static Hooked Make(string name, bool update = true, bool fixedUpdate = true)
    {
        var gameObject = new GameObject(name);
        gameObject.SetActive(false);
        var hooked = gameObject.AddComponent<Hooked>();
        hooked.enableUpdate = update;
        hooked.enableFixedUpdate = fixedUpdate;
        gameObject.SetActive(true);
        return hooked;
    }

    [Fact]
    public void HooksAreRegisteredOneSecondOfRealTimeAfterEnablingAndCalledOncePerFrameAndStep()
    {
        var hooked = Make("car");
        test.After(0.999);
        test.Frame(0);
        Assert.Equal(0, hooked.Updates);
        Assert.Equal(0, test.Dispatcher!.UpdateCount);

        test.After(0.001); // the registration lands after this frame's passes
        test.Frame(0.02);
        Assert.Equal(1, hooked.Updates);
        Assert.Equal(1, hooked.FixedUpdates);

        test.Host.World.TimeScale = 0f; // paused: registration is on real time, steps stop, frames go on
        var other = Make("other");
        test.After(1.0);
        test.Frame(0.02);
        Assert.Equal(1, other.Updates);
        Assert.Equal(0, other.FixedUpdates);
    }

    [Fact]
    public void DisablingRemovesAtOnceAndReportsHooksThatWereNeverRegistered()
    {
        var noUpdate = Make("noUpdate", update: false);
        test.After(1.0);
        noUpdate.Enabled = false;
        Assert.True(test.Logs.Contains(LogLevel.Warning, "没有这个Update函数Hooked.OnUpdate(noUpdate)"));
        // The fixed-update hook was registered, so removing it reports nothing. Only the hook that
        // was switched off is missed.
        Assert.False(test.Logs.Contains(LogLevel.Information, "没有这个FixedUpdate函数Hooked.OnFixedUpdate(noUpdate)"));

        var quick = Make("quick");
        test.After(0.5);
        quick.Enabled = false; // within the second: nothing was registered yet
        Assert.True(test.Logs.Contains(LogLevel.Warning, "没有这个Update函数Hooked.OnUpdate(quick)"));
        Assert.True(test.Logs.Contains(LogLevel.Information, "没有这个FixedUpdate函数Hooked.OnFixedUpdate(quick)"));

        test.After(1.0);
        test.Frame(0.02);
        Assert.Equal(0, quick.Updates); // the late registration saw it disabled and did nothing
        Assert.Equal(0, test.Dispatcher!.UpdateCount);
    }

    [Fact]
    public void ReEnablingWithinTheSecondRegistersOnceAndRefusesTheDuplicate()
    {
        var hooked = Make("twice");
        test.After(0.3);
        hooked.Enabled = false;
        hooked.Enabled = true;
        // Two waits are pending, due at 1.0 s and 1.3 s. The first finds the component enabled
        // again and registers it; the second, after the next 0.3 s, meets the hook already there
        // and is refused with a log entry.
        test.After(0.7);
        test.After(0.3);

        Assert.Equal(1, test.Logs.Count(LogLevel.Information, "已有这个Update函数Hooked.OnUpdate(twice)"));
        Assert.Equal(1, test.Logs.Count(LogLevel.Information, "已有这个FixedUpdate函数Hooked.OnFixedUpdate(twice)"));
        var before = hooked.Updates;
        test.Frame();
        Assert.Equal(before + 1, hooked.Updates);
    }

    [Fact]
    public void APassIgnoresRemovalsAndAdditionsMadeByItsHooksAndNeverCallsTheDestroyed()
    {
        // Hooks run in the order they were registered, so first acts before the pass reaches the
        // other two.
        var first = Make("first");
        var removed = Make("removed");
        var destroyed = Make("destroyed");
        test.After(1.0);
        Hooked? added = null;
        first.DuringUpdate = () =>
        {
            if (first.Updates == 1)
            {
                removed.Enabled = false;
                EngineObject.Destroy(destroyed.GameObject); // at the end of the frame
                test.Dispatcher!.AddUpdate(destroyed.OnUpdate); // still alive: refused as a duplicate
                added = Make("added");
            }
        };

        test.Frame();
        // The disabled hook is skipped in this very pass, while the destroyed one is still called
        // because its object lives until the frame ends.
        Assert.Equal([1, 0, 1], new[] { first.Updates, removed.Updates, destroyed.Updates });

        test.After(1.0);
        test.Frame();
        Assert.Equal(1, destroyed.Updates); // gone since the end of the first frame
        Assert.Equal(1, added!.Updates);
    }

    [Fact]
    public void ARemovedHooksRecordIsNotHandedToAHookAddedInTheSamePass()
    {
        test.Dispatcher!.Reserve(1);
        var first = Make("first");
        var removed = Make("removed");
        var newcomer = new GameObject("newcomer").AddComponent<Hooked>();
        newcomer.Enabled = false; // registered by hand below
        test.After(1.0);
        first.DuringUpdate = () =>
        {
            if (first.Updates == 1)
            {
                removed.Enabled = false; // its record is behind the first's in this pass
                test.Dispatcher.AddUpdate(newcomer.OnUpdate);
            }
        };

        test.Frame();
        // Had the newcomer been given the removed hook's record, this pass would have reached it
        // and counted 1. It has to wait for the next frame.
        Assert.Equal([1, 0, 0], new[] { first.Updates, removed.Updates, newcomer.Updates });
        test.Frame();
        Assert.Equal([2, 0, 1], new[] { first.Updates, removed.Updates, newcomer.Updates });
    }

    [Fact]
    public void AHookThatThrowsEndsThatPassAndTheNextStartsFromTheFirst()
    {
        var a = Make("a");
        var b = Make("b");
        var c = Make("c");
        test.After(1.0);
        var throwOnce = true;
        b.DuringUpdate = () =>
        {
            if (throwOnce)
            {
                throwOnce = false;
                throw new InvalidOperationException("hook boom");
            }
        };

        test.Frame();
        // The exception is logged and does not leave Frame, but c, which comes after b, misses
        // this pass.
        Assert.Equal([1, 1, 0], new[] { a.Updates, b.Updates, c.Updates });
        Assert.True(test.Logs.Contains(LogLevel.Error, "hook boom"));

        test.Frame();
        // The next pass begins again at a and not after the hook that threw, so c stays one call
        // behind.
        Assert.Equal([2, 2, 1], new[] { a.Updates, b.Updates, c.Updates });
    }

    [Fact]
    public void ComponentsEnabledBeforeTheDispatcherExistsRegisterWithItOnceItDoes()
    {
        test.Dispatcher!.GameObject.SetActive(false);
        EngineObject.DestroyImmediate(test.Dispatcher.GameObject);
        // Enabled while no dispatcher exists; the new one is made before the second is over, so
        // the delayed registration finds it.
        var early = Make("early");
        var dispatcher = new GameObject("PublicMono").AddComponent<PublicMono>();
        test.After(1.0);
        test.Frame();
        Assert.Equal(1, early.Updates);
        Assert.Equal(1, dispatcher.UpdateCount);
    }
}
