/*
 * Checks the sandbox's driving and its road. The first test boots the scene and follows the sphere
 * frame by frame against a SandboxTrack of its own, which gives the nearest sample, the road's
 * height and the distance from the centre line. The second builds the road mesh from the same kind
 * of track and checks its size, spacing and facing without a world.
 */
using System.Numerics;
using NitroSprint.Content;
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

public sealed class SandboxSceneTests
{
    [Fact]
    public void TheSphereDrivesForwardOnTheRoadAndTheChaseSignalFiresOnce()
    {
        using var game = new GameWorldFixture();
        game.Host.Boot(SandboxScene.BuildIndex, SandboxBoot.Start);
        var sphere = Root(game, SandboxScene.SphereName).GetComponent<Rigidbody>()!;
        var track = SandboxTrack.Create();

        // This first search has no starting point; the ones in the loop start from the sample
        // found a frame earlier.
        var nearest = track.Nearest(sphere.Position);
        var travelled = 0;
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        var widest = 0f;
        for (var frame = 0; frame < 200; frame++)
        {
            game.Frames(1);
            var position = sphere.Position;
            var next = track.Nearest(position, nearest);
            // On a loop of 400 samples, going from 398 to 2 gives -396, which is below -200, so
            // 400 is added and the step becomes 4. Crossing backwards is corrected the same way
            // with the opposite sign.
            var step = next - nearest;
            // Unwrap across the start line, which the loop passes from its last sample back to 0.
            step += step < -track.Count / 2 ? track.Count : step > track.Count / 2 ? -track.Count : 0;
            travelled += step;
            nearest = next;
            // The gap between the sphere's lowest point and the road under it: negative when it
            // sinks in, positive when it lifts off.
            var clearance = position.Y - SandboxScene.SphereRadius - track.SurfaceHeight(position, nearest);
            lowest = Math.Min(lowest, clearance);
            highest = Math.Max(highest, clearance);
            widest = Math.Max(widest, Math.Abs(track.Lateral(position, nearest)));
        }

        Assert.True(lowest > -0.05f, $"the sphere sank {-lowest:F3} m into the road");
        Assert.True(highest < 0.3f, $"the sphere rose {highest:F3} m off the road");
        // Taking off the radius keeps the whole sphere on the road, not just its centre.
        Assert.True(widest < SandboxTrack.HalfWidth - SandboxScene.SphereRadius, $"the sphere strayed {widest:F2} m from the centre line");
        // 200 frames is 3.3 s: starting at 8 m/s and speeding up, it covers well over 30 m.
        Assert.True(travelled > 30, $"the sphere moved only {travelled} samples along the loop");
        // It starts at 8 m/s: only the drive's push takes it faster.
        var speed = Vector3.Dot(sphere.Velocity, track.Tangent(nearest));
        Assert.True(speed > 12f, $"the sphere is doing only {speed:F1} m/s along the road");

        // Exactly one line in 200 frames: the signal must not fire again while the chase goes on.
        Assert.Equal(1, game.Logs.Count(LogLevel.Information, SandboxScene.ChaseLogLine));
        var brain = Camera.Main!.GetComponent<CameraBrain>()!;
        Assert.Equal(SandboxScene.ChaseCameraName, brain.ActiveVirtualCamera?.Name);
    }

    [Fact]
    public void TheRoadFitsInOneMeshOfOneMetreCells()
    {
        var track = SandboxTrack.Create();
        var road = SandboxRoad.Surface(track).ToMesh("Road");
        Assert.InRange(road.VertexCount, 1, Mesh.MaxVertices);
        // The last step asks for Point(Count), so the piece that closes the loop is measured too.
        // The even spacing of about a metre is what lets the test above read samples as metres.
        for (var i = 0; i < track.Count; i++)
        {
            Assert.InRange(Vector3.Distance(track.Point(i), track.Point(i + 1)), 0.95f, 1.05f);
        }

        // Every triangle faces up, or the culled back would leave a hole in the road.
        var v = road.Vertices;
        // Three indices make a triangle, and the cross product of its edges points to the side it
        // faces. Edges (0, 0, 1) and (1, 0, 0) give (0, 1, 0), which is up; swapping them gives
        // down. A triangle without area gives 0 and fails as well.
        var t = road.Indices;
        for (var i = 0; i < t.Length; i += 3)
        {
            Assert.True(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Y > 0f, $"road triangle {i / 3} faces down");
        }
    }

    private static GameObject Root(GameWorldFixture game, string name) =>
        game.World.ActiveScene.RootObjects.Single(o => o.Name == name);
}
