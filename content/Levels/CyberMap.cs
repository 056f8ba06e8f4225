/*
 * Builds the city level's scenery around a given track and supplies its road style, sky and glow
 * colours. BuildWorld runs the steps in order, from ground and towers to lamps, pillars, corner
 * arrows and the start gantry, each placing props through the LevelBuild it receives. The towers
 * take their sizes, colours and extras from build.Random in sequence, so an added or removed draw
 * shifts all that follow. BuildArrows and BuildGantry also keep their results in ArrowContainers
 * and StartGantry, which AddSetting passes to the level's component; BuildWorld must therefore run
 * first.
 */
using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>
/// The neon city at night: dark towers banded with light, signs facing the road, lamps on the walls, a raised
/// sweep on pillars, container docks in the south, and chevrons on the walls of every tight corner.
/// </summary>
public sealed class CyberMap : LevelMap
{
    /// <summary>
    /// World height of the flat city floor. Towers and pillars start 0.2 and 0.1 below it, so no
    /// gap shows at their feet.
    /// </summary>
    public const float GroundHeight = -1f;
    public const string ArrowsName = "Arrows";
    public const string StartGantryName = "Start Gantry";

    /// <summary>
    /// Spacing of the grid on which BuildCity tries one building per lot, before a random shift of
    /// up to 5 on each axis.
    /// </summary>
    private const float Lot = 46f;
    /// <summary>
    /// Serves twice: how far the grid runs beyond the track's bounds, and the greatest distance
    /// from the road at which a lot is still built on.
    /// </summary>
    private const float CityReach = 340f;

    private static readonly Color[] Glows =
    [
        Color.FromBytes(40, 230, 255), Color.FromBytes(255, 60, 200), Color.FromBytes(255, 176, 40),
        Color.FromBytes(150, 90, 255), Color.FromBytes(60, 255, 150), Color.FromBytes(255, 80, 80),
    ];

    private static readonly Color[] Concrete =
    [
        Color.FromBytes(46, 48, 66), Color.FromBytes(56, 52, 74), Color.FromBytes(40, 44, 60), Color.FromBytes(64, 64, 80),
    ];

    private readonly PropMeshes meshes = new();

    public override int BuildIndex => 1;

    public override string SceneName => "CyberLevel";

    public override string TrackKey => "Assets/Tracks/cyber.asset";

    public override float RoadSmoothness => 0.25f;

    public override Color PickUpGlow => Color.FromBytes(60, 255, 160);

    public override Color CheckpointGlow => Color.FromBytes(255, 200, 60);

    // Asphalt light enough to read under the lamps, white edge lines and bright kerbs, so the road's edges show at night.
    public override RoadStyle Road { get; } = new()
    {
        Asphalt = Color.FromBytes(66, 66, 78),
        AsphaltPatch = Color.FromBytes(78, 76, 90),
        KerbA = Color.FromBytes(236, 60, 190),
        KerbB = Color.FromBytes(226, 226, 240),
        Marking = Color.FromBytes(236, 236, 250),
        Dashes = [-0.34f, 0.34f],
        EdgeLines = true,
        Wall = Color.FromBytes(78, 82, 106),
        WallAlternate = Color.FromBytes(62, 66, 88),
        WallTop = Color.FromBytes(110, 114, 136),
        RailLeft = Color.FromBytes(40, 230, 255),
        RailRight = Color.FromBytes(255, 60, 200),
        Depth = 1.8f,
        Underside = true,
        UndersideColor = Color.FromBytes(36, 38, 50),
    };

    public override LevelSky Sky { get; } = new()
    {
        // A high moon, so the roofs and bonnets of the cars catch it whichever way the road runs, yet low enough
        // that the car, the walls and the lamps lay shadows across the road.
        SunAngles = new Vector3(52f, 140f, 0f),
        SunColor = new Color(0.66f, 0.74f, 1f),
        SunIntensity = 0.8f,
        ShadowStrength = 0.8f,
        Ambient = new Color(0.38f, 0.34f, 0.5f),
        Fog = new Color(0.14f, 0.08f, 0.23f),
        FogStart = 70f,
        FogEnd = 820f,
        FogDensity = 0.0012f,
        Zenith = new Color(0.02f, 0.02f, 0.09f),
        Horizon = new Color(0.42f, 0.12f, 0.46f),
        Ground = new Color(0.05f, 0.03f, 0.08f),
        SunSize = 1.3f,
        FarClip = 1000f,
    };

