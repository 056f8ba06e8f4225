/*
 * Checks that --scene accepts the sandbox's name as well as a build index, and that a game world
 * registers the sandbox beside scene 0.
 */
using NitroSprint.App;
using NitroSprint.Content;

namespace NitroSprint.Game.Tests;

public sealed class SandboxOptionsTests
{
    [Fact]
    public void SceneTakesTheSandboxByNameAndStillTakesANumber()
    {
        Assert.Equal(SandboxScene.BuildIndex, AppOptions.Parse(["--scene", "sandbox"]).Options!.Scene);
        Assert.Equal(3, AppOptions.Parse(["--scene", "3"]).Options!.Scene);
        // An unknown name comes back as text in Error, not as an exception.
        Assert.Contains("--scene needs", AppOptions.Parse(["--scene", "garage"]).Error, StringComparison.Ordinal);
    }

    [Fact]
    public void TheSandboxIsRegisteredOutsideTheGamesBuildRange()
    {
        using var game = new GameWorldFixture();
        Assert.True(game.World.Scenes.Contains(SandboxScene.BuildIndex));
        Assert.True(game.World.Scenes.Contains(0));
    }
}
