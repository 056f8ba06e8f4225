using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Engine.Tests;

public sealed class DeterminismTests
{
    [Fact]
    public void TwoRunsOfTheSameDriveGiveBitIdenticalPoses()
    {
        var first = Drive();
        var second = Drive();

        Assert.True(first.WallContacts > 0, "the drive should have run into the wall");
        Assert.Equal(2, first.TriggerCalls); // in and out of the gate
        Assert.Equal(first.WallContacts, second.WallContacts);
        Assert.Equal(first.TriggerCalls, second.TriggerCalls);
        Assert.Equal(first.Poses.Count, second.Poses.Count);
        for (var i = 0; i < first.Poses.Count; i++)
        {
            Assert.True(first.Poses[i] == second.Poses[i], $"the runs part at value {i}: {first.Poses[i]} against {second.Poses[i]}");
        }
    }

    /// <summary>The reserve also shrinks the broad phase's pair table, which changes the order pairs are found in.</summary>
    [Fact]
    public void ReservedContactsLeaveTheDriveAsItWas()
    {
        var plain = Drive();
        var reserved = Drive(reserve: 64);

        Assert.Equal(plain.WallContacts, reserved.WallContacts);
        Assert.Equal(plain.TriggerCalls, reserved.TriggerCalls);
        Assert.Equal(plain.Poses, reserved.Poses);
    }

    /// <summary>A ball driven over a waving road, steered into a wall and through a trigger; every pose as raw bits.</summary>
    private static (List<int> Poses, int WallContacts, int TriggerCalls) Drive(int reserve = 0)
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Mesh("road", GridMesh.Road(400, 20, static x => 0.5f * MathF.Sin(0.05f * x)));
        PhysicsScene.Mesh("wall", GridMesh.Wall(new Vector3(-20f, 0f, 8f), Vector3.UnitX, -Vector3.UnitZ, 400, 6));
        var gate = PhysicsScene.Box(new Vector3(150f, 2f, 0f), new Vector3(4f, 4f, 20f), "gate");
        gate.IsTrigger = true;
        var ball = PhysicsScene.Ball(new Vector3(0f, 2.2f, 0f));
        var log = ball.GameObject.AddComponent<TriggerLog>();
        var holder = ball.GameObject.AddComponent<SpeedHolder>();
        holder.Body = ball;
        holder.HoldXOnly = true;
        holder.Target = new Vector3(50f, 0f, 0f);
        if (reserve > 0)
        {
            Assert.Equal(reserve, scene.Physics.ReserveContacts(reserve));
            Assert.Equal(0, scene.Physics.ReserveContacts(reserve)); // as many are reserved already
            Assert.Equal(JitterRoom.PairTableSlots, scene.Physics.PairTableSlots); // and the pair table is the small one
        }

        var poses = new List<int>();
        var wallContacts = 0;
        for (var step = 0; step < 300; step++)
        {
            // Steer: towards the wall, away from it, back again.
            holder.Push = new Vector3(0f, 0f, (step / 60 % 2 == 0) ? 25f : -15f);
            scene.Steps(1);
            if (ball.Position.Z > 8f - 2f - 0.05f)
            {
                wallContacts++;
            }

            var p = ball.Position;
            var q = ball.Rotation;
            foreach (var value in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W])
            {
                poses.Add(BitConverter.SingleToInt32Bits(value));
            }
        }

        return (poses, wallContacts, log.Journal.FindAll(static line => line.StartsWith("enter", StringComparison.Ordinal) || line.StartsWith("exit", StringComparison.Ordinal)).Count);
    }
}
