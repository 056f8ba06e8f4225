/*
 * Checks both singleton bases: Singleton, which builds a plain object through its private
 * constructor, and SingletonMono, which keeps the first component and destroys later ones. The
 * nested Flaky and Solo types count constructions and OnAwake calls, so tests can see which
 * instances came to life. The world is created without a dispatcher.
 */
using NitroSprint.Engine;

namespace Corvane.Tests;

public sealed class SingletonTests : IDisposable
{
    private readonly FrameworkWorld test = new(withDispatcher: false);

    public void Dispose() => test.Dispose();

    [Fact]
    public void APrivateConstructorIsUsedOnceAndAFailureIsRetriedOnTheNextUse()
    {
        Flaky.FailuresLeft = 1;
        Assert.Throws<InvalidOperationException>(() => Flaky.Instance);
        var first = Flaky.Instance;
        Assert.Same(first, Flaky.Instance);
        // The count includes the failed attempt, as Constructed goes up before the throw: one
        // failure and one success make 2.
        Assert.Equal(2, Flaky.Constructed);
    }

    [Fact]
    public void ASecondComponentSingletonDestroysItsWholeObjectBeforeItsOnAwake()
    {
        var first = new GameObject("first").AddComponent<Solo>();
        var duplicateObject = new GameObject("second");
        var duplicate = duplicateObject.AddComponent<Solo>();

        Assert.Same(first, Solo.Instance);
        Assert.True(duplicateObject.IsDestroyed);
        Assert.True(duplicate.IsDestroyed);
        Assert.Equal(1, first.Awakened);
        Assert.Equal(0, duplicate.Awakened);
        // The surviving instance is moved to the persistent scene.
        Assert.Same(test.Host.World.PersistentScene, first.GameObject.Scene);

        EngineObject.DestroyImmediate(first.GameObject);
        var next = new GameObject("third").AddComponent<Solo>();
        Assert.Same(next, Solo.Instance); // a destroyed instance counts as absent
        Assert.Equal(1, next.Awakened);
    }

    private sealed class Flaky : Singleton<Flaky>
    {
        private Flaky()
        {
            Constructed++;
            // With FailuresLeft at 1 the first construction throws and leaves 0; the second
            // passes. These counters are static, so another test using Flaky would change the
            // expected total.
            if (FailuresLeft-- > 0)
            {
                throw new InvalidOperationException("constructor failed");
            }
        }

        public static int FailuresLeft { get; set; }

        public static int Constructed { get; private set; }
    }

    private sealed class Solo : SingletonMono<Solo>
    {
        public int Awakened { get; private set; }

        public override void OnAwake() => Awakened++;
    }
}
