/*
 * Describes the space course to the level builder: its road and sky settings, and the scenery
 * placed round the track. BuildWorld runs the builders in turn; they read the course from
 * build.Path and add props whose meshes come from one PropMeshes cache, so repeated shapes share a
 * mesh. Stars and planets are set out from the middle of the course, everything else from sample
 * indices along the lap. Only the stars and asteroids use random numbers.
 */
using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>
/// The course in space: a floating road under a hard white sun, arches of light over it, a banded gas giant
/// and a ringed planet in the sky, an orbital station beside one stretch and an asteroid field round another,
/// and a shell of stars around it all.
/// </summary>
public sealed class SpaceMap : LevelMap
{
    private const int StarCount = 1400;
    private const float StarShell = 1150f;
    private const float GateDistance = 60f;

    /// <summary>
    /// Order matters: the arches cycle through all four, while the station's ring uses just the
    /// first two, which match the road's left and right rails.
    /// </summary>
    private static readonly Color[] Glows =
    [
        Color.FromBytes(40, 220, 255), Color.FromBytes(255, 70, 220), Color.FromBytes(255, 190, 60), Color.FromBytes(140, 110, 255),
    ];

    /// <summary>
    /// Meshes are keyed by shape name and colour, not by the delegate that builds them: reusing
    /// both for another shape would return the first mesh made.
    /// </summary>
    private readonly PropMeshes meshes = new();

    public override int BuildIndex => 3;

    public override string SceneName => "SpaceLevel";

    public override string TrackKey => "Assets/Tracks/space.asset";

    // Matt enough that the low sun ahead (reversed) glints on the asphalt instead of greying a quarter of the screen.
    public override float RoadSmoothness => 0.2f;

    public override Color PickUpGlow => Color.FromBytes(255, 120, 40);

    public override Color CheckpointGlow => Color.FromBytes(120, 255, 200);

    /// <summary>
    /// The two dashed lines split the road into three nearly equal lanes. WallThickness keeps its
    /// default of 0.8, which the arches and the gate add to their radius.
    /// </summary>
    public override RoadStyle Road { get; } = new()
    {
        Asphalt = Color.FromBytes(44, 48, 66),
        AsphaltPatch = Color.FromBytes(54, 58, 78),
        KerbA = Color.FromBytes(40, 200, 255),
        KerbB = Color.FromBytes(34, 38, 54),
        Marking = Color.FromBytes(160, 230, 255),
        Dashes = [-0.34f, 0.34f],
        EdgeLines = true,
        Wall = Color.FromBytes(86, 92, 120),
        WallAlternate = Color.FromBytes(70, 74, 100),
        WallTop = Color.FromBytes(120, 128, 160),
        WallBlockCells = 5,
        RailLeft = Color.FromBytes(40, 220, 255),
        RailRight = Color.FromBytes(255, 70, 220),
        Depth = 2.6f,
        Underside = true,
        UndersideColor = Color.FromBytes(40, 42, 58),
    };

    public override LevelSky Sky { get; } = new()
    {
        SunAngles = new Vector3(28f, 55f, 0f),
        SunColor = new Color(1f, 0.97f, 0.92f),
        SunIntensity = 1.25f,
        ShadowStrength = 0.75f,
        Ambient = new Color(0.2f, 0.2f, 0.34f),
        Fog = new Color(0.06f, 0.04f, 0.14f),
        FogStart = 260f,
        FogEnd = 2300f,
        FogDensity = 0.0002f,
        Zenith = new Color(0.01f, 0.01f, 0.04f),
        Horizon = new Color(0.12f, 0.06f, 0.22f),
        Ground = new Color(0.02f, 0.01f, 0.06f),
        // A small disc: a big one, smeared by the speed blur, washed a corner of the screen white.
        SunSize = 0.9f,

        // No air to scatter the light: a wide halo round the sun read as a grey-white wash over the dark sky.
        SunHalo = 0.12f,
    };

    public override void BuildWorld(LevelBuild build)
    {
        ArgumentNullException.ThrowIfNull(build);
        BuildStars(build);
        BuildPlanets(build);
        BuildArches(build);
        BuildAsteroids(build);
        BuildStation(build);
        BuildBeacons(build);
        BuildGate(build);
    }

