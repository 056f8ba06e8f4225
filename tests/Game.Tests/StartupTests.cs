/*
 * Follows start-up from the launcher to a running game root. GameWorldFixture builds a world, and
 * its beforeBoot hook lets a test swap in its own settings or scene; Boot then creates the
 * PublicMono dispatcher, reads the GenerateSeting asset, and acts on what Lancher.Decide returns.
 * Only some settings lead to a GameManager root, so several tests check that the dispatcher lives
 * while the root does not. Managers are reached through static Instance members, not through the
 * fixture.
 */
using Corvane;
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

public sealed class StartupTests
{
    [Fact]
    public void AReleaseBuildStartsTheDispatcherAndTheGameRootWithItsCamera()
    {
        using var game = new GameWorldFixture();
        game.Boot();

        // Start-up must log this line before anything else.
        Assert.Equal("GameLancher", game.Logs.Entries[0].Message);
        Assert.Equal(60, game.World.TargetFrameRate);
        Assert.Equal(GenerateType.Product, GameManager.GenerateSeting!.GenerateType);

        var dispatcher = PublicMono.Instance;
        Assert.True(dispatcher.IsAlive());
        Assert.Equal("PublicMono", dispatcher.Name);
        Assert.Same(game.World.PersistentScene, dispatcher.GameObject.Scene);

        var root = GameManager.Instance;
        Assert.True(root.IsAlive());
        Assert.Same(game.World.PersistentScene, root.GameObject.Scene);
        Assert.NotNull(root.MainCamera);
        // The main camera must sit on the root's first child, so the order of the prefab's
        // children matters.
        Assert.Same(root.Transform.GetChild(0).GameObject, root.MainCamera.GameObject);
        Assert.Same(root.MainCamera, Camera.Main);

        // Both survive a scene change.
        game.World.LoadScene(0);
        Assert.True(dispatcher.IsAlive());
        Assert.True(root.IsAlive());
    }

    /// <summary>
    /// The width is width × 1920 / height in whole numbers, with the fraction dropped: 2400 × 1920
    /// / 1080 is 4266.67 and becomes 4266. The height stays at 1920.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 3413f)]
    [InlineData(1280, 720, 3413f)]
    [InlineData(2400, 1080, 4266f)]
    [InlineData(1600, 1200, 2560f)]
    public void TheRenderBufferRequestUsesIntegerArithmetic(int width, int height, float widthFactor)
    {
        using var game = new GameWorldFixture(width, height);
        game.Boot();
        Assert.Equal((widthFactor, 1920f), game.Graphics.ScalableBufferRequest);
    }

    /// <summary>
    /// Whole-number division by a height of zero would throw, so the request is left out and the
    /// rest of start-up still runs.
    /// </summary>
    [Fact]
    public void AScreenWithNoHeightSkipsTheRequestInsteadOfCrashing()
    {
        using var game = new GameWorldFixture(800, 0);
        game.Boot();
        Assert.Null(game.Graphics.ScalableBufferRequest);
        Assert.True(GameManager.Instance.IsAlive());
    }

    /// <summary>
    /// A Product build ignores the play mode, a Dev build goes by it, and a build type outside the
    /// enum starts nothing.
    /// </summary>
    [Theory]
    [InlineData(GenerateType.Product, PlayMode.Normal, LaunchAction.CreateGameRoot)]
    [InlineData(GenerateType.Product, PlayMode.VehicleTest, LaunchAction.CreateGameRoot)]
    [InlineData(GenerateType.Product, PlayMode.SceneRun, LaunchAction.CreateGameRoot)]
    [InlineData(GenerateType.Dev, PlayMode.Normal, LaunchAction.CreateGameRoot)]
    [InlineData(GenerateType.Dev, PlayMode.VehicleTest, LaunchAction.OpenVehicleTestHud)]
    [InlineData(GenerateType.Dev, PlayMode.SceneRun, LaunchAction.Nothing)]
    [InlineData((GenerateType)7, PlayMode.Normal, LaunchAction.Nothing)]
    public void TheBuildSettingsDecideWhatStarts(GenerateType type, PlayMode mode, LaunchAction expected) =>
        Assert.Equal(expected, Lancher.Decide(new GenerateSeting { GenerateType = type, PlayMode = mode }));

    [Fact]
    public void ADevSceneRunBuildStopsAfterReadingTheSettings()
    {
        using var game = new GameWorldFixture(beforeBoot: world =>
            world.Assets.Register(GenerateSeting.AssetKey, () => new GenerateSeting { GenerateType = GenerateType.Dev, PlayMode = PlayMode.SceneRun }));
        game.Boot();

        // The dispatcher is alive although the root is not, so it does not depend on what the
        // settings choose.
        Assert.True(PublicMono.Instance.IsAlive());
        Assert.Equal(PlayMode.SceneRun, GameManager.GenerateSeting!.PlayMode);
        Assert.False(GameManager.Instance.IsAlive());
    }

