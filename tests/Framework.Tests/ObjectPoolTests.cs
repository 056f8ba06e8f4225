/*
 * Checks that the object pool reuses pushed objects, destroys the stock of a key that grows too
 * large and doesn't hand out destroyed objects. The constructor registers a template whose
 * callback counts builds, so built tells a new object from a reused one. Tests push and pop
 * through ObjectPool.Instance inside a UiWorld that is disposed afterwards.
 */
using NitroSprint.Engine;

namespace Corvane.Tests;

public sealed class ObjectPoolTests : IDisposable
{
    private const string Key = "Assets/Prefab/Spark.prefab";
    private readonly UiWorld ui = new();
    private int built;

    public ObjectPoolTests()
    {
        ui.World.Host.World.Assets.RegisterTemplate(Key, _ => built++);
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void PopReusesTheLastPushedAndOtherwiseBuildsFromTheTemplate()
    {
        var fresh = ObjectPool.Instance.Pop(Key)!;
        Assert.Equal(1, built);

        ObjectPool.Instance.Push(Key, fresh);
        Assert.False(fresh.ActiveSelf);
        var reused = ObjectPool.Instance.Pop(Key)!;
        Assert.Same(fresh, reused);
        Assert.True(reused.ActiveSelf);
        Assert.Equal(1, built);
    }

    [Fact]
    public void TheFiftyFirstPushDestroysAllOfThatKey()
    {
        // ToList makes all 51 pops happen before the first push; popping lazily would reuse
        // objects instead of building 51.
        var objects = Enumerable.Range(0, 51).Select(_ => ObjectPool.Instance.Pop(Key)!).ToList();
        foreach (var gameObject in objects)
        {
            ObjectPool.Instance.Push(Key, gameObject);
        }

        ui.World.Frame();
        Assert.All(objects, o => Assert.True(o.IsDestroyed));
        Assert.Equal(0, ObjectPool.Instance.CountOf(Key));
        var next = ObjectPool.Instance.Pop(Key)!;
        Assert.False(next.IsDestroyed);
        // 51 builds for the list plus one for this pop, because the overflow left nothing to
        // reuse.
        Assert.Equal(52, built);
    }

    [Fact]
    public void AnObjectDestroyedWhilePooledIsNeverHandedOut()
    {
        var pooled = ObjectPool.Instance.Pop(Key)!;
        ObjectPool.Instance.Push(Key, pooled);
        ui.World.Host.World.Scenes.Register(3, "Elsewhere", _ => { });
        ui.World.Host.World.LoadScene(3); // takes the pooled object's scene with it

        // The pool still received this object earlier, so Pop has to notice that it is destroyed
        // and build another.
        var popped = ObjectPool.Instance.Pop(Key)!;
        Assert.NotSame(pooled, popped);
        Assert.False(popped.IsDestroyed);
    }
}
