/*
 * Checks how scenes are loaded, replaced and torn down in a headless world. TestWorld boots with
 * scenes 0 and 1, so tests that need their own builder register it under index 2 or 3. LoadScene
 * finishes before it returns, whereas LoadSceneAsync returns an operation that advances only as
 * the test runs frames. The later tests cover the activation gate, preparation on or off the main
 * thread, collection of garbage after a load, refused indices and shutdown.
 */
using NitroSprint.Engine;

namespace NitroSprint.Engine.Tests;

public sealed class SceneTests : IDisposable
{
    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void LoadingASceneReplacesEverythingButTheObjectsKeptAcrossScenes()
    {
        var journal = new List<string>();
        var plain = new GameObject("plain");
        // The journal proves that the OnDestroy message was delivered, which the IsDestroyed flag
        // alone would not show.
        plain.AddComponent(new Recorder { Journal = journal });
        var kept = new GameObject("kept");
        var keptChild = new GameObject("keptChild", kept.Transform);
        EngineObject.DontDestroyOnLoad(keptChild); // marks the whole hierarchy from its root
        GameObject? built = null;
        test.World.Scenes.Register(2, "Two", scene => built = new GameObject("built"));

        var scene = test.World.LoadScene(2);

        Assert.NotNull(scene);
        Assert.True(plain.IsDestroyed);
        Assert.Contains("plain:OnDestroy", journal);
        Assert.False(kept.IsDestroyed);
        Assert.Same(test.World.PersistentScene, keptChild.Scene);
        // The new scene must already be the one receiving objects while its builder runs, or this
        // object would land in the old scene.
        Assert.Same(scene, built!.Scene);
        Assert.Same(scene, test.World.ActiveScene);
        Assert.Equal(2, scene.BuildIndex);
    }

    [Fact]
    public void WithSettlingOnTheGarbageLeftBeforeABackgroundLoadIsCollectedWhenItsSceneIsActive()
    {
        WeakReference? scratch = null;
        // Once the builder returns, only the weak reference points at this 1 MiB array, so it dies
        // as soon as a collection reaches it. Arrays this large live on the large object heap,
        // which only a full collection clears.
        test.World.Scenes.Register(2, "Two", _ => scratch = new WeakReference(new byte[1 << 20]));
        test.World.SettleMemoryAfterLoads = true;
        var built = new List<GameObject>();
        test.World.Scenes.Register(3, "Three", _ => built.Add(new GameObject("kept by the scene")));

        // This load leaves the garbage; the background load after it is the one expected to clear
        // it.
        test.World.LoadScene(2);
        var operation = test.World.LoadSceneAsync(3)!;
        test.Frames(3);

        Assert.True(operation.IsDone);
        var loaded = test.World.ActiveScene;
        Assert.NotNull(scratch);
        Assert.False(scratch.IsAlive);
        Assert.Same(loaded, built.Single().Scene);
    }

    [Fact]
    public void WithSettlingWhatTheLoadsCompletionLeavesBehindIsCollectedInTheSameFrame()
    {
        test.World.SettleMemoryAfterLoads = true;
        GameObject? kept = null;
        test.World.Scenes.Register(3, "Three", _ => kept = new GameObject("kept by the scene"));
        WeakReference? scratch = null;
        var operation = test.World.LoadSceneAsync(3)!;
        // The garbage is made inside the completion handler, so the collection has to come after
        // the handlers have run, not before.
        operation.Completed += _ => scratch = new WeakReference(new byte[1 << 20]);

        var frames = 0;
        // Stops on the very frame that completes, leaving no later frame for the collection. The
        // limit of 10 makes a load that never ends fail the assert below instead of hanging.
        while (!operation.IsDone && frames++ < 10)
        {
            test.Frames(1);
        }

        Assert.True(operation.IsDone);
        Assert.NotNull(kept);
        Assert.NotNull(scratch);
        Assert.False(scratch.IsAlive);
    }