    public override LevelSetting? AddSetting(GameObject controller, LevelBuild build)
    {
        ArgumentNullException.ThrowIfNull(controller);
        controller.AddComponent<SpaceLevelSetting>();
        return null;
    }

    /// <summary>
    /// Bounds gives ground-plane corners whose Y is the world's Z, hence the swap: (-200, 100) and
    /// (400, 500) give (100, 0, 300). The height is 0 whatever the road's own height.
    /// </summary>
    private static Vector3 Middle(LevelBuild build)
    {
        var (min, max) = build.Path.Bounds();
        var middle = (min + max) * 0.5f;
        return new Vector3(middle.X, 0f, middle.Y);
    }

    /// <summary>
    /// Draws points in a cube until one falls inside the unit ball, then stretches it to length 1.
    /// Without the upper limit, directions towards the cube's corners would come up more often: (1,
    /// 1, 1) has length 1.73 and is drawn again. The lower limit avoids dividing by nearly zero.
    /// </summary>
    private static Vector3 RandomDirection(LevelBuild build)
    {
        while (true)
        {
            var d = new Vector3(build.Range(-1f, 1f), build.Range(-1f, 1f), build.Range(-1f, 1f));
            var length = d.Length();
            if (length is > 0.2f and <= 1f)
            {
                return d / length;
            }
        }
    }

    private void BuildStars(LevelBuild build)
    {
        var middle = Middle(build);
        Color[] tints = [Color.FromBytes(255, 255, 255), Color.FromBytes(200, 220, 255), Color.FromBytes(255, 230, 200), Color.FromBytes(180, 200, 255)];
        for (var n = 0; n < StarCount; n++)
        {
            var direction = RandomDirection(build);
            var position = middle + (direction * (StarShell + build.Range(0f, 200f)));
            var size = build.Range(1.2f, 3.6f);
            var star = meshes.Box(tints[n % tints.Length]);
            build.Prop(star, build.Neon, position, Rotations.Euler(build.Range(0f, 90f), build.Range(0f, 90f), 0f), new Vector3(size), castShadows: false);
        }
    }

    private void BuildPlanets(LevelBuild build)
    {
        var middle = Middle(build);
        // The sphere has radius 1, so the prop's scale of 340 is the planet's radius. Band paints
        // every vertex, which leaves white as no more than part of the cache key.
        var giant = meshes.Get("Gas Giant", Color.White, static (data, c) => Shapes.Sphere(data, Matrix4x4.Identity, 1f, 40, 24, c, paint: Band));
        build.Prop(giant, build.Lit, middle + new Vector3(-900f, 260f, 1300f), Rotations.Euler(12f, 30f, -8f), new Vector3(340f), castShadows: false);

        var blue = meshes.Get("Ringed Planet", Color.FromBytes(70, 120, 210), static (data, c) =>
        {
            Shapes.Sphere(data, Matrix4x4.Identity, 1f, 32, 20, c, 0.02f, 4);
            Shapes.Ring(data, Matrix4x4.CreateRotationX(0.35f), 1.45f, 2.3f, 48, Color.FromBytes(150, 132, 112));
        });
        build.Prop(blue, build.Lit, middle + new Vector3(1250f, 120f, -900f), Rotations.Euler(-10f, 20f, 15f), new Vector3(150f), castShadows: false);

        var moon = meshes.Get("Moon", Color.FromBytes(124, 120, 116), static (data, c) => Shapes.Sphere(data, Matrix4x4.Identity, 1f, 24, 16, c, 0.05f, 9));
        build.Prop(moon, build.Lit, middle + new Vector3(300f, 520f, -1300f), Quaternion.Identity, new Vector3(60f), castShadows: false);
    }

