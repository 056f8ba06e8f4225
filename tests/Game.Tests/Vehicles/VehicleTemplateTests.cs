/*
 * Drives the cars built from the game's templates in a headless flat-ground world and checks their
 * motion, wheel spin, fitted parts and tuning. Each test makes and disposes its own VehicleWorld.
 * The driving tests make a car, call Settle so that its hooks are registered, and only then set
 * MoveDirection and step frames of 0.02 s. The three theories run once per name in Cars, while the
 * ratings test takes its cars from the vehicle table. AssertRolling runs one more frame itself to
 * measure the wheels.
 */
using System.Numerics;
using NitroSprint.Content;
using NitroSprint.Engine;
using ProVehicle;

namespace NitroSprint.Game.Tests;

public sealed class VehicleTemplateTests
{
    /// <summary>
    /// Listed by hand, so a new design gets the three theories only once its name is added here;
    /// the ratings test follows the table instead.
    /// </summary>
    public static TheoryData<string> Cars => ["SC_1A", "SC_2A", "SC_3A", "SC_4A", "SC_5A", "SC_6A"];

    [Theory]
    [MemberData(nameof(Cars))]
    public void EveryCarDrivesStraightOnFlatGroundAndTurnsWhenSteered(string name)
    {
        using var world = new VehicleWorld();
        var vehicle = world.TemplateCar(name);
        world.Settle();
        // Taken after settling, so the drop onto the ground does not count as distance travelled.
        var start = vehicle.Transform.Position;

        vehicle.MoveDirection = new Vector2(0f, 1f);
        world.Frames(150);
        var travelled = vehicle.Transform.Position - start;
        Assert.True(travelled.Z > 40f, $"{name} covered only {travelled.Z:F1} units in 3 s");
        Assert.InRange(MathF.Abs(travelled.X), 0f, 0.05f);
        Assert.InRange(VehicleWorld.Heading(vehicle), -0.05f, 0.05f);
        Assert.InRange(vehicle.DirectSpeed, vehicle.forwardSpeed * 0.8f, vehicle.forwardSpeed + 1f);
        Assert.True(vehicle.isGround);

        // The body rides at its design height above the ground, level.
        Assert.InRange(vehicle.Transform.Position.Y, (VehicleTemplates.OriginHeight * VehicleTemplates.RaceScale) - 0.05f, (VehicleTemplates.OriginHeight * VehicleTemplates.RaceScale) + 0.05f);
        // A dot product of 0.999 allows a tilt of about 2.6° from upright.
        Assert.InRange(Vector3.Dot(vehicle.Transform.Up, Vector3.UnitY), 0.999f, 1f);

        // The heading was checked to be within 0.05° of zero, so the next reading is the turn
        // itself.
        vehicle.MoveDirection = new Vector2(1f, 1f);
        world.Frames(75);
        var right = VehicleWorld.Heading(vehicle);
        Assert.True(right > 30f, $"{name} turned only {right:F1}° right in 1.5 s");

        vehicle.MoveDirection = new Vector2(-1f, 1f);
        world.Frames(75);
        // Measured against the right turn just made: from 50° the heading must drop below 20°.
        Assert.True(VehicleWorld.Heading(vehicle) < right - 30f, $"{name} did not turn back left");
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void AllFourWheelsRollTheWayTheCarGoes(string name)
    {
        using var world = new VehicleWorld();
        var vehicle = world.TemplateCar(name);
        world.Settle();
        Assert.Equal(VehicleTemplates.WheelNames.Length, vehicle.wheels.Length);
        // The order matters beyond the names: other checks pick wheels by index, with 2 as a rear
        // wheel and 0 and 2 on the opposite side from 1 and 3.
        for (var i = 0; i < vehicle.wheels.Length; i++)
        {
            Assert.Equal(VehicleTemplates.WheelNames[i], vehicle.wheels[i]!.GameObject.Name);
        }

        vehicle.MoveDirection = new Vector2(0f, 1f);
        world.Frames(30);
        AssertRolling(world, vehicle, forward: true);

        vehicle.MoveDirection = new Vector2(0f, -1f);
        // Four seconds, since the car must first lose its forward speed; the check on DirectSpeed
        // makes sure it is reversing before the wheels are judged.
        world.Frames(200);
        Assert.True(vehicle.DirectSpeed < -1f, $"{name} is not reversing ({vehicle.DirectSpeed:F2})");
        AssertRolling(world, vehicle, forward: false);
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void EachCarCarriesItsEffectPointsAndShadowedPaint(string name)
    {
        using var world = new VehicleWorld();
        var vehicle = world.TemplateCar(name);
        var car = vehicle.Transform;

        Assert.NotNull(vehicle.GetComponent<VehicleNOS>());
        Assert.NotNull(vehicle.GetComponent<VehicleVCM>());
        foreach (var node in (string[])[VehicleTemplates.WheelFXName, VehicleTemplates.AccelerationFXName])
        {
            var effects = car.Find(node);
            Assert.NotNull(effects);
            Assert.Same(car, effects.Parent);
            Assert.True(effects.ChildCount > 0, $"{node} has no effect points");
        }

        // The sparks sit where the rear tyres meet the ground, the flames behind the car.
        var sparks = car.Find(VehicleTemplates.WheelFXName)!;
        // Local units leave out RaceScale, which the world ride height is multiplied by, so ground
        // level is plain minus OriginHeight here.
        Assert.Equal(-VehicleTemplates.OriginHeight, sparks.LocalPosition.Y, 3);
        Assert.Equal(vehicle.wheels[2]!.LocalPosition.Z, sparks.LocalPosition.Z, 3);
        Assert.True(car.Find(VehicleTemplates.AccelerationFXName)!.LocalPosition.Z < vehicle.wheels[2]!.LocalPosition.Z);

        var body = car.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(BuiltinShaders.CarPaint, body.Material!.ShaderName);
        Assert.True(body.CastShadows);
        Assert.True(body.Mesh!.VertexCount > 200, $"{name}'s body has {body.Mesh.VertexCount} vertices");
    }

    /// <summary>The table's ratings and the templates' handling tell the same story: a better rating never drives worse.</summary>
    [Fact]
    public void HandlingFollowsTheVehicleTablesRatings()
    {
        using var world = new VehicleWorld();
        var rows = GarageManager.Instance.VehicleProfile!.vehicleProfileInfos;
        // Keeps the table's order, so one index finds both a row and its car. The cars all stand
        // on the same spot, which does not matter as no frame is run.
        var cars = rows.Select(row => world.TemplateCar(Path.GetFileNameWithoutExtension(row.abPath))).ToList();
        Assert.Equal(CarDesigns.All.Count, cars.Count);
        // Goes through the pairs in both orders because Check acts only when the first rating is
        // the higher.
        for (var a = 0; a < rows.Count; a++)
        {
            for (var b = 0; b < rows.Count; b++)
            {
                Check(rows[a].maxSpeed, rows[b].maxSpeed, cars[a].forwardSpeed, cars[b].forwardSpeed, "top speed");
                Check(rows[a].acceleration, rows[b].acceleration, cars[a].acceleration, cars[b].acceleration, "acceleration");
                Check(rows[a].nosVolume, rows[b].nosVolume, cars[a].GetComponent<VehicleNOS>()!.NOSValue, cars[b].GetComponent<VehicleNOS>()!.NOSValue, "nitro");
                Check(rows[a].torque, rows[b].torque, cars[a].rotationSpeed.X, cars[b].rotationSpeed.X, "turning");
            }
        }

        // Equal ratings are skipped and leave the values free; a higher rating must give a
        // strictly higher value, so a tie in handling fails.
        void Check(int ratingA, int ratingB, float valueA, float valueB, string what)
        {
            if (ratingA > ratingB)
            {
                Assert.True(valueA > valueB, $"{what}: rated {ratingA} drives {valueA}, rated {ratingB} drives {valueB}");
            }
        }
    }

    /// <summary>
    /// The left wheels are the right ones turned half round, so they spin the other way about their own axle and all
    /// four roll the same way in the world: the tops of the tyres move forward when the car does.
    /// </summary>
    private static void AssertRolling(VehicleWorld world, Vehicle vehicle, bool forward)
    {
        var right = vehicle.Transform.Right;
        // ToArray takes the rotations now; a lazy query would read them after the frame and show
        // no turn.
        var localBefore = vehicle.wheels.Select(w => w!.LocalRotation).ToArray();
        var before = vehicle.wheels.Select(w => w!.Rotation).ToArray();
        world.Frames(1);

        var localTurns = new float[before.Length];
        for (var i = 0; i < before.Length; i++)
        {
            // The turn in the world, as a signed angle about the car's right axis: positive rolls the tyre's top forward.
            var wheel = vehicle.wheels[i]!;
            // New rotation times the inverse of the old gives the turn in world axes; the local
            // turn below has the inverse first, which gives it in the wheel's own axes.
            var turn = wheel.Rotation * Quaternion.Inverse(before[i]);
            // A quaternion and its negative are the same rotation, so the sign of W picks the
            // shorter way round. The vector part has the length of the sine of half the angle, so
            // 0.05 asks for about 5.7° in one frame.
            var roll = Vector3.Dot(new Vector3(turn.X, turn.Y, turn.Z), right) * MathF.Sign(turn.W);
            Assert.True(forward ? roll > 0.05f : roll < -0.05f, $"{wheel.GameObject.Name} rolls the wrong way ({roll})");

            var local = Quaternion.Inverse(localBefore[i]) * wheel.LocalRotation;
            localTurns[i] = MathF.Sign(local.X * local.W);
        }

        // About its own axle (local x) each left wheel turns against the right ones.
        Assert.Equal(localTurns[1], localTurns[3]);
        Assert.Equal(localTurns[0], localTurns[2]);
        Assert.Equal(-localTurns[1], localTurns[0]);
    }
}
