using NitroSprint.Content;
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

public sealed class PropMeshesTests
{
    [Fact]
    public void EachWorldKeepsItsOwnMeshesSoWorldsBuildingOneMapAtOnceNeverShareACache()
    {
        // The maps, and so their prop meshes, are made once per process; worlds in parallel build from them.
        var meshes = new PropMeshes();
        using var first = new GameWorldFixture();
        using var second = new GameWorldFixture();
        first.Frames(1);
        var ofFirst = meshes.Box(Color.White);
        Assert.Same(ofFirst, meshes.Box(Color.White)); // one mesh per shape and colour
        Assert.NotSame(ofFirst, meshes.Block(Color.White));

        second.Frames(1);
        var ofSecond = meshes.Box(Color.White);
        Assert.NotSame(ofFirst, ofSecond);

        first.Frames(1);
        Assert.Same(ofFirst, meshes.Box(Color.White));

        // Built on two threads at once, each world still gets one mesh per key and no error.
        var built = new Mesh[2];
        Parallel.For(0, 2, i =>
        {
            using var world = new GameWorldFixture();
            world.Frames(1);
            for (var k = 0; k < 200; k++)
            {
                built[i] = meshes.Get("Post " + (k % 20), Color.White, static (data, c) => data.AddBox(System.Numerics.Matrix4x4.Identity, System.Numerics.Vector3.One, c));
            }
        });
        Assert.NotSame(built[0], built[1]);
    }
}
