/*
 * Checks SceneManager.LoadSceneAsync from request to completion: its progress callback, delayed
 * activation, a paused world and an unknown index. The constructor registers a "Race" scene at
 * build index 1 with a main camera, and tests run frames by hand to move the load on.
 * UIManager.Instance is touched before loading so that its UI camera exists and can be attached to
 * the new scene's camera.
 */
using NitroSprint.Engine;

namespace Corvane.Tests;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly UiWorld ui = new();

    public SceneLoadingTests()
    {
        // The tag is what lets Camera.Main find this camera after the switch.
        ui.World.Host.World.Scenes.Register(1, "Race", _ => new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>());
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void ALoadReportsProgressEachFrameThenCompletesAndAttachesTheUICamera()
    {
        _ = UIManager.Instance;
        var checks = new List<float>();
        var completed = 0;

        var operation = SceneManager.Instance.LoadSceneAsync(1, op => checks.Add(op.Progress), () => completed++, allowAutoSwitch: true);

        Assert.NotNull(operation);
        Assert.Same(operation, SceneManager.Instance.asyncOperation);
        for (var i = 0; i < 10; i++)
        {
            ui.World.Frame(0.05);
        }

        Assert.True(operation.IsDone);
        Assert.Equal(1, completed);
        // Progress is already 0.9 at the first look, which ends the waiting, so the callback ran
        // once in the ten frames.
        Assert.Equal([0.9f], checks);
        var sceneCamera = Camera.Main!;
        Assert.Equal("Race", sceneCamera.GameObject.Scene.Name);
        Assert.Contains(UIManager.Instance.UICamera!, sceneCamera.OverlayCameras);
    }

    [Fact]
    public void WithoutAutoSwitchTheLoadWaitsAtNinetyPercentUntilActivated()
    {
        _ = UIManager.Instance;
        var checks = 0;
        var completed = 0;
        var operation = SceneManager.Instance.LoadSceneAsync(1, _ => checks++, () => completed++, allowAutoSwitch: false)!;
        for (var i = 0; i < 10; i++)
        {
            ui.World.Frame(0.05);
        }

        Assert.Equal(0.9f, operation.Progress);
        Assert.Equal(0, completed);
        Assert.Equal(1, checks); // it reached 0.9 by the first look, so the check ran once

        // Activation is the caller's step here: until this flag is set, progress stays at 0.9 and
        // the completion callback doesn't run.
        operation.AllowSceneActivation = true;
        ui.World.Frame();
        ui.World.Frame();
        Assert.Equal(1, completed);
        Assert.Equal("Race", ui.World.Host.World.ActiveScene.Name);
    }

    [Fact]
    public void WhilePausedTheProgressWaitHoldsButTheCompletionStillAttachesTheCamera()
    {
        _ = UIManager.Instance;
        // A time scale of 0 holds waits on scaled time, but the load itself and its completion
        // must still get through in these 20 frames.
        ui.World.Host.World.TimeScale = 0f;
        var completed = false;
        var operation = SceneManager.Instance.LoadSceneAsync(1, null, () => completed = true, allowAutoSwitch: true)!;
        for (var i = 0; i < 20; i++)
        {
            ui.World.Frame(0.05);
        }

        Assert.True(completed);
        Assert.True(operation.IsDone);
        Assert.Contains(UIManager.Instance.UICamera!, Camera.Main!.OverlayCameras);
    }

    [Fact]
    public void AnIndexOutsideTheBuildReturnsNoneAndCallsNothing()
    {
        var called = false;
        // Only index 1 is registered here, so 9 yields null and a logged error. The frame that
        // follows catches a callback that was merely delayed.
        Assert.Null(SceneManager.Instance.LoadSceneAsync(9, _ => called = true, () => called = true, allowAutoSwitch: true));
        ui.World.Frame();
        Assert.False(called);
        Assert.True(ui.World.Logs.Contains(LogLevel.Error, "build index 9"));
    }
}