    /// <summary>The start gantry, built facing the way it is turned round from at the start of every race.</summary>
    public Transform? StartGantry { get; private set; }

    /// <summary>
    /// One container per tight corner, in the order of the path's arcs. BuildArrows fills it and
    /// AddSetting copies it.
    /// </summary>
    public List<Transform> ArrowContainers { get; } = [];

    public override void BuildWorld(LevelBuild build)
    {
        ArgumentNullException.ThrowIfNull(build);
        // The map object can be built more than once; without this, containers of an earlier build
        // would be handed to the new setting.
        ArrowContainers.Clear();
        BuildGround(build);
        BuildCity(build);
        BuildLamps(build);
        BuildPillars(build);
        BuildArrows(build);
        BuildGantry(build);
    }

    /// <summary>
    /// Needs a finished BuildWorld: before it StartGantry is null and there are no arrow
    /// containers. The containers are spread into a new collection, so clearing the list for a
    /// later build leaves this setting's own intact.
    /// </summary>
    public override LevelSetting? AddSetting(GameObject controller, LevelBuild build)
    {
        ArgumentNullException.ThrowIfNull(controller);
        var setting = controller.AddComponent<CyberLevelSetting>();
        setting.startPoint = StartGantry;
        setting.arrowContainers = [.. ArrowContainers];
        return setting;
    }

    /// <summary>
    /// Finds the scenery kind of the nearest track point within 600. A negative index means none
    /// was found and is raised to 0, so the first point's kind is used; "downtown" is the fallback
    /// kind.
    /// </summary>
    private static string ZoneKind(LevelBuild build, float x, float z)
    {
        var (index, _) = build.Path.Nearest(x, z, 600f);
        return build.Path.SceneryKindAt(Math.Max(index, 0), "downtown");
    }

