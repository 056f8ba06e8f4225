/*
 * Runs scene changes through a booted game, from the loading panel to the scene that becomes
 * active, and checks the level choice and the save on shutdown. Time moves only when a test asks
 * for frames, at 60 to the second, so the frame counts decide which stage of a load or fade is
 * being observed. The world comes from a SaveWorld field, built before the constructor clears the
 * three managers.
 */
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game.Tests;

public sealed class SceneSwitchTests : IDisposable
{
    private readonly SaveWorld save = new();

    public SceneSwitchTests()
    {
        // SaveWorld resets only DataUtil and EventManager. These three are static as well and
        // would carry open panels or a chosen level from one test into the next.
        Singleton<UIManager>.ResetForTests();
        Singleton<LevelManager>.ResetForTests();
        Singleton<SceneManager>.ResetForTests();
    }

    private GameWorldFixture Game => save.Game;

    public void Dispose() => save.Dispose();

    [Fact]
    public void TheBootSwitchesToTheMenuSceneBehindTheLoadingPanelAndAsksForTheMenu()
    {
        Game.Boot();
        Game.Frames(1);
        var loading = UIManager.Instance.TryGetPanel<LoadingPanel>(UILayerType.Top);
        Assert.NotNull(loading);
        Assert.Equal("Top", loading.GetComponent<Canvas>()!.SortingLayerName);

        Game.Frames(10);
        Assert.Null(UIManager.Instance.TryGetPanel<LoadingPanel>(UILayerType.Top)); // popped when the scene arrived
        Assert.True(loading.IsAlive()); // still fading out
        Assert.NotNull(UIManager.Instance.TryGetPanel<MenuPanel>(UILayerType.Normal)); // the switch's completion opened it
        Assert.Equal(0, Game.World.ActiveScene.BuildIndex);

        Game.Frames(70);
        Assert.False(loading.IsAlive()); // gone a second after the fade began
        Assert.Contains(UIManager.Instance.UICamera!, GameManager.Instance!.MainCamera!.OverlayCameras);
    }

    [Fact]
    public void ASwitchWithoutACompletionStillRemovesTheLoadingPanelAndARaceSceneArrives()
    {
        Game.World.Scenes.Register(1, "CyberLevel", _ => new GameObject("Track").AddComponent<Camera>());
        Game.Boot();
        // Ninety frames outlast the boot's own switch and fade, so the panel and the completion
        // seen below belong to the switches made here.
        Game.Frames(90);
        var completed = 0;

        LevelManager.Instance.SwitchScene(1, null, () => completed++, allowAutoSwitch: true);
        Game.Frames(5);
        Assert.Equal(1, completed);
        Assert.Equal("CyberLevel", Game.World.ActiveScene.Name);

        LevelManager.Instance.SwitchScene(0, null, null, allowAutoSwitch: true);
        Game.Frames(5);
        Assert.Null(UIManager.Instance.TryGetPanel<LoadingPanel>(UILayerType.Top));
        Assert.Equal(0, Game.World.ActiveScene.BuildIndex);
    }

    [Fact]
    public void ChoosingAnotherMapResetsTheSubLevel()
    {
        var levels = LevelManager.Instance;
        levels.CurrentLevelIndex = 1;
        levels.CurrentSubLevel = 1;
        Assert.Equal(1, levels.CurrentSubLevel);

        levels.CurrentLevelIndex = 2;
        Assert.Equal(0, levels.CurrentSubLevel);
        // Row 2 of the shipped level table carries sceneIndex 3, so the index of a level and the
        // number of its scene differ.
        Assert.Equal(3, levels.CurrentLevel.sceneIndex);
        // Setting an index past the table is accepted; reading CurrentLevel is what throws.
        levels.CurrentLevelIndex = 9;
        Assert.Throws<InvalidOperationException>(() => levels.CurrentLevel);
    }

    /// <summary>
    /// Below 0.9 the bar shows the progress as it is; at 0.9 it jumps to 1 and the panel counts as
    /// loaded.
    /// </summary>
    [Theory]
    [InlineData(0.89f, 0.89f, false)]
    [InlineData(0.9f, 1f, true)]
    public void TheBarShowsProgressAndFullOnceTheSceneWaits(float progress, float shown, bool loaded)
    {
        Game.Boot();
        var panel = UIManager.Instance.TryOpenPanel<LoadingPanel>(UILayerType.Top, 0)!;
        panel.LoadProgress = progress;
        Assert.Equal(shown, panel.progressFill!.FillAmount, 4);
        Assert.Equal(loaded, panel.Loaded);
        var track = panel.progressIcon!.RectTransform.ParentRect!;
        // The icon travels along its parent track: its X is the track's width times the fraction
        // shown.
        Assert.Equal(track.Size.X * shown, panel.progressIcon.RectTransform.AnchoredPosition.X, 2);
    }

    [Fact]
    public void ALoadReadyEarlyIsSwitchedInOnlyAfterTheMinimumLoadingTime()
    {
        Game.World.Scenes.Register(1, "CyberLevel", _ => { });
        Game.Boot();
        Game.Frames(90);
        UIManager.Instance.TryOpenPanel<LoadingPanel>(UILayerType.Top, 0);
        // With allowAutoSwitch false the loaded scene waits for the panel's release. It is still
        // held after 30 frames (0.5 s) and free after 70 (about 1.17 s), so the minimum time lies
        // between.
        var operation = SceneManager.Instance.LoadSceneAsync(1, null, null, allowAutoSwitch: false)!;

        Game.Frames(30); // half a second: loaded, but the panel holds it back
        Assert.False(operation.AllowSceneActivation);
        Game.Frames(40);
        Assert.True(operation.AllowSceneActivation);
        Game.Frames(3);
        Assert.Equal("CyberLevel", Game.World.ActiveScene.Name);
    }

    [Fact]
    public void ShuttingDownSavesTheRecord()
    {
        Game.Boot();
        Game.Frames(2);
        // Only memory changes here and SaveData is not called, so 4242 in the file has to come
        // from the shutdown.
        DataUtil.Instance.data.Coin = 4242;

        Game.Host.Shutdown();

        Assert.Contains("\"Coin\":4242", SavedFile.ReadText(save.FilePath), StringComparison.Ordinal);
    }
}
