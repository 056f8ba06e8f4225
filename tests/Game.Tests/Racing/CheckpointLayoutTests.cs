using System.Numerics;
using NitroSprint.Content;

namespace NitroSprint.Game.Tests;

/// <summary>
/// The wrong-way sign's rule against each course's checkpoints, walked along the whole lap in both directions:
/// a car anywhere across the road, heading along it give or take a drift, never sees it; a car facing back
/// along the road sees it everywhere but the last stretch before a checkpoint.
/// </summary>
public sealed class CheckpointLayoutTests
{
    // What the race controller uses to count a pass.
    private const float PassRadius = 10f;

    // Turned round this close before a checkpoint, a car has to drive back a little before the sign shows.
    private const float BlindStretch = 40f;

    private static readonly float[] Across = [-7f, 0f, 7f];

    public static TheoryData<string, int> CoursesAndSubLevels => new()
    {
        { "cyber", 0 }, { "cyber", 1 }, { "island", 0 }, { "island", 1 }, { "space", 0 }, { "space", 1 },
    };

    [Theory]
    [MemberData(nameof(CoursesAndSubLevels))]
    public void TheSignStaysOffDrivingTheRightWayAndComesOnFacingBack(string name, int subLevel)
    {
        var path = TrackPath.Create(ConfigAssets.Read<TrackLayout>($"Assets/Tracks/{name}.asset"));
        var direction = subLevel == 0 ? 1 : -1;
        var distances = path.Layout.checkpoints.Select(d => d < 0 ? d + path.Length : d).ToList();
        var targets = distances.Select(d => path.Point(path.IndexAt(d)) + (path.Up(path.IndexAt(d)) * LevelScene.SphereRadius)).ToList();
        if (subLevel == 1)
        {
            distances.Reverse();
            targets.Reverse();
        }

        var next = 0;
        for (var n = 0; n <= path.Count; n++)
        {
            var i = path.Wrap(n * direction);
            var tangent = path.Tangent(i) * direction;
            if (Vector3.Distance(path.Point(i), targets[next % targets.Count]) < PassRadius)
            {
                next++;
            }

            if (next < 1)
            {
                continue;
            }

            var target = targets[next % targets.Count];
            var ahead = ((distances[next % distances.Count] - path.DistanceAt(i)) * direction) % path.Length;
            ahead = ahead < 0f ? ahead + path.Length : ahead;
            foreach (var lateral in Across)
            {
                var at = path.Across(i, lateral);
                foreach (var yaw in (ReadOnlySpan<float>)[-35f, -20f, 0f, 20f, 35f])
                {
                    Assert.False(
                        LevelController.IsWrongWay(Turn(tangent, yaw), at, target),
                        $"{name} sub-level {subLevel}: the sign shows driving the right way {path.DistanceAt(i):F0} units into the lap ({lateral} across, {yaw} degrees off)");
                }

                var wrong = true;
                foreach (var yaw in (ReadOnlySpan<float>)[-15f, 0f, 15f])
                {
                    wrong &= LevelController.IsWrongWay(Turn(-tangent, yaw), at, target);
                }

                if (!wrong)
                {
                    Assert.True(ahead < BlindStretch, $"{name} sub-level {subLevel}: facing back {path.DistanceAt(i):F0} units into the lap, {ahead:F0} before the next checkpoint, shows no sign");
                }
            }
        }

        Assert.Equal(targets.Count + 1, next); // the walk passed every checkpoint and the first again
    }

    private static Vector3 Turn(Vector3 v, float degrees)
    {
        var a = degrees * (MathF.PI / 180f);
        return new Vector3((v.X * MathF.Cos(a)) - (v.Z * MathF.Sin(a)), v.Y, (v.X * MathF.Sin(a)) + (v.Z * MathF.Cos(a)));
    }
}
