/*
 * Pins down when the engine calls a component's callbacks: on creation, through frames, on
 * activation changes and on destruction. Recorder components write "name:callback" into one shared
 * journal, and the tests compare it whole, so a missing, extra or misplaced call fails. The frame
 * length matters: 0.02 s brings one fixed step, while 0.001 s is too short for one and keeps
 * FixedUpdate out of the expected lists.
 */
using NitroSprint.Engine;

namespace NitroSprint.Engine.Tests;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestWorld test = new();
    private readonly List<string> journal = [];

    public void Dispose() => test.Dispose();

    [Fact]
    public void CallbacksRunInTheDocumentedOrderFromCreationToDestruction()
    {
        var gameObject = new GameObject("a");
        gameObject.AddComponent(new Recorder { Journal = journal });
        // Both callbacks have run by the time AddComponent returns, with no frame in between;
        // Start waits for the first frame.
        Assert.Equal(["a:Awake", "a:OnEnable"], journal);

        journal.Clear();
        test.Frame(0.02); // exactly one fixed step
        Assert.Equal(["a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate"], journal);

        journal.Clear();
        EngineObject.Destroy(gameObject);
        Assert.False(gameObject.IsDestroyed); // deferred to the end of the frame
        // The object still gets its Update and LateUpdate in the frame that ends it, and OnDisable
        // comes before OnDestroy.
        test.Frame(0.001);
        Assert.Equal(["a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy"], journal);
        Assert.True(gameObject.IsDestroyed);

        journal.Clear();
        test.Frames(3);
        Assert.Empty(journal);
    }

    [Fact]
    public void TemplateWakesParentsBeforeChildrenWithTheWholeTreeBuilt()
    {
        // Starts at -1, a count no transform can have, so an Awake that never ran is not mistaken
        // for one that saw no children.
        var childCountSeenByRoot = -1;
        var template = new GameObjectTemplate("Assets/Prefab/Thing.prefab", root =>
        {
            // The child is added after this component, so a count of 1 shows that Awake is held
            // back until the builder has returned. Outside a template it would run inside
            // AddComponent and see 0.
            root.AddComponent(new Recorder { Journal = journal, OnAwakeDo = r => childCountSeenByRoot = r.Transform.ChildCount });
            var child = new GameObject("child", root.Transform);
            child.AddComponent(new Recorder { Journal = journal });
        });

        var first = template.Instantiate();
        var second = template.Instantiate();

        // The name is the file name in the path, without folders or extension.
        Assert.Equal("Thing", first.Name);
        Assert.Equal(1, childCountSeenByRoot);
        Assert.Equal(["Thing:Awake", "Thing:OnEnable", "child:Awake", "child:OnEnable", "Thing:Awake", "Thing:OnEnable", "child:Awake", "child:OnEnable"], journal);
        Assert.NotSame(first, second);
        Assert.True(first.ActiveSelf);
    }

    [Fact]
    public void ActivationFollowsTheHierarchyAndWakesOnlyOnce()
    {
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c", parent.Transform);
        var recorder = child.AddComponent(new Recorder { Journal = journal });
        Assert.Empty(journal); // an inactive object's components do not wake

        // Awake and OnEnable run within SetActive, and Start follows in the frame after it. Later
        // switches bring only OnDisable and OnEnable, whether they come from the parent or from
        // Enabled.
        parent.SetActive(true);
        test.Frame(0.001);
        parent.SetActive(false);
        Assert.False(recorder.IsActiveAndEnabled);
        parent.SetActive(true);
        recorder.Enabled = false;
        recorder.Enabled = true;

        Assert.Equal(
            ["c:Awake", "c:OnEnable", "c:Start", "c:Update", "c:LateUpdate", "c:OnDisable", "c:OnEnable", "c:OnDisable", "c:OnEnable"],
            journal);
    }

    [Fact]
    public void ChangesDuringAPassTakeEffectWithoutSkippingOrRepeating()
    {
        var c = new GameObject("c");
        var d = new GameObject("d");
        d.SetActive(false);
        new GameObject("a").AddComponent(new Recorder
        {
            Journal = journal,
            OnUpdateDo = self =>
            {
                // Recorder notes the call before it runs this action, so the count is already 1 in
                // the first frame. The journal is cleared before the second frame, so the
                // condition holds again there; destroying c and activating d once more adds no
                // entries.
                if (self.Journal.Count(e => e == "a:Update") == 1)
                {
                    EngineObject.DestroyImmediate(c); // still ahead in this pass
                    d.SetActive(true); // enabled in the middle of the pass
                }
            },
        });
        new GameObject("b").AddComponent(new Recorder { Journal = journal });
        c.AddComponent(new Recorder { Journal = journal });
        d.AddComponent(new Recorder { Journal = journal });
        // Drops the Awake and OnEnable of a, b and c. d was inactive when its component was added,
        // so its own still lie ahead.
        journal.Clear();

        test.Frame(0.001);
        // c has started but is gone before its turn, so it gets no Update. d wakes at once but has
        // no Start yet, so it stays out of both Update and LateUpdate until the next frame.
        Assert.Equal(["a:Start", "b:Start", "c:Start", "a:Update", "c:OnDisable", "c:OnDestroy", "d:Awake", "d:OnEnable", "b:Update", "a:LateUpdate", "b:LateUpdate"], journal);

        journal.Clear();
        test.Frame(0.001);
        Assert.Equal(["d:Start", "a:Update", "b:Update", "d:Update", "a:LateUpdate", "b:LateUpdate", "d:LateUpdate"], journal);
    }

    [Fact]
    public void ABehaviourThatThrowsEveryFrameIsLoggedOnceWithACountAndTheOthersStillRun()
    {
        new GameObject("bad").AddComponent(new Recorder { Journal = journal, OnUpdateDo = _ => throw new InvalidOperationException("boom") });
        new GameObject("good").AddComponent(new Recorder { Journal = journal });
        new GameObject("other").AddComponent(new Recorder { Journal = journal, OnUpdateDo = _ => throw new InvalidOperationException("bang") });

        test.Frames(100, 0.001);

        Assert.Equal(100, journal.Count(e => e == "good:Update"));
        // Counted before Shutdown, whose summary repeats the message and would make it two. Two
        // failing behaviours show that repeats are tracked for each one and not as a whole.
        Assert.Equal(1, test.Logs.Count(LogLevel.Error, "boom"));
        Assert.Equal(1, test.Logs.Count(LogLevel.Error, "bang"));
        // A stack trace contains "at ", so the single full entry also tells where the exception
        // was thrown.
        Assert.Contains("at ", test.Logs.Entries.First(e => e.Message.Contains("boom", StringComparison.Ordinal)).Message, StringComparison.Ordinal);

        test.Host.Shutdown();
        // Of the 100 throws the first was logged in full, which leaves 99 for the summary.
        Assert.Equal(1, test.Logs.Count(LogLevel.Error, "Recorder.Update on 'bad' came 99 more times after it was logged: InvalidOperationException: boom"));
        Assert.Equal(1, test.Logs.Count(LogLevel.Error, "Recorder.Update on 'other' came 99 more times"));
    }

    [Fact]
    public void DestroyingItsOwnObjectInAwakeStopsEverythingElse()
    {
        var gameObject = new GameObject("dup");
        var recorder = gameObject.AddComponent(new Recorder { Journal = journal, OnAwakeDo = r => EngineObject.DestroyImmediate(r.GameObject) });

        // Frames long enough for a fixed step give Start, FixedUpdate and Update each a chance to
        // run wrongly.
        test.Frames(2, 0.02);

        Assert.True(gameObject.IsDestroyed);
        Assert.True(recorder.IsDestroyed);
        // OnEnable never ran, so OnDisable is not called either; OnDestroy still is, because Awake
        // did run.
        Assert.Equal(["dup:Awake", "dup:OnDestroy"], journal);
        Assert.DoesNotContain(gameObject, test.World.ActiveScene.RootObjects);
    }

    [Fact]
    public void DestroyingAParentDestroysItsChildrenAndDetachesThem()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        child.AddComponent(new Recorder { Journal = journal });

        EngineObject.DestroyImmediate(parent);

        Assert.True(child.IsDestroyed);
        Assert.False(child.IsAlive());
        Assert.Equal(["c:Awake", "c:OnEnable", "c:OnDisable", "c:OnDestroy"], journal);
        // The child is neither left behind nor turned into a root object when its parent goes.
        Assert.Empty(test.World.ActiveScene.RootObjects);
    }
}