    [Fact]
    public void ADevVehicleTestBuildOpensOnlyTheRaceHud()
    {
        // UIManager is a static singleton that outlives a test's world, so a panel left by an
        // earlier test could satisfy the check below. The reset at the end keeps this test's panel
        // from leaking in the same way.
        Singleton<UIManager>.ResetForTests();
        using var game = new GameWorldFixture(beforeBoot: world =>
            world.Assets.Register(GenerateSeting.AssetKey, () => new GenerateSeting { GenerateType = GenerateType.Dev, PlayMode = PlayMode.VehicleTest }));
        game.Boot();

        Assert.NotNull(UIManager.Instance.TryGetPanel<HUDPanel>(UILayerType.GamePlay));
        Assert.False(GameManager.Instance.IsAlive());
        Singleton<UIManager>.ResetForTests();
    }

    [Fact]
    public void AMissingBuildSettingsAssetEndsStartUpWithTheKeyInTheLog()
    {
        using var game = new GameWorldFixture(beforeBoot: world =>
            world.Assets.Register(GenerateSeting.AssetKey, () => throw new FileNotFoundException("GenerateSeting.json is missing")));
        game.Boot();

        // Boot has to catch the loader's exception and log it; if it escaped, the test would stop
        // before this line.
        Assert.True(game.Logs.Contains(LogLevel.Error, "\"Assets/Profile/GenerateSeting.asset\""));
        Assert.Null(GameManager.GenerateSeting);
        Assert.False(GameManager.Instance.IsAlive());
        Assert.True(PublicMono.Instance.IsAlive());
    }

    [Fact]
    public void TheRootMutesEveryOtherMainCamera()
    {
        Camera? sceneCamera = null;
        // The scene's builder runs during boot and hands its camera out through the captured
        // variable. Its main-camera tag makes it a rival for Camera.Main.
        using var game = new GameWorldFixture(beforeBoot: world =>
            world.Scenes.Register(0, "Menu", _ =>
            {
                var cameraObject = new GameObject("Scene Camera") { Tag = Camera.MainCameraTag };
                sceneCamera = cameraObject.AddComponent<Camera>();
            }));
        game.Boot();

        Assert.False(sceneCamera!.GameObject.ActiveSelf);
        Assert.Same(GameManager.Instance!.MainCamera, Camera.Main);
    }

    [Fact]
    public void PausingStopsFixedStepsAndResumingRestoresTheExactStep()
    {
        using var game = new GameWorldFixture();
        game.Boot();
        var root = GameManager.Instance!;

        root.SetTimeScale(0f);
        Assert.Equal(0f, game.World.TimeScale);
        var gameTime = game.World.GameTime;
        game.Frames(30);
        // Thirty frames pass, yet game time must not move at all while the scale is zero.
        Assert.Equal(gameTime, game.World.GameTime);

        root.SetTimeScale(1f);
        // The fixed step equals 0.02 / scale, so half speed gives 0.04. Coming straight from a
        // scale of zero, the exact 0.02 shows that the pause leaves no trace in the step.
        Assert.Equal(0.02f, game.World.FixedDeltaTime);
        root.SetTimeScale(0.5f);
        Assert.Equal(0.04f, game.World.FixedDeltaTime);
    }

    [Fact]
    public void TheActivityTableLoadsOnceWithTwentyFiveGifts()
    {
        using var game = new GameWorldFixture();
        game.Boot();
        var root = GameManager.Instance!;

        var table = root.EXPProfile;
        Assert.NotNull(table);
        // The second read must return the same object, so the table is kept after its first load.
        Assert.Same(table, root.EXPProfile);
        Assert.Equal(25, table.EXPInfos.Length);
        Assert.All(table.EXPInfos, gift => Assert.True(gift.value > 0));
    }

    [Fact]
    public void ASecondGameRootDestroysItself()
    {
        using var game = new GameWorldFixture();
        game.Boot();
        var first = GameManager.Instance!;

        var second = AssetManager.Instance.LoadAsset<GameObject>(Lancher.GameManagerPrefabKey)!;

        // No frame runs in between, so the duplicate must be gone as soon as the load returns.
        Assert.True(second.IsDestroyed);
        Assert.Same(first, GameManager.Instance);
        // A root switches off other main cameras, so a duplicate must give way before it does that
        // to the first root's camera.
        Assert.True(first.MainCamera!.GameObject.ActiveInHierarchy);
    }
}
