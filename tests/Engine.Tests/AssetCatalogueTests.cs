/*
 * Loads assets through a test world's catalogue and checks both outcomes: a registered factory's
 * object is reused by later loads, while a load that can't succeed returns null and logs an error
 * naming the key.
 */
using NitroSprint.Engine;

namespace NitroSprint.Engine.Tests;

public sealed class AssetCatalogueTests : IDisposable
{
    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void AnAssetLoadsOnceAndStaysCached()
    {
        var loads = 0;
        // The factory counts its own runs, so a second run would show in loads as well as in the
        // object returned.
        test.World.Assets.Register("Assets/Profile/Thing.asset", () => new List<int> { ++loads });

        var first = test.World.Assets.Load<List<int>>("Assets/Profile/Thing.asset");
        var second = test.World.Assets.Load<List<int>>("Assets/Profile/Thing.asset");

        Assert.Same(first, second);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void BadKeysAndBadLoadsNameTheKeyAndYieldNothing()
    {
        test.World.Assets.Register("Assets/Profile/Broken.asset", () => throw new FileNotFoundException("no such file"));
        test.World.Assets.Register("Assets/Profile/Text.asset", () => "text");

        Assert.Null(test.World.Assets.Load<object>("Assets/Nowhere.asset"));
        Assert.Null(test.World.Assets.Load<object>("Assets/Profile/Broken.asset"));
        // This factory succeeds; the load fails because a string isn't the List<int> asked for.
        Assert.Null(test.World.Assets.Load<List<int>>("Assets/Profile/Text.asset"));

        Assert.True(test.Logs.Contains(LogLevel.Error, "\"Assets/Nowhere.asset\""));
        Assert.True(test.Logs.Contains(LogLevel.Error, "\"Assets/Profile/Broken.asset\" couldn't be loaded: no such file"));
        Assert.True(test.Logs.Contains(LogLevel.Error, "\"Assets/Profile/Text.asset\" is a String"));
    }
}