    private static void BuildGround(LevelBuild build)
    {
        // The bounds are two-dimensional: their Y is the world's Z, here and in BuildCity.
        var (min, max) = build.Path.Bounds();
        var data = new MeshData();
        const float cell = 160f;
        // Snaps the origin down to a multiple of the cell, at least 900 outside the track. With
        // min.X at -50, -950 / 160 floors to -6 and x0 is -960; with max.X at 500, 2360 / 160
        // gives 14 + 1 = 15 columns, which end at 1440, past the 1400 needed.
        var x0 = MathF.Floor((min.X - 900f) / cell) * cell;
        var z0 = MathF.Floor((min.Y - 900f) / cell) * cell;
        var columns = (int)((max.X + 900f - x0) / cell) + 1;
        var rows = (int)((max.Y + 900f - z0) / cell) + 1;
        // Vertices number one more than cells each way, hence the inclusive loops here and the
        // exclusive ones for the quads.
        for (var r = 0; r <= rows; r++)
        {
            for (var c = 0; c <= columns; c++)
            {
                var tint = TrackMeshes.Hash(c, r) * 0.25f;
                data.AddVertex(new Vector3(x0 + (c * cell), GroundHeight, z0 + (r * cell)), Color.Lerp(Color.FromBytes(20, 20, 28), Color.FromBytes(34, 30, 44), tint));
            }
        }

        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                // A row holds columns + 1 vertices. With 15 columns, cell r = 2, c = 3 starts at 2
                // * 16 + 3 = 35 and its quad is 35, 51, 52, 36.
                var a = (r * (columns + 1)) + c;
                data.AddQuad(a, a + columns + 1, a + columns + 2, a + 1, Vector3.UnitY);
            }
        }

        build.Solid("Ground", data.ToMesh("City Ground"), build.Lit);
    }

    /// <summary>
    /// Walks the lots, drops those too far from the road, picks a footprint by zone, and builds a
    /// tower where it fits. Lots near the road may also get a sign.
    /// </summary>
    private void BuildCity(LevelBuild build)
    {
        var path = build.Path;
        var (min, max) = path.Bounds();
        var random = build.Random;
        var pavement = meshes.Box(Color.FromBytes(44, 44, 56));
        for (var gz = min.Y - CityReach; gz <= max.Y + CityReach; gz += Lot)
        {
            for (var gx = min.X - CityReach; gx <= max.X + CityReach; gx += Lot)
            {
                var x = gx + build.Range(-5f, 5f);
                var z = gz + build.Range(-5f, 5f);
                var distance = build.DistanceFromRoad(x, z, CityReach + 10f);
                if (distance > CityReach)
                {
                    continue;
                }

                var kind = ZoneKind(build, x, z);
                var docks = kind == "docks";
                var width = docks ? build.Range(22f, 34f) : build.Range(14f, 28f);
                var depth = docks ? build.Range(16f, 26f) : build.Range(14f, 28f);
                // Half the footprint's diagonal, the radius of a circle that holds every corner: a
                // 28 by 28 tower gives 19.8. Testing that circle plus 3 keeps corners off the road
                // whichever way it runs.
                var reach = MathF.Sqrt((width * width) + (depth * depth)) * 0.5f;
                if (!build.IsClear(x, z, reach + 3f, 8f))
                {
                    // A dock lot too tight for a warehouse is tried again with a circle of 10 and
                    // filled with containers; other zones leave it empty.
                    if (docks && build.IsClear(x, z, 10f, 6f))
                    {
                        Containers(build, x, z);
                    }

                    continue;
                }

                // Within 70 of the road's edge. This decides three things: the height cap, whether
                // the tower casts a shadow, and whether it may carry a sign.
                var near = distance < path.HalfWidth + 70f;
                var height = kind switch
                {
                    "docks" => build.Range(9f, 18f),
                    "strip" => build.Range(16f, 52f),
                    _ => random.NextDouble() < 0.3 ? build.Range(95f, 170f) : build.Range(30f, 90f),
                };

                // Keeps tall towers from crowding the road. The cap is drawn between 24 and 60, so
                // warehouses of 9 to 18 are never cut.
                if (near)
                {
                    height = MathF.Min(height, build.Range(24f, 60f));
                }

                // The slab reaches 3 beyond the tower on each side and its top lies 0.25 above the
                // ground.
                build.Prop(pavement, build.Lit, new Vector3(x, GroundHeight + 0.05f, z), Quaternion.Identity, new Vector3(width + 6f, 0.4f, depth + 6f), castShadows: false);
                Tower(build, x, z, width, depth, height, docks, castShadows: near);
                if (near && !docks && random.NextDouble() < 0.6)
                {
                    Billboard(build, x, z, width, depth, height);
                }
            }
        }
    }

    // Only towers near the road can shade it under the moon; the rest stay out of the shadow pass.
    private void Tower(LevelBuild build, float x, float z, float width, float depth, float height, bool docks, bool castShadows)
    {
        var random = build.Random;
        var body = meshes.Block(Concrete[random.Next(Concrete.Length)]);
        // Meshes from Block are placed by their foot and those from Box by their centre, as the
        // heights in this method show. Swapping one for the other shifts a part by half its
        // height.
        var baseY = GroundHeight - 0.2f;
        build.Prop(body, build.Lit, new Vector3(x, baseY, z), Quaternion.Identity, new Vector3(width, height, depth), castShadows);
        var glow = meshes.Box(Glows[random.Next(Glows.Length)]);
        if (docks)
        {
            // A warehouse: one lit strip under the roof and a light over the door.
            build.Prop(glow, build.Neon, new Vector3(x, baseY + height - 1.2f, z), Quaternion.Identity, new Vector3(width + 0.3f, 0.5f, depth + 0.3f), castShadows: false);
            return;
        }

        if (random.NextDouble() < 0.65)
        {
            // About one band per 11 of height, and at least two. A tower 50 high gets four, at 7,
            // 17, 27 and 37 above its base. Bands are 0.3 wider than the body so that they stand
            // out from its walls.
            var bands = Math.Max(2, (int)(height / 11f));
            for (var k = 0; k < bands; k++)
            {
                var y = baseY + 7f + ((height - 10f) * k / bands);
                build.Prop(glow, build.Neon, new Vector3(x, y, z), Quaternion.Identity, new Vector3(width + 0.3f, 0.55f, depth + 0.3f), castShadows: false);
            }
        }
        else
        {
            // The other look: four upright strips, centred 0.1 outside the corners and ending 1
            // short of foot and roof.
            foreach (var (cx, cz) in (ReadOnlySpan<(float, float)>)[(-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f)])
            {
                var corner = new Vector3(x + (cx * ((width * 0.5f) + 0.1f)), baseY + (height * 0.5f), z + (cz * ((depth * 0.5f) + 0.1f)));
                build.Prop(glow, build.Neon, corner, Quaternion.Identity, new Vector3(0.5f, height - 2f, 0.5f), castShadows: false);
            }
        }

        if (random.NextDouble() < 0.45)
        {
            var top = meshes.Block(Concrete[random.Next(Concrete.Length)]);
            var roof = build.Range(4f, 12f);
            // The roof block stands on the body and shares its shadow setting. The beacon is 6
            // high and placed by its centre, hence the 3 added above the roof.
            build.Prop(top, build.Lit, new Vector3(x, baseY + height, z), Quaternion.Identity, new Vector3(width * 0.55f, roof, depth * 0.55f), castShadows);
            var beacon = meshes.Box(Color.FromBytes(255, 40, 40));
            build.Prop(beacon, build.Neon, new Vector3(x, baseY + height + roof + 3f, z), Quaternion.Identity, new Vector3(0.6f, 6f, 0.6f), castShadows: false);
        }
    }

    // A big lit sign on the face of the building that looks at the road.
    private void Billboard(LevelBuild build, float x, float z, float width, float depth, float height)
    {
        // The nearest track point tells which face looks at the road; a negative index means none
        // within reach, and the building gets no sign.
        var (index, _) = build.Path.Nearest(x, z, CityReach);
        if (index < 0)
        {
            return;
        }

        var toRoad = build.Path.Point(index) - new Vector3(x, 0f, z);
        // The larger offset picks the axis. With the road 30 away in X and -12 in Z, the sign goes
        // on the +X face: half the width leads out to that face, and the depth is the room along
        // it.
        var alongX = MathF.Abs(toRoad.X) > MathF.Abs(toRoad.Z);
        var face = alongX ? new Vector3(MathF.Sign(toRoad.X), 0f, 0f) : new Vector3(0f, 0f, MathF.Sign(toRoad.Z));
        var half = alongX ? width * 0.5f : depth * 0.5f;
        var span = alongX ? depth : width;
        var signWidth = MathF.Min(span * 0.8f, build.Range(9f, 16f));
        var signHeight = build.Range(4f, 8f);
        // Holds the centre a full sign height below the roof, so the board's top stays under it: a
        // 30 high tower with a sign 8 high has its centre at 22 at most.
        var y = MathF.Min(height - signHeight, build.Range(10f, 22f));
        var rotation = Rotations.LookRotation(face, Vector3.UnitY);
        // The board is 0.6 thick and centred 0.4 off the wall, so it clears the wall by 0.1. The
        // bars sit another 0.4 out and show in front of it.
        var centre = new Vector3(x, GroundHeight + y, z) + (face * (half + 0.4f));
        build.Prop(meshes.Box(Color.FromBytes(18, 18, 26)), build.Lit, centre, rotation, new Vector3(signWidth + 1f, signHeight + 1f, 0.6f));
        var first = build.Random.Next(Glows.Length);
        for (var k = 0; k < 3; k++)
        {
            // Three neighbouring colours, wrapping round the palette, so the bars of one sign
            // always differ. The middle bar has the full sign width, the outer two 0.7 of it.
            var glow = meshes.Box(Glows[(first + k) % Glows.Length]);
            var bar = centre + (face * 0.4f) + new Vector3(0f, (k - 1) * signHeight * 0.3f, 0f);
            build.Prop(glow, build.Neon, bar, rotation, new Vector3(signWidth * (k == 1 ? 1f : 0.7f), signHeight * 0.18f, 0.3f), castShadows: false);
        }
    }

    private void Containers(LevelBuild build, float x, float z)
    {
        Color[] paints = [Color.FromBytes(170, 50, 40), Color.FromBytes(40, 90, 160), Color.FromBytes(200, 140, 40), Color.FromBytes(60, 130, 80)];
        var yaw = build.Random.Next(2) * 90f;
        var rotation = Rotations.Euler(0f, yaw, 0f);
        // The upper bound of Next is exclusive: one to three containers, all turned by the same 0
        // or 90 degrees. The offset is rotated with them, so they stay side by side along their
        // short sides.
        var stacks = build.Random.Next(1, 4);
        for (var k = 0; k < stacks; k++)
        {
            var box = meshes.Block(paints[build.Random.Next(paints.Length)]);
            var offset = Vector3.Transform(new Vector3((k - 1) * 2.7f, 0f, 0f), rotation);
            build.Prop(box, build.Lit, new Vector3(x, GroundHeight + (k % 2 * 2.61f), z) + offset, rotation, new Vector3(2.5f, 2.6f, 12f));
        }
    }

    // Lamps stand on the wall tops, arms reaching over the road.
    private void BuildLamps(LevelBuild build)
    {
        var path = build.Path;
        var pole = meshes.Block(Color.FromBytes(70, 72, 86));
        var head = meshes.Box(Color.FromBytes(255, 226, 170));
        var thickness = Road.WallThickness;
        // One pair of lamps every 18 track points, starting at 9 so that none stands at the start
        // line.
        for (var i = 9; i < path.Count; i += 18)
        {
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var outward = TrackMeshes.Outward(path, i, side);
                // From the road's edge, half a wall thickness outward and up by the wall's height:
                // the middle of the wall's top.
                var foot = path.Across(i, side * path.HalfWidth) + (outward * (thickness * 0.5f)) + (Vector3.UnitY * path.WallHeight);
                build.Prop(pole, build.Lit, foot, Quaternion.Identity, new Vector3(0.3f, 7f, 0.3f));
                // The arm is 3 long and centred 1.4 inward, so it runs from 0.1 behind the pole to
                // 2.9 over the road; the lamp head hangs near its inner end.
                var arm = foot + (Vector3.UnitY * 7f) - (outward * 1.4f);
                build.Prop(pole, build.Lit, arm - (Vector3.UnitY * 0.1f), Rotations.LookRotation(outward, Vector3.UnitY), new Vector3(0.2f, 0.2f, 3f));
                build.Prop(head, build.Neon, arm - (outward * 1.2f) - (Vector3.UnitY * 0.25f), Rotations.LookRotation(outward, Vector3.UnitY), new Vector3(0.6f, 0.2f, 1.4f), castShadows: false);
            }
        }
    }

    private void BuildPillars(LevelBuild build)
    {
        var path = build.Path;
        var pillar = meshes.Block(Color.FromBytes(60, 62, 78));
        var band = meshes.Box(Color.FromBytes(40, 230, 255));
        for (var i = 0; i < path.Count; i += 14)
        {
            // The road's underside. Below 1.2 there is no room for a pillar worth showing, so only
            // the raised stretches get them.
            var top = path.Point(i).Y - Road.Depth;
            if (top < 1.2f)
            {
                continue;
            }

            var at = path.Point(i);
            // With the road at 6 and a depth of 1.8, top is 4.2 and the height 5.4. Starting at
            // -1.1 the pillar ends at 4.3, a little inside the road, so no gap shows.
            var height = top - GroundHeight + 0.2f;
            // Dropping the tangent's Y turns the pillar with the road yet keeps it upright on a
            // slope.
            build.Prop(pillar, build.Lit, new Vector3(at.X, GroundHeight - 0.1f, at.Z), Rotations.LookRotation(path.Tangent(i) with { Y = 0f }, Vector3.UnitY), new Vector3(5f, height, 2.2f));
            build.Prop(band, build.Neon, new Vector3(at.X, GroundHeight + (height * 0.5f), at.Z), Rotations.LookRotation(path.Tangent(i) with { Y = 0f }, Vector3.UnitY), new Vector3(5.2f, 0.4f, 2.4f), castShadows: false);
        }
    }

    // Chevrons on the outside wall of every tight corner, pointing the way sub-level 0 drives.
    private void BuildArrows(LevelBuild build)
    {
        var path = build.Path;
        var board = meshes.Get("Arrow Board", Color.FromBytes(24, 24, 32), static (data, c) => data.AddBox(Matrix4x4.Identity, new Vector3(0.14f, 1.9f, 2.6f), c));
        // Two beams meet at a tip on +Z. Each arrow's +Z is laid along the path's tangent below,
        // which makes the chevron point forward along the track.
        var chevron = meshes.Get("Chevron", Color.FromBytes(255, 176, 30), static (data, c) =>
        {
            Shapes.Beam(data, new Vector3(0f, 0.62f, -0.5f), new Vector3(0f, 0f, 0.55f), 0.3f, c);
            Shapes.Beam(data, new Vector3(0f, -0.62f, -0.5f), new Vector3(0f, 0f, 0.55f), 0.3f, c);
        });
        var root = new GameObject(ArrowsName, build.World).Transform;
        foreach (var arc in path.Arcs)
        {
            if (arc.Radius > 70f)
            {
                continue;
            }

            // Each corner has its own container, listed for AddSetting and also as a bake root of
            // its own.
            var container = new GameObject($"Arrows {arc.Corner}", root).Transform;
            ArrowContainers.Add(container);
            build.BakeRoots.Add(container);
            // Points in the arc, both ends counted, also when it crosses the start line: First
            // 390, Last 10 on a path of 400 gives 20 + 1 = 21.
            var span = ((arc.Last - arc.First + path.Count) % path.Count) + 1;
            // About one arrow per 14 of length, held between 2 and 6. A span of 21 at a spacing of
            // 2 is 42 long and gets 3.
            var count = Math.Clamp((int)(span * path.Spacing / 14f), 2, 6);
            // Turn holds the side the corner bends to, so its negative is the outer wall.
            var outside = -arc.Turn;
            for (var k = 0; k < count; k++)
            {
                // Takes the middle of each of count equal stretches: for First 390, span 21 and 3
                // arrows, points 393, 400 and 407. The index is not wrapped, so the path lookups
                // below receive values beyond Count when the arc crosses the start line.
                var i = arc.First + (int)((k + 0.5f) * span / count);
                var outward = TrackMeshes.Outward(path, i, outside);
                var at = path.Across(i, outside * path.HalfWidth) + (outward * (Road.WallThickness * 0.5f)) + (Vector3.UnitY * (path.WallHeight + 1.25f));
                var flat = path.Tangent(i) with { Y = 0f };
                var arrow = new GameObject("Arrow", container);
                arrow.Transform.SetPositionAndRotation(at, Rotations.LookRotation(flat, Vector3.UnitY));
                LevelBuild.Prop(arrow.Transform, board, build.Lit, at, arrow.Transform.Rotation, Vector3.One);
                LevelBuild.Prop(arrow.Transform, chevron, build.Neon, at, arrow.Transform.Rotation, Vector3.One, castShadows: false);
            }
        }
    }

    private void BuildGantry(LevelBuild build)
    {
        var path = build.Path;
        var root = new GameObject("Start", build.World).Transform;
        build.BakeRoots.Add(root);
        var gantry = new GameObject(StartGantryName, root).Transform;
        var flat = path.Tangent(0) with { Y = 0f };
        // The origin lies on the road at point 0, with +Z along the driving direction of the path.
        // All parts below are given in this frame.
        gantry.SetPositionAndRotation(path.Point(0), Rotations.LookRotation(flat, Vector3.UnitY));
        StartGantry = gantry;
        var frame = meshes.Box(Color.FromBytes(40, 42, 56));
        var span = path.HalfWidth + Road.WallThickness + 1.4f;
        var height = 14f;
        // The city floor's height as seen from the gantry. With the road at 3 it is -4, so the
        // posts are 18 long, centred at 5, and reach from the floor to the beam at 14.
        var groundOffset = GroundHeight - path.Point(0).Y;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Part(gantry, frame, build.Lit, new Vector3(side * span, (groundOffset + height) * 0.5f, 0f), new Vector3(1.3f, height - groundOffset, 1.3f));
            Part(gantry, meshes.Box(Color.FromBytes(255, 60, 200)), build.Neon, new Vector3(side * span, 5f, -0.7f), new Vector3(0.4f, 7f, 0.2f));
        }

        Part(gantry, frame, build.Lit, new Vector3(0f, height, 0f), new Vector3((span * 2f) + 1.3f, 1.6f, 1.4f));
        Part(gantry, meshes.Box(Color.FromBytes(40, 230, 255)), build.Neon, new Vector3(0f, height + 1.3f, 0f), new Vector3(span * 1.6f, 1f, 0.5f));

        // The start lights face +Z as built; the level turns the gantry round to face the grid.
        Part(gantry, meshes.Box(Color.FromBytes(16, 16, 22)), build.Lit, new Vector3(0f, height - 1.6f, 0.3f), new Vector3(9f, 1.6f, 0.4f));
        // Five lights 1.7 apart, centred on the beam, four red and the last green. They stand 0.3
        // in front of their backing board.
        for (var k = 0; k < 5; k++)
        {
            var color = k < 4 ? Color.FromBytes(255, 40, 40) : Color.FromBytes(60, 255, 120);
            Part(gantry, meshes.Box(color), build.Neon, new Vector3((k - 2) * 1.7f, height - 1.6f, 0.6f), new Vector3(1f, 1f, 0.2f));
        }
    }

    /// <summary>
    /// Prop takes a world position, so the local offset is converted first; setting LocalPosition
    /// afterwards leaves the part at exactly the offset given. The part shares the gantry's
    /// rotation and, as its child, turns with it.
    /// </summary>
    private static void Part(Transform parent, Mesh mesh, Material material, Vector3 local, Vector3 scale)
    {
        var part = LevelBuild.Prop(parent, mesh, material, parent.TransformPoint(local), parent.Rotation, scale);
        part.Transform.LocalPosition = local;
    }
}