    // Bands of colour by latitude, cream to rust, wavering a little with longitude.
    private static Color Band(Vector3 direction)
    {
        Color[] bands = [Color.FromBytes(226, 196, 150), Color.FromBytes(196, 128, 80), Color.FromBytes(236, 220, 190), Color.FromBytes(170, 100, 64), Color.FromBytes(214, 170, 120)];
        // Pole to pole maps to 0 to 11, so the five colours repeat about twice, and the sine
        // shifts the edges by up to 0.3 of a band. At Y = 0, X = 1 the sum is 5.42, band 5, which
        // wraps to colour 0.
        var band = (int)MathF.Floor(((direction.Y + 1f) * 5.5f) + (0.3f * MathF.Sin(direction.X * 6f)));
        // The sine can push the south end below 0, and % keeps the sign, so the second step brings
        // -1 round to 4 instead of indexing outside the array.
        return bands[((band % bands.Length) + bands.Length) % bands.Length];
    }

    // Arches of light over the road every so often, so speed shows against them.
    private void BuildArches(LevelBuild build)
    {
        var path = build.Path;
        const int segments = 9;
        // Arches stand at samples 40, 100, 160 and so on, clear of both ends of the lap. The
        // colour comes from i, so skipping a station stretch does not shift the cycle: sample 100
        // gives 100 / 60 = 1, the second glow.
        for (var i = 40; i < path.Count - 20; i += 60)
        {
            if (build.Path.SceneryKindAt(i, "open") == "station")
            {
                continue;
            }

            var glow = meshes.Box(Glows[(i / 60) % Glows.Length]);
            // The arch springs from wall-top height, 1.5 outside the wall's thickness, and rises
            // to 0.8 of this radius.
            var radius = path.HalfWidth + Road.WallThickness + 1.5f;
            var centre = path.Point(i) + (Vector3.UnitY * path.WallHeight);
            var right = TrackMeshes.Outward(path, i, 1f);
            var rotation = Rotations.LookRotation(path.Tangent(i) with { Y = 0f }, Vector3.UnitY);
            for (var k = 0; k < segments; k++)
            {
                var a0 = MathF.PI * k / segments;
                var a1 = MathF.PI * (k + 1) / segments;
                var p0 = centre + (right * (MathF.Cos(a0) * radius)) + (Vector3.UnitY * (MathF.Sin(a0) * radius * 0.8f));
                var p1 = centre + (right * (MathF.Cos(a1) * radius)) + (Vector3.UnitY * (MathF.Sin(a1) * radius * 0.8f));
                var middle = (p0 + p1) * 0.5f;
                var along = p1 - p0;
                // Roll lays the box's long X side along the chord. The first of the nine 20-degree
                // pieces goes up 0.274 and inward 0.060 per unit of radius, about 102 degrees.
                var roll = MathF.Atan2(along.Y, Vector3.Dot(along, right)) * Rotations.Rad2Deg;
                build.Prop(glow, build.Neon, middle, rotation * Rotations.Euler(0f, 0f, roll), new Vector3(along.Length() + 0.4f, 0.5f, 0.8f), castShadows: false);
            }
        }
    }

    private void BuildAsteroids(LevelBuild build)
    {
        var path = build.Path;
        Mesh[] rocks = [Asteroid(1), Asteroid(2), Asteroid(3), Asteroid(4)];
        for (var i = 0; i < path.Count; i += 3)
        {
            var dense = build.Path.SceneryKindAt(i, "open") == "asteroids";
            // Every third sample gets at most one rock: about 70% pass here in an asteroid stretch
            // and 12% elsewhere, before the clearance test below.
            if (build.Random.NextDouble() > (dense ? 0.7 : 0.12))
            {
                continue;
            }

            var side = build.Random.Next(2) == 0 ? -1f : 1f;
            var size = dense && build.Random.NextDouble() < 0.15 ? build.Range(14f, 30f) : build.Range(2f, 9f);
            // The big ones keep well off the road: one hanging close, lit by the hard sun, filled a corner of the screen with grey.
            var room = size > 12f ? 50f + size : 0f;
            // Size is added so a rock's near side keeps off the road. One of 20 in an asteroid
            // stretch lands 98 to 218 beyond the half width (8 + 20 + 70, plus up to 120); one of
            // 5 elsewhere, 13 to 273.
            var lateral = side * (path.HalfWidth + 8f + size + room + build.Range(0f, dense ? 120f : 260f));
            var spot = path.Across(i, lateral) + new Vector3(0f, build.Range(-70f, 60f), 0f);
            // A spot that fails IsClear is still kept if it lies far enough above or below the
            // road at sample i: for size 5 the limit is 17.
            if (!build.IsClear(spot.X, spot.Z, size, 6f) && MathF.Abs(spot.Y - path.Point(i).Y) < size + 12f)
            {
                continue;
            }

            build.Prop(rocks[build.Random.Next(rocks.Length)], build.Lit, spot, Rotations.Euler(build.Range(0f, 360f), build.Range(0f, 360f), build.Range(0f, 360f)), new Vector3(size, size * build.Range(0.7f, 1f), size * build.Range(0.8f, 1.2f)));
        }
    }

