/*
 * Checks how AssetManager resolves keys registered with the test world's assets. The constructor
 * registers one template, whose steps build a new object per load, and one table made by a
 * factory; the tests then load them directly or through callbacks that arrive with a frame.
 */
using NitroSprint.Engine;

namespace Corvane.Tests;

public sealed class AssetManagerTests : IDisposable
{
    private const string TemplateKey = "Assets/Prefab/Crate.prefab";
    private const string TableKey = "Assets/Profile/Table.asset";
    private readonly FrameworkWorld test = new(withDispatcher: false);

    public AssetManagerTests()
    {
        test.Host.World.Assets.RegisterTemplate(TemplateKey, root => root.AddComponent<Camera>());
        test.Host.World.Assets.Register(TableKey, () => new List<int> { 1, 2, 3 });
    }

    public void Dispose() => test.Dispose();

    [Fact]
    public void AConfigurationKeyGivesTheAssetAndATemplateKeyANewInstanceEachTime()
    {
        // The factory builds a new list on each call, so getting the same one twice shows that the
        // first result is kept.
        Assert.Same(AssetManager.Instance.LoadAsset<List<int>>(TableKey), AssetManager.Instance.LoadAsset<List<int>>(TableKey));

        var first = AssetManager.Instance.LoadAsset<GameObject>(TemplateKey)!;
        var second = AssetManager.Instance.LoadAsset<GameObject>(TemplateKey)!;
        Assert.NotSame(first, second);
        Assert.Equal("Crate", first.Name);
        Assert.True(first.GetComponent<Camera>()!.IsActiveAndEnabled); // its creation steps already ran
        // A template key can also be asked for by component type, which yields the component on
        // the instance.
        Assert.NotNull(AssetManager.Instance.LoadAsset<Camera>(TemplateKey));
    }

    [Fact]
    public void AnUnknownKeyYieldsNoneWithTheKeyInTheLog()
    {
        Assert.Null(AssetManager.Instance.LoadAsset<GameObject>("Assets/Prefab/UI/NoSuchPanel.prefab"));
        Assert.True(test.Logs.Contains(LogLevel.Error, "\"Assets/Prefab/UI/NoSuchPanel.prefab\""));
    }

    [Fact]
    public void AsyncLoadsCallBackAfterTheFrameWithTheAssetItself()
    {
        GameObjectTemplate? template = null;
        var tables = new List<List<int>?>();
        AssetManager.Instance.LoadAssetAsync<GameObjectTemplate>(TemplateKey, t => template = t);
        // Three keys give one callback: the repeated key is merged by the union and the missing
        // one delivers nothing.
        AssetManager.Instance.LoadAssetsAsync<List<int>>([TableKey, "Assets/Missing.asset", TableKey], tables.Add, MergeMode.Union);
        Assert.Null(template);

        test.Frame();
        Assert.Equal(TemplateKey, template!.Key);
        Assert.Single(tables);
        Assert.Empty(test.Host.World.ActiveScene.RootObjects); // the template was not instantiated
    }
}
