/*
 * Checks that RotateGlobalY turns a tilted object by _angle degrees about the world's Y axis and
 * logs the sine of that angle. Each case gets its own SceneryWorld, calls the method once and
 * compares the object's axes with vectors turned by TurnedRight.
 */
using System.Globalization;
using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

public sealed class QuaternionTestTests : IDisposable
{
    private readonly SceneryWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(90f)]
    [InlineData(-45f)]
    [InlineData(180f)]
    [InlineData(30f)]
    public void TurnsAboutTheWorldVerticalAndLogsTheSine(float angle)
    {
        var tester = new GameObject("tester").AddComponent<QuaternionTest>();
        tester.Transform.EulerAngles = new Vector3(30f, 0f, 10f); // pitched and rolled, so its own up is not the world's
        // Read before the turn, as the expected values derive from them. Forward alone would not
        // show a roll about itself, so up is checked too.
        var forward = tester.Transform.Forward;
        var up = tester.Transform.Up;
        tester._angle = angle;

        tester.RotateGlobalY();

        AssertClose(TurnedRight(forward, angle), tester.Transform.Forward);
        AssertClose(TurnedRight(up, angle), tester.Transform.Up);
        var logged = world.Logs.Entries[^1];
        Assert.Equal(LogLevel.Information, logged.Level);
        Assert.Equal(Math.Sin(angle * Math.PI / 180.0), double.Parse(logged.Message, CultureInfo.InvariantCulture), 5);
    }

    // A turn to the right about +Y takes +Z towards +X.
    private static Vector3 TurnedRight(Vector3 v, float degrees)
    {
        // At 90 degrees sin is 1 and cos about 0, so (0, 0, 1) becomes (1, 0, 0); Y stays as it
        // was.
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector3((v.X * cos) + (v.Z * sin), v.Y, (v.Z * cos) - (v.X * sin));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