    // A ring station with spokes and a hub beside the station stretch, windows lit along the ring.
    private void BuildStation(LevelBuild build)
    {
        var path = build.Path;
        var zone = path.Layout.zones.Find(z => z.kind == "station");
        if (zone is null)
        {
            return;
        }

        var i = path.IndexAt((zone.from + zone.to) * 0.5f);
        // The station takes the side opposite Turn's sign; a Turn of 0 would leave it no side, so
        // 1 is used.
        var side = -path.Turn(i) is 0 ? 1f : -path.Turn(i);
        var outward = TrackMeshes.Outward(path, i, side);
        var centre = path.Point(i) + (outward * 260f) + new Vector3(0f, 40f, 0f);
        // Mid greys: pale ones under the hard sun read as a white blur at speed.
        var hull = meshes.Box(Color.FromBytes(96, 102, 124));
        var dark = meshes.Box(Color.FromBytes(54, 58, 76));
        const int pieces = 36;
        const float radius = 150f;
        // Ring, spokes and hub are laid out flat and then share this tilt, in position and
        // rotation alike, so they stay together.
        var tilt = Rotations.Euler(18f, 0f, 10f);
        for (var k = 0; k < pieces; k++)
        {
            var angle = MathF.Tau * k / pieces;
            var local = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            var at = centre + Vector3.Transform(local, tilt);
            var facing = tilt * Rotations.Euler(0f, (-angle * Rotations.Rad2Deg) + 90f, 0f);
            build.Prop(k % 3 == 0 ? dark : hull, build.Lit, at, facing, new Vector3(14f, 12f, (MathF.Tau * radius / pieces) + 1f));
            // The offset is in the piece's own axes: half its height is 6 and half the strip's is
            // 0.3, so 6.3 rests the strip on its top face.
            build.Prop(meshes.Box(Glows[k % 2]), build.Neon, at + Vector3.Transform(new Vector3(0f, 6.3f, 0f), facing), facing, new Vector3(14.2f, 0.6f, 20f), castShadows: false);
        }

        for (var k = 0; k < 4; k++)
        {
            var angle = MathF.Tau * k / 4f;
            var local = new Vector3(MathF.Cos(angle) * radius * 0.5f, 0f, MathF.Sin(angle) * radius * 0.5f);
            var facing = tilt * Rotations.Euler(0f, -angle * Rotations.Rad2Deg, 0f);
            build.Prop(dark, build.Lit, centre + Vector3.Transform(local, tilt), facing, new Vector3(radius, 4f, 4f));
        }

        build.Prop(hull, build.Lit, centre, tilt, new Vector3(34f, 30f, 34f));
        build.Prop(meshes.Box(Color.FromBytes(255, 190, 60)), build.Neon, centre + Vector3.Transform(new Vector3(0f, 16f, 0f), tilt), tilt, new Vector3(20f, 2f, 20f), castShadows: false);

        // Docking towers by the road, lights on top.
        for (var k = -3; k <= 3; k++)
        {
            var at = path.Wrap(i + (k * 40));
            // A block stands on its origin, so a base 30 down and a height of 48 put the top 18
            // above the road.
            var foot = path.Across(at, side * (path.HalfWidth + 16f)) - new Vector3(0f, 30f, 0f);
            build.Prop(meshes.Block(Color.FromBytes(90, 96, 120)), build.Lit, foot, Quaternion.Identity, new Vector3(4f, 48f, 4f));
            build.Prop(meshes.Box(Color.FromBytes(255, 60, 60)), build.Neon, foot + new Vector3(0f, 49f, 0f), Quaternion.Identity, new Vector3(1.6f), castShadows: false);
        }
    }

