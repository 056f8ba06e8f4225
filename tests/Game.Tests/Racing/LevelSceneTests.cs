/*
 * Boots the levels with build indices 1 to 3 and checks them as built: the road and what stands on
 * it, the intro, and whole laps driven along the centre line. The scene checks use
 * GameWorldFixture and measure the world against its TrackPath with physics rays. The driving
 * tests use RaceWorld and set the car on one path sample after another until the controller
 * reports the race over. The last two tests follow what a race leaves behind, namely the ghost of
 * the lap and the menu's sky and fog.
 */
using System.Numerics;
using Corvane;
using NitroSprint.Content;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;
using ProVehicle;

namespace NitroSprint.Game.Tests;

public sealed class LevelSceneTests
{
    public static TheoryData<int> Levels => [1, 2, 3];

    /// <summary>
    /// Pairs of build index and sub-level; sub-level 1 drives the lap backwards.
    /// </summary>
    public static TheoryData<int, int> LevelsBothWays => new() { { 1, 0 }, { 1, 1 }, { 2, 0 }, { 2, 1 }, { 3, 0 }, { 3, 1 } };

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheSceneHasCheckpointsASpawnOnTheRoadWallsAlongBothEdgesAndGlowingPickUps(int buildIndex)
    {
        using var game = new GameWorldFixture();
        game.Host.Boot(buildIndex, null);
        game.Frames(2);
        var map = LevelScenes.Maps.Single(m => m.BuildIndex == buildIndex);
        var path = game.World.Assets.Load<TrackPath>(map.TrackKey)!;
        var controller = LevelManager.Instance.currentLevelController!;
        Assert.Equal(buildIndex, controller.GameObject.Scene.BuildIndex);
        Assert.InRange(path.Length, 2500f, 4500f);

        // The drive sphere's centre rests on the road at the start line.
        var spawn = controller.spawanPoint!;
        Assert.Equal(LevelScene.SpawnPointName, spawn.Name);
        AssertOnRoad(spawn.Position, LevelScene.SphereRadius, 0.2f, "the spawn point");
        // A dot product above 0.99 allows about 8 degrees between the car's heading and the path's
        // first tangent.
        Assert.True(Vector3.Dot(spawn.Forward, path.Tangent(0)) > 0.99f);

        Assert.True(controller.checkPoints.Length >= 4);
        Assert.Equal(controller.checkPointsContent!.ChildCount, controller.checkPoints.Length);
        foreach (var checkpoint in controller.checkPoints)
        {
            AssertOnRoad(checkpoint.Position, LevelScene.SphereRadius, 0.2f, checkpoint.Name);
        }

        // Sideways from the centre line, parallel to the surface, both ways: a wall at the road's edge.
        for (var i = 0; i < path.Count; i += 17)
        {
            // The origin is lifted along the sample's own up, so the ray clears the surface on
            // banked road too.
            var origin = path.Point(i) + path.Up(i);
            foreach (var (side, wall) in (ReadOnlySpan<(float, string)>)[(-1f, "Wall Collider Left"), (1f, "Wall Collider Right")])
            {
                // The ray reaches 4 units past the half width, so a wall set too far out is still
                // hit and then fails on its distance, which must be within half a unit of the
                // edge.
                Assert.True(Physics.Raycast(origin, path.Right(i) * side, out var hit, path.HalfWidth + 4f), $"no wall {side} of sample {i}");
                Assert.Equal(wall, hit.Collider!.Name);
                Assert.InRange(hit.Distance, path.HalfWidth - 0.5f, path.HalfWidth + 0.5f);
            }
        }

        var pickUps = game.World.ActiveScene.RootObjects.Single(o => o.Name == LevelScene.PickUpsName).Transform;
        Assert.True(pickUps.ChildCount >= 12, $"only {pickUps.ChildCount} pick-ups");
        for (var i = 0; i < pickUps.ChildCount; i++)
        {
            var pickUp = pickUps.GetChild(i).GameObject;
            Assert.True(pickUp.CompareTag("NOS"));
            Assert.True(pickUp.GetComponent<SphereCollider>()!.IsTrigger);
            Assert.Equal(BuiltinShaders.Neon, pickUp.GetComponentInChildren<MeshRenderer>()!.Material!.ShaderName);
            // The road has to be the first thing hit within 4 units straight down, so nothing may
            // lie between it and the pick-up.
            Assert.True(Physics.Raycast(pickUp.Transform.Position, -Vector3.UnitY, out var below, 4f) && below.Collider!.Name == "Road Collider", $"pick-up {i} is not over the road");
        }

        Assert.True(RenderSettings.Fog);
        Assert.Equal(map.Sky.Fog, RenderSettings.FogColor);
        Assert.NotEmpty(controller.meshBaker!.bakers);
        // Only the bit of the drive sphere's layer is compared; the mask may hold other layers as
        // well.
        Assert.Equal(1 << LayerMask.NameToLayer(VehicleLayers.SphereColliderName), controller.vehicleLayer & (1 << LayerMask.NameToLayer(VehicleLayers.SphereColliderName)));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheIntroOrbitsTwoCamerasAndBeatsFourTimesOnTheCameraTrack(int buildIndex)
    {
        using var game = new GameWorldFixture();
        game.Host.Boot(buildIndex, null);
        var controller = LevelManager.Instance.currentLevelController!;
        var timeline = controller.Director!.Asset!;
        Assert.Single(timeline.Outputs, o => o.StreamName == LevelController.CameraTrackStreamName);
        var signals = timeline.Tracks.OfType<SignalTrack>().Single().Signals;
        Assert.Equal(LevelScene.CountdownBeats, signals.Select(s => s.Time));
        // The last beat falls on the very end of the timeline, so the countdown and the intro
        // finish together.
        Assert.Equal(timeline.Duration, signals[^1].Time);
        var orbit = controller.SetOrbitalTransposer!;
        Assert.Equal(2, orbit.cameras.Length);
        Assert.All(orbit.cameras, camera => Assert.IsType<OrbitalBody>(camera!.Body));
        // The two arrays are parallel, with one input value for each camera.
        Assert.Equal(orbit.cameras.Length, orbit.inputValues.Length);
    }

    [Theory]
    [MemberData(nameof(LevelsBothWays))]
    public void DrivingTheCentreLineOnceRoundWinsInEitherDirection(int buildIndex, int subLevel)
    {
        using var race = new RaceWorld();
        race.StartLevel(buildIndex, subLevel);
        race.RunUntilStart();
        var controller = race.Controller;
        var path = race.Game.World.Assets.Load<TrackPath>(LevelScenes.Maps.Single(m => m.BuildIndex == buildIndex).TrackKey)!;

        // The scenery has been merged: its own renderers are off, and the merged meshes fit 16-bit indices.
        var baked = race.Game.World.ActiveScene.RootObjects.Where(o => o.Name == MeshBaker.BakedObjectName).ToList();
        Assert.NotEmpty(baked);
        Assert.All(baked, o => Assert.InRange(o.GetComponent<MeshFilter>()!.Mesh!.VertexCount, 1, Mesh.MaxVertices));
        var scenery = new List<MeshRenderer>();
        foreach (var root in controller.meshBaker!.bakers)
        {
            root!.GameObject.GetComponentsInChildren(scenery);
            Assert.DoesNotContain(scenery, r => r.Enabled);
        }

        var direction = subLevel == 0 ? 1 : -1;
        var travelled = 0f;
        var previous = race.Car.Position;
        // The car moves one path sample per step. The limit of 1.2 laps ends the loop when a
        // checkpoint is missed, so that the assertion below can report the distance.
        for (var k = 1; !controller.isOver && travelled < path.Length * 1.2f; k++)
        {
            // On the way back k = 1 gives i = -1, and going forward the index can run past the
            // last sample. The path therefore has to take indices outside its count and carry them
            // round the loop.
            var i = k * direction;
            var position = path.Point(i) + (path.Up(i) * LevelScene.SphereRadius);
            // The tangent is reversed along with the direction, so the car faces the way it
            // travels.
            race.Car.SetPositionAndRotation(position, Rotations.LookRotation(path.Tangent(i) * direction, Vector3.UnitY));
            travelled += Vector3.Distance(previous, position);
            previous = position;
            race.Steps(1);
        }

        Assert.True(controller.isOver, $"no win after {travelled:F0} units of a {path.Length:F0}-unit lap");
        // The first checkpoint is passed at the start and again at the end, so a win takes one
        // pass more than there are checkpoints.
        Assert.Equal(controller.checkPoints.Length + 1, controller.CheckIndex);
        // The distance is summed from the spawn point, and the win must come within 3 percent of
        // one full lap.
        Assert.InRange(travelled / path.Length, 0.97f, 1.03f);
    }

    [Fact]
    public void TheLapIsKeptAsAGhostOnceTheResultShowsNotOnTheFinishingStep()
    {
        using var race = new RaceWorld();
        race.StartLevel(1, 0);
        race.RunUntilStart();
        var controller = race.Controller;
        var path = race.Game.World.Assets.Load<TrackPath>(LevelScenes.Maps.Single(m => m.BuildIndex == 1).TrackKey)!;
        // Two laps' worth of samples bound the loop, so a race that is never won fails on the
        // assertion after it.
        for (var i = 1; !controller.isOver && i < path.Count * 2; i++)
        {
            race.Car.SetPositionAndRotation(path.Point(i) + (path.Up(i) * LevelScene.SphereRadius), Rotations.LookRotation(path.Tangent(i), Vector3.UnitY));
            race.Steps(1);
        }

        Assert.True(controller.isOver);
        race.Steps(5); // the frames between the finish and the result only note the lap
        var store = GhostStore.Current;
        // A ghost is kept per car as well as per course. Build index 1 is the first map, hence the
        // zeros in the lookups.
        var carKey = GarageManager.Instance.CurrentVehicle.abPath;
        // Until the result panel is up the lap may be neither in the store's memory nor on disk.
        Assert.Null(store.Find(0, 0, carKey));
        Assert.False(File.Exists(store.FilePath));

        race.RunUntil(() => UIManager.Instance.TryGetPanel<SubMissionPanel>(UILayerType.Normal) is not null, 100);
        var kept = store.Find(0, 0, carKey);
        Assert.NotNull(kept);
        Assert.Equal(controller.LevelTime, kept.LapTime);
        // The ghost holds as many entries as the recorder counted steps, so none was dropped on
        // the way to the store.
        Assert.Equal(race.Controller.GetComponent<GhostRace>()!.Step, kept.Count);
        // A second store opened on the same folder can know the lap only from the file, not from
        // the current store's memory.
        Assert.Single(new GhostStore(Path.GetDirectoryName(store.FilePath)!).Laps); // and written
    }

    [Fact]
    public void LeavingARaceHandsTheMenuBackItsOwnSkyAndFog()
    {
        using var race = new RaceWorld();
        race.Economy.BootToMenu();
        var camera = Engine.Camera.Main!;
        // The menu's look is captured before the race changes it, and the same three values are
        // compared as one tuple at the end.
        var menu = (Fog: RenderSettings.FogColor, Zenith: RenderSettings.Environment.SkyZenithColor, Clear: camera.ClearFlags);

        // Cleared first so that the wait below can only be satisfied by the controller of the race
        // about to load, and not by one left from before.
        LevelManager.Instance.currentLevelController = null;
        LevelBoot.Race(1, 0);
        race.RunUntil(() => LevelManager.Instance.currentLevelController?.vehicle is not null, 400);
        Assert.Equal(CameraClearFlags.Skybox, camera.ClearFlags);
        Assert.Equal(LevelScenes.Maps[0].Sky.Fog, RenderSettings.FogColor);

        LevelManager.Instance.SwitchScene(0, null, null, true);
        race.Steps(10);
        Assert.Equal(0, race.Game.World.ActiveScene.BuildIndex);
        Assert.Equal(menu, (RenderSettings.FogColor, RenderSettings.Environment.SkyZenithColor, camera.ClearFlags));
    }

    /// <summary>
    /// Casts straight down in the world, not along the road's normal. The ray reaches 2 units
    /// further than the expected height, so a point that floats too high is reported with its
    /// distance and not just as being over nothing.
    /// </summary>
    private static void AssertOnRoad(Vector3 position, float height, float tolerance, string what)
    {
        Assert.True(Physics.Raycast(position, -Vector3.UnitY, out var hit, height + 2f), $"{what} is over nothing");
        Assert.Equal("Road Collider", hit.Collider!.Name);
        Assert.InRange(hit.Distance, height - tolerance, height + tolerance);
    }
}
