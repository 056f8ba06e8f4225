using System.Numerics;
using NitroSprint.Content;
using NitroSprint.Engine;
using ProVehicle;

namespace NitroSprint.Game.Tests;

/// <summary>
/// A real race of the first car on a real map, driven by keys on the headless keyboard, with helpers to put the
/// car somewhere on the course and to read where it is across the road.
/// </summary>
internal sealed class KeyRace : IDisposable
{
    private readonly AutopilotRace race = new();

    public KeyRace(int buildIndex, int subLevel)
    {
        race.Start(buildIndex, subLevel);

        // Bounded, so a race that never starts fails the test instead of hanging the run.
        const int limit = 3000;
        var steps = 0;
        while (race.Economy.Game.World.ActiveScene.BuildIndex != buildIndex || LevelManager.Instance.currentLevelController?.isStart != true)
        {
            if (++steps > limit)
            {
                race.Dispose();
                throw new Xunit.Sdk.XunitException($"The race on scene {buildIndex} had not started after {limit} steps.");
            }

            race.Steps(1);
        }

        Path = Autopilot.CurrentCourse()!;
        Keys = (ScriptedInput)race.Economy.Game.World.Devices.Input;
    }

    public TrackPath Path { get; }

    public ScriptedInput Keys { get; }

    public LevelController Controller => race.Controller;

    public Vehicle Car => Controller.vehicle!;

    public Rigidbody Body => Car.sphereRB!;

    public VehicleRespawn Respawn => Car.GetComponent<VehicleRespawn>()!;

    /// <summary>Where the sphere's centre may go before it touches a wall, either side of the centre line.</summary>
    public float Room => Path.HalfWidth - LevelScene.SphereRadius;

    public void Steps(int count) => race.Steps(count);

    /// <summary>The first sample from which the road runs straight for <paramref name="length"/> samples.</summary>
    public int StraightFrom(int length)
    {
        for (var i = 0; i < Path.Count; i++)
        {
            var straight = true;
            for (var k = -5; k <= length && straight; k++)
            {
                straight = float.IsInfinity(Path.Radius(i + k));
            }

            if (straight)
            {
                return i;
            }
        }

        throw new Xunit.Sdk.XunitException("The course has no straight that long.");
    }

    /// <summary>
    /// Puts the sphere <paramref name="lateral"/> units right of the centre line at sample <paramref name="index"/>,
    /// the car turned <paramref name="degrees"/> to the right of the course and moving that way at <paramref name="speed"/>.
    /// </summary>
    public void Put(int index, float lateral, float degrees, float speed)
    {
        var course = Path.Tangent(index);
        var heading = Vector3.Transform(course, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));
        Body.Position = Path.Across(index, lateral) + (Path.Up(index) * (LevelScene.SphereRadius + 0.05f));
        Body.Velocity = heading * speed;
        Body.AngularVelocity = Vector3.Zero;
        Car.Transform.Rotation = Rotations.LookRotation(heading, Vector3.UnitY);
    }

    /// <summary>The sphere's signed distance right of the centre line near sample <paramref name="index"/>.</summary>
    public float Lateral(int index)
    {
        var best = index;
        var bestDistance = float.MaxValue;
        for (var k = -30; k <= 30; k++)
        {
            var d = Vector3.DistanceSquared(Path.Point(index + k), Body.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = index + k;
            }
        }

        return Vector3.Dot(Body.Position - Path.Point(best), Path.Right(best));
    }

    public void Hold(params Key[] keys)
    {
        foreach (var key in (ReadOnlySpan<Key>)[Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.R])
        {
            Keys.SetKey(key, keys.Contains(key));
        }
    }

    public void Dispose() => race.Dispose();
}