    // Glowing buoys floating below the road's edges, marking the course from afar.
    private void BuildBeacons(LevelBuild build)
    {
        var path = build.Path;
        // The builder ignores the colour it is handed, so white only keys the cache; change the
        // buoy's colour inside.
        var buoy = meshes.Get("Beacon", Color.White, static (data, _) =>
        {
            Shapes.Sphere(data, Matrix4x4.Identity, 1f, 10, 6, Color.FromBytes(255, 240, 200));
        });
        for (var i = 0; i < path.Count; i += 25)
        {
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var at = path.Across(i, side * (path.HalfWidth + 9f)) - new Vector3(0f, 8f, 0f);
                build.Prop(buoy, build.Neon, at, Quaternion.Identity, new Vector3(1.2f), castShadows: false);
            }
        }
    }

    private void BuildGate(LevelBuild build)
    {
        var path = build.Path;
        // The gate's pieces hang under a root of their own, listed in BakeRoots here, so they use
        // the static Prop that takes a parent.
        var root = new GameObject("Start", build.World).Transform;
        build.BakeRoots.Add(root);
        // Ahead of the grid, so the intro's cameras circle the car clear of it.
        var at = path.IndexAt(GateDistance);
        var rotation = Rotations.LookRotation(path.Tangent(at) with { Y = 0f }, Vector3.UnitY);
        var centre = path.Point(at) + (Vector3.UnitY * path.WallHeight);
        var right = TrackMeshes.Outward(path, at, 1f);
        var radius = path.HalfWidth + Road.WallThickness + 3f;
        var frame = meshes.Box(Color.FromBytes(60, 64, 84));
        const int segments = 16;
        for (var k = 0; k < segments; k++)
        {
            var a0 = MathF.Tau * k / segments;
            var a1 = MathF.Tau * (k + 1) / segments;
            var p0 = centre + (right * (MathF.Cos(a0) * radius)) + (Vector3.UnitY * (MathF.Sin(a0) * radius));
            var p1 = centre + (right * (MathF.Cos(a1) * radius)) + (Vector3.UnitY * (MathF.Sin(a1) * radius));
            var middle = (p0 + p1) * 0.5f;
            var along = p1 - p0;
            var roll = MathF.Atan2(along.Y, Vector3.Dot(along, right)) * Rotations.Rad2Deg;
            var piece = rotation * Rotations.Euler(0f, 0f, roll);
            LevelBuild.Prop(root, frame, build.Lit, middle, piece, new Vector3(along.Length() + 0.6f, 2.2f, 2.4f));
            // The glow strip is slimmer than the frame but 0.4 deeper, so it stands 0.2 proud of
            // both faces. An even number of pieces keeps the two colours alternating where the
            // ring closes.
            var glow = meshes.Box(k % 2 == 0 ? Color.FromBytes(240, 240, 255) : Color.FromBytes(40, 220, 255));
            LevelBuild.Prop(root, glow, build.Neon, middle, piece, new Vector3(along.Length() + 0.2f, 1.2f, 2.8f), castShadows: false);
        }
    }

    /// <summary>
    /// The seed is part of the name because the rocks share one key colour; without it the cache
    /// would return the first rock for each seed. It also picks the bumps and darkens the rock by a
    /// step of 0.2.
    /// </summary>
    private Mesh Asteroid(int seed) => meshes.Get($"Asteroid {seed}", Color.FromBytes(92, 84, 80), (data, c) =>
        Shapes.Sphere(data, Matrix4x4.Identity, 1f, 12, 8, Color.Lerp(c, Color.FromBytes(64, 58, 58), seed * 0.2f), 0.4f, seed * 11));
}