    [Fact]
    public void BackgroundLoadWaitsAtNinetyPercentForActivationThenCompletesOnce()
    {
        var operation = test.World.LoadSceneAsync(1)!;
        operation.AllowSceneActivation = false;
        var completions = 0;
        operation.Completed += _ => completions++;
        var old = new GameObject("old");

        // Other loads here finish within two or three frames, so after five only the closed gate
        // can be holding this one.
        test.Frames(5);
        Assert.Equal(0.9f, operation.Progress);
        Assert.False(operation.IsDone);
        // The old scene stays whole while the load waits; its objects go only at activation.
        Assert.False(old.IsDestroyed);

        operation.AllowSceneActivation = true;
        test.Frames(3);
        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.Equal(1, completions);
        Assert.True(old.IsDestroyed);
        Assert.Equal(1, test.World.ActiveScene.BuildIndex);
    }

    [Fact]
    public void ABackgroundPreparationDrivesTheProgressAndTheSceneWaitsForIt()
    {
        // The two events pin the worker between its reports: halfway says that 0.5 has been
        // reported, and release holds it there while the test looks.
        using var halfway = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var preparedOn = -1;
        test.World.Scenes.Register(2, "Two", _ => { }, progress =>
        {
            preparedOn = Environment.CurrentManagedThreadId;
            progress.Report(0.5f);
            halfway.Set();
            // The timeout frees the worker thread even if the test fails before it sets release.
            release.Wait(TimeSpan.FromSeconds(10));
            progress.Report(1f);
        });
        test.World.PrepareScenesInBackground = true;

        var operation = test.World.LoadSceneAsync(2)!;
        Assert.True(halfway.Wait(TimeSpan.FromSeconds(10)));
        test.Frames(3);
        // Preparation fills the 0.9 that comes before activation, so a report of 0.5 shows as 0.5
        // × 0.9 = 0.45.
        Assert.Equal(0.45f, operation.Progress, 4);
        Assert.False(operation.IsDone);

        release.Set();
        // The worker finishes in real time, not in frames, so this polls with short sleeps instead
        // of running a fixed number of frames.
        for (var i = 0; i < 500 && !operation.IsDone; i++)
        {
            Thread.Sleep(1);
            test.Frame();
        }

        Assert.True(operation.IsDone);
        Assert.NotEqual(Environment.CurrentManagedThreadId, preparedOn);
        Assert.Equal("Two", test.World.ActiveScene.Name);
    }

    [Fact]
    public void InTheForegroundThePreparationRunsOnTheMainThreadOnTheLoadsFirstFrame()
    {
        var preparedOn = -1;
        test.World.Scenes.Register(2, "Two", _ => { }, _ => preparedOn = Environment.CurrentManagedThreadId);

        var operation = test.World.LoadSceneAsync(2)!;
        // Still -1 here: the call only queues the load, and preparation waits for the first frame.
        Assert.Equal(-1, preparedOn);
        test.Frames(2);

        Assert.Equal(Environment.CurrentManagedThreadId, preparedOn);
        Assert.True(operation.IsDone);
    }

    [Fact]
    public void AnIndexOutsideTheBuildLogsAnErrorAndYieldsNoOperation()
    {
        // Only 0 and 1 are in the build, so both a too large and a negative index are refused, and
        // the active scene stays as it was.
        Assert.Null(test.World.LoadSceneAsync(7));
        Assert.Null(test.World.LoadScene(-1));
        Assert.True(test.Logs.Contains(LogLevel.Error, "build index 7"));
        Assert.Equal(0, test.World.ActiveScene.BuildIndex);
    }

    [Fact]
    public void ShutdownDestroysKeptObjectsToo()
    {
        var journal = new List<string>();
        var root = new GameObject("root");
        root.AddComponent(new Recorder { Journal = journal });
        EngineObject.DontDestroyOnLoad(root);

        test.Host.Shutdown();

        Assert.True(root.IsDestroyed);
        // The last entry is checked, so no message may reach the object after its OnDestroy.
        Assert.Equal("root:OnDestroy", journal[^1]);
    }
}
