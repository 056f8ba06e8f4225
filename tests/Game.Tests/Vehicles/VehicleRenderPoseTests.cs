using System.Numerics;
using NitroSprint.Content;
using NitroSprint.Engine;
using ProVehicle;

namespace NitroSprint.Game.Tests;

/// <summary>Physics steps at 50 a second, frames at whatever rate: the car must glide on screen and drive the same.</summary>
public sealed class VehicleRenderPoseTests
{
    [Theory]
    [InlineData(60)]
    [InlineData(75)]
    [InlineData(144)]
    public void TheCarMovesEvenlyFromFrameToFrameBetweenSteps(int framesPerSecond)
    {
        using var world = new VehicleWorld();
        var vehicle = world.TemplateCar("SC_3A");
        world.Settle();
        vehicle.MoveDirection = new Vector2(0f, 1f);
        world.Frames(40);
        vehicle.MoveDirection = Vector2.Zero; // coasting: the speed falls smoothly

        var frame = 1.0 / framesPerSecond;
        world.Frames(5, frame);
        var last = vehicle.Transform.Position;
        var lastStep = -1f;
        for (var i = 0; i < framesPerSecond; i++)
        {
            world.Frames(1, frame);
            var position = vehicle.Transform.Position;
            var moved = Vector3.Distance(position, last);
            Assert.True(moved > 0f, $"frame {i} shows the car where the frame before did");
            if (lastStep > 0f)
            {
                Assert.InRange(moved / lastStep, 0.9f, 1.1f);
            }

            // The body is drawn where the sphere is drawn, at the offset.
            var sphere = vehicle.sphereRB!.Transform.Position;
            Assert.InRange(Vector3.Distance(position, sphere + Vector3.Transform(vehicle.offset, vehicle.Transform.Rotation)), 0f, 1e-4f);
            last = position;
            lastStep = moved;
        }
    }

    /// <summary>Frames at 50, 25 (two steps each), 60 and 144 a second over the same 200 physics steps with the same stick leave the car in one place.</summary>
    [Fact]
    public void WhatTheCarDoesDoesNotDependOnWhenFramesAreDrawn()
    {
        var results = new List<(Vector3 Sphere, float Heading, float Speed)>();
        foreach (var framesPerSecond in (int[])[50, 25, 60, 144])
        {
            using var world = new VehicleWorld();
            var vehicle = world.TemplateCar("SC_6A");
            var counter = new GameObject("Counter").AddComponent<NitroSprint.Engine.Tests.StepCounter>();
            while (counter.FixedSteps < 60)
            {
                world.Frames(1);
            }

            // A curve and a slide, so the heading and the lean both feed back into the drive.
            while (counter.FixedSteps < 260)
            {
                vehicle.MoveDirection = counter.FixedSteps < 160 ? new Vector2(0f, 1f) : new Vector2(0.8f, 1f);
                world.Frames(1, 1.0 / framesPerSecond);
            }

            Assert.Equal(260, counter.FixedSteps);
            results.Add((vehicle.sphereRB!.Position, VehicleWorld.Heading(vehicle), vehicle.DirectSpeed));
        }

        for (var i = 1; i < results.Count; i++)
        {
            Assert.InRange(Vector3.Distance(results[i].Sphere, results[0].Sphere), 0f, 1e-3f);
            Assert.Equal(results[0].Speed, results[i].Speed, 3);

            // What is drawn lies between the last two steps, wherever the frame fell.
            Assert.InRange(results[i].Heading - results[0].Heading, -2f, 2f);
        }

        Assert.True(results[0].Heading > 20f, $"the car turned only {results[0].Heading:F1}°");
    }

    /// <summary>The hooks start a second after the car is made; until then a car that will drive is still drawn on its sphere.</summary>
    [Theory]
    [InlineData(true)] // resting on the road at once, though it was put where its sphere is, 2 units up
    [InlineData(false)] // steps switched off, as in a showroom: left where it was put
    public void ACarIsDrawnOnItsSphereBeforeItsStepsBegin(bool drives)
    {
        using var world = new VehicleWorld();
        var vehicle = world.TemplateCar("SC_2A", z: 5f);
        vehicle.enableFixedUpdate = drives;
        world.Frames(20);

        Assert.False(vehicle.isGround); // no step has probed the ground yet
        var position = vehicle.Transform.Position;
        if (drives)
        {
            var sphere = vehicle.sphereRB!.Transform.Position;
            Assert.Equal(VehicleTemplates.OriginHeight * VehicleTemplates.RaceScale, position.Y, 2);
            Assert.Equal(sphere.Z + (VehicleTemplates.SphereBehind * VehicleTemplates.RaceScale), position.Z, 3);
        }
        else
        {
            Assert.Equal(new Vector3(0f, VehicleTemplates.SphereRadius, 5f), position);
        }
    }
}
