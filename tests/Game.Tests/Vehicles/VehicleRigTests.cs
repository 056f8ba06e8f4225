/*
 * Checks the parts around the car rather than its driving: the control that passes on player
 * input, the orbiting intro cameras, and the manager that looks up the main camera's brain. The
 * tests share one pattern: put a value in place that the code must replace, run a frame or destroy
 * a component, and see what is there afterwards.
 */
using System.Numerics;
using Corvane;
using NitroSprint.Engine;
using ProVehicle;

namespace NitroSprint.Game.Tests;

public sealed class VehicleRigTests
{
    [Fact]
    public void TheControlHandsTheInputToTheCarEveryFrame()
    {
        using var world = new VehicleWorld();
        var vehicle = world.BareCar();
        vehicle.GameObject.AddComponent<VehicleControl>();
        world.Settle();
        // Put in by hand so that the control has something to overwrite with the stick's own
        // value.
        vehicle.MoveDirection = new Vector2(0.5f, -0.5f);

        InputCenter.Instance.AC = true;
        world.Frames(1);
        Assert.True(vehicle.UseAccelerate);
        Assert.Equal(InputCenter.Instance.LJoy, vehicle.MoveDirection);

        InputCenter.Instance.AC = false;
        world.Frames(1);
        Assert.False(vehicle.UseAccelerate);
    }

    [Fact]
    public void TheIntroCamerasCircleTheCarAtTheirOwnRates()
    {
        using var world = new VehicleWorld();
        var vehicle = world.TemplateCar("SC_5A");
        var orbit = new GameObject("Intro Cameras").AddComponent<SetOrbitalTransposer>();
        var cameras = new VirtualCamera?[3];
        for (var i = 0; i < cameras.Length; i++)
        {
            cameras[i] = new GameObject("Intro " + i).AddComponent<VirtualCamera>();
            // 9 matches none of the rates used below, so finding a rate here later proves that it
            // was written.
            cameras[i]!.Body = new OrbitalBody { InputAxisValue = 9f };
        }

        orbit.cameras = cameras;
        orbit.SetData();
        // SetData leaves one zero per camera, so the rates are assigned after it.
        Assert.Equal(new float[3], orbit.inputValues);
        Assert.Same(cameras[1]!.Body, orbit.orbitalBodies[1]);

        orbit.inputValues = [0.5f, -0.25f, 1f];
        orbit.Init();
        world.Frames(1);

        for (var i = 0; i < cameras.Length; i++)
        {
            Assert.Same(vehicle.Transform, cameras[i]!.Follow);
            Assert.Same(vehicle.Transform, cameras[i]!.LookAt);
            Assert.Equal(orbit.inputValues[i], cameras[i]!.GetBody<OrbitalBody>()!.InputAxisValue);
        }

        // One entry naming the car for each of the three cameras.
        Assert.Equal(3, world.Logs.Count(LogLevel.Information, vehicle.ToString()));

        // Gone at the last countdown number: the input stays as it was last set.
        EngineObject.DestroyImmediate(orbit);
        // Were the component still running, the next frame would put 0.5 back.
        cameras[0]!.GetBody<OrbitalBody>()!.InputAxisValue = 3f;
        world.Frames(1);
        Assert.Equal(3f, cameras[0]!.GetBody<OrbitalBody>()!.InputAxisValue);
    }

    [Fact]
    public void TheManagerFindsTheMainCamerasBrainAgainOnceTheOldOneIsGone()
    {
        using var world = new VehicleWorld();
        world.Game.Boot();
        world.Frames(5);
        var main = GameManager.Instance!.MainCamera!;
        var first = main.GetComponent<CameraBrain>() ?? main.GameObject.AddComponent<CameraBrain>();
        Assert.Same(first, VCM_Manager.Instance.Brain);

        // Destroyed at once, not at the end of the frame, so the next lookup already has to do
        // without it.
        EngineObject.DestroyImmediate(first);
        var second = main.GameObject.AddComponent<CameraBrain>();
        Assert.Same(second, VCM_Manager.Instance.Brain);
    }
}
