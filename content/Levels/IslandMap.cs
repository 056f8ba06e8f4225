/*
 * Builds the scenery of a sea-ringed course and supplies its road style, sky and glow colours.
 * BuildWorld makes one IslandTerrain from the path and hands it to the scatter steps, which ask
 * its Height for the ground level and road distance at a spot before keeping or dropping it. The
 * ground tiles can be made earlier by PrepareWorld and are picked up through the build's Prepared
 * value. Placement draws on the build's random source as it goes, so a draw added, removed or
 * moved shifts the scenery that comes after it.
 */
using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>
/// The island by the sea: a green island in a blue sea under a bright sun, the road climbing from the beaches
/// to a hill in the north, with palms along it, boulders on the hill, huts on the sand, a lighthouse on the
/// shore and boats out on the water.
/// </summary>
public sealed class IslandMap : LevelMap
{
    /// <summary>
    /// Water surface height. The shore bands are offsets from it, while the hill limits (30 for
    /// rock tint, 34 for palms) are plain world heights that do not move with it.
    /// </summary>
    public const float SeaLevel = 0f;

    /// <summary>
    /// Grid spacing of the ground. A full tile of 40 cells is 480 units wide.
    /// </summary>
    private const float TerrainCell = 12f;
    /// <summary>
    /// PrepareWorld and BuildWorld both pass this margin to IslandTerrain. They have to agree, or
    /// tiles prepared early would not match the heights the props are set on.
    /// </summary>
    private const float TerrainMargin = 280f;

    private static readonly Color Sand = Color.FromBytes(226, 208, 156);
    private static readonly Color Grass = Color.FromBytes(96, 156, 70);
    private static readonly Color GrassDark = Color.FromBytes(62, 122, 58);
    /// <summary>
    /// Used both for the high ground in Tint and as the base colour of the boulder meshes, so
    /// changing it recolours the two together.
    /// </summary>
    private static readonly Color Rock = Color.FromBytes(138, 132, 122);
    private static readonly Color Shoulder = Color.FromBytes(186, 170, 128);

    private readonly PropMeshes meshes = new();

    public override int BuildIndex => 2;

    public override string SceneName => "IsLandLevel";

    public override string TrackKey => "Assets/Tracks/island.asset";

    public override float RoadSmoothness => 0.25f;

    public override Color PickUpGlow => Color.FromBytes(40, 190, 255);

    public override Color CheckpointGlow => Color.FromBytes(255, 150, 30);

    // A knee-high barrier, so the sea and the beaches stay in view over it.
    public override RoadStyle Road { get; } = new()
    {
        Asphalt = Color.FromBytes(84, 84, 92),
        AsphaltPatch = Color.FromBytes(96, 95, 102),
        KerbA = Color.FromBytes(214, 38, 34),
        KerbB = Color.FromBytes(246, 246, 246),
        Marking = Color.FromBytes(250, 250, 244),
        Dashes = [0f],
        EdgeLines = true,
        Wall = Color.FromBytes(244, 244, 244),
        WallAlternate = Color.FromBytes(220, 46, 40),
        WallTop = Color.FromBytes(250, 250, 250),
        WallBlockCells = 3,
        DrawnWallHeight = 1.05f,
        Depth = 1.6f,
    };

    public override LevelSky Sky { get; } = new()
    {
        SunAngles = new Vector3(42f, -35f, 0f),
        SunColor = new Color(1f, 0.93f, 0.8f),
        SunIntensity = 1.6f,
        ShadowStrength = 0.8f,
        Ambient = new Color(0.34f, 0.42f, 0.58f),
        Fog = new Color(0.68f, 0.82f, 0.95f),
        FogStart = 220f,
        FogEnd = 1600f,
        FogDensity = 0.0006f,
        Zenith = new Color(0.06f, 0.3f, 0.78f),
        Horizon = new Color(0.54f, 0.76f, 0.96f),
        Ground = new Color(0.1f, 0.38f, 0.55f),
        SunSize = 1.4f,

        // A clear day: a tighter glow round the sun, so the sky stays blue instead of washing white near it.
        SunHalo = 0.6f,
    };

    public override void BuildWorld(LevelBuild build)
    {
        ArgumentNullException.ThrowIfNull(build);
        // One terrain serves all the steps that need ground heights. It comes from the same path
        // and margin as in PrepareWorld, so props stand on the ground whichever way the tiles were
        // made.
        var terrain = new IslandTerrain(build.Path, TerrainMargin);
        BuildSea(build);
        BuildTerrain(build, terrain);
        BuildPalms(build, terrain);
        BuildRocks(build, terrain);
        BuildHuts(build, terrain);
        BuildLighthouse(build, terrain);
        BuildBoats(build, terrain);
        BuildGate(build);
    }

    public override LevelSetting? AddSetting(GameObject controller, LevelBuild build)
    {
        // The setting is attached to the controller here as a component, and the null result means
        // the caller gets no LevelSetting back from this map.
        ArgumentNullException.ThrowIfNull(controller);
        controller.AddComponent<IsLandLevelSetting>();
        return null;
    }

    private static void BuildSea(LevelBuild build)
    {
        // Bounds gives flat coordinates: its Y is world Z, which is why middle.Y feeds the third
        // component below.
        var (min, max) = build.Path.Bounds();
        var middle = (min + max) * 0.5f;
        var data = new MeshData();
        // Half the width of the sheet, so it is 6000 across in cells of 1000. It is centred on the
        // course and reaches well past the sky's FogEnd of 1600, which keeps its rim far from
        // view.
        const float half = 3000f;
        const int cells = 6;
        var deep = Color.FromBytes(26, 96, 142);
        var light = Color.FromBytes(36, 124, 164);
        for (var r = 0; r <= cells; r++)
        {
            for (var c = 0; c <= cells; c++)
            {
                var p = new Vector3(middle.X - half + (c * half * 2f / cells), SeaLevel, middle.Y - half + (r * half * 2f / cells));
                // The blend comes from a hash of the grid position instead of the random source,
                // so the water pattern is the same on each build and uses up no draws.
                data.AddVertex(p, Color.Lerp(deep, light, TrackMeshes.Hash(c, r)));
            }
        }

        for (var r = 0; r < cells; r++)
        {
            for (var c = 0; c < cells; c++)
            {
                // Index of the cell's first corner. A row holds cells + 1 vertices, 7 here, so row
                // 1, column 2 gives 9 and the quad is 9, 16, 17, 10.
                var a = (r * (cells + 1)) + c;
                data.AddQuad(a, a + cells + 1, a + cells + 2, a + 1, Vector3.UnitY);
            }
        }

        var water = LevelBuild.Material(BuiltinShaders.Lit, 0.9f);
        water.Name = "Sea";
        build.Solid("Sea", data.ToMesh("Sea"), water);
    }

    /// <summary>The ground's tiles, made from the course alone while the race's sounds and pictures load.</summary>
    public override object? PrepareWorld(TrackPath path) => TerrainTiles(new IslandTerrain(path, TerrainMargin));

    // The terrain in square tiles, each its own mesh, so the renderer can skip the ones out of sight.
    private static void BuildTerrain(LevelBuild build, IslandTerrain terrain)
    {
        var ground = LevelBuild.Material(BuiltinShaders.Lit, 0.05f);
        ground.Name = "Island Ground";
        // The cast must name the same list type that TerrainTiles returns. If nothing was
        // prepared, or the type differs, it yields null and the tiles are made here instead, at
        // the cost of load time.
        var tiles = build.Prepared as List<(int X, int Z, MeshData Data)> ?? TerrainTiles(terrain);
        foreach (var (tx, tz, data) in tiles)
        {
            build.Solid($"Terrain {tx} {tz}", data.ToMesh("Island Terrain"), ground).ReceiveShadows = true;
        }
    }

    /// <summary>
    /// Makes mesh data only and touches no scene object or material, which lets PrepareWorld call
    /// it before there is a LevelBuild. Each tile is labelled with its first column and row,
    /// counted in cells.
    /// </summary>
    private static List<(int X, int Z, MeshData Data)> TerrainTiles(IslandTerrain terrain)
    {
        const int tileCells = 40;
        // Rounding up covers the whole terrain, so the last column or row may run past Max by less
        // than one cell.
        var columns = (int)MathF.Ceiling((terrain.Max.X - terrain.Min.X) / TerrainCell);
        var rows = (int)MathF.Ceiling((terrain.Max.Y - terrain.Min.Y) / TerrainCell);
        var tiles = new List<(int X, int Z, MeshData Data)>();
        for (var tz = 0; tz < rows; tz += tileCells)
        {
            for (var tx = 0; tx < columns; tx += tileCells)
            {
                var data = new MeshData();
                // Tiles at the far edges are cut down to the cells left. With 100 columns the
                // tiles are 40, 40 and 20 wide.
                var w = Math.Min(tileCells, columns - tx);
                var h = Math.Min(tileCells, rows - tz);
                // Both loops include the far edge, so neighbours each hold their shared border.
                // Column 40 of the first tile and column 0 of the next land on the same x, get the
                // same height and tint, and leave no crack.
                for (var r = 0; r <= h; r++)
                {
                    for (var c = 0; c <= w; c++)
                    {
                        var x = terrain.Min.X + ((tx + c) * TerrainCell);
                        var z = terrain.Min.Y + ((tz + r) * TerrainCell);
                        var (y, road) = terrain.Height(x, z);
                        data.AddVertex(new Vector3(x, y, z), Tint(x, z, y, road));
                    }
                }

                for (var r = 0; r < h; r++)
                {
                    for (var c = 0; c < w; c++)
                    {
                        var a = (r * (w + 1)) + c;
                        data.AddQuad(a, a + w + 1, a + w + 2, a + 1, Vector3.UnitY);
                    }
                }

                tiles.Add((tx, tz, data));
            }
        }

        return tiles;
    }

    /// <summary>
    /// Picks a vertex colour by the first rule that fits: close to the road, then low by the water,
    /// then grass by height. Road distance comes first so the shoulder keeps its colour even across
    /// a beach.
    /// </summary>
    private static Color Tint(float x, float z, float y, float road)
    {
        if (road < 4f)
        {
            return Shoulder;
        }

        if (y < SeaLevel + 2.4f)
        {
            return Sand;
        }

        // Two nested waves give a value from 0 to 1 that depends on position alone, so the light
        // and dark grass run on across tile borders.
        var patch = 0.5f + (0.5f * MathF.Sin((x * 0.05f) + (MathF.Cos(z * 0.04f) * 2.5f)));
        var green = Color.Lerp(GrassDark, Grass, patch);
        if (y < SeaLevel + 4f)
        {
            // Fades sand into grass between 2.4 and 4 above the sea. At 3.2 the blend is 0.8 /
            // 1.6, an even mix.
            return Color.Lerp(Sand, green, (y - SeaLevel - 2.4f) / 1.6f);
        }

        // Rock comes in gradually from 30 to 42, so ground at 36 is half green and half rock.
        return y > 30f ? Color.Lerp(green, Rock, Math.Clamp((y - 30f) / 12f, 0f, 1f)) : green;
    }

    private void BuildPalms(LevelBuild build, IslandTerrain terrain)
    {
        var path = build.Path;
        Mesh[] palms = [Palm(0, 7.5f, 0.6f), Palm(1, 9f, -0.9f), Palm(2, 6.5f, 1.2f)];
        for (var i = 0; i < path.Count; i += 7)
        {
            var kind = build.Path.SceneryKindAt(i, "beach");
            // The draw is made only on beach stretches, thanks to the short circuit. Cliffs get no
            // roadside palms, a quarter of the beach points are passed over and other kinds go
            // straight on.
            if (kind == "cliffs" || (kind == "beach" && build.Random.NextDouble() < 0.25))
            {
                continue;
            }

            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                if (build.Random.NextDouble() < 0.35)
                {
                    continue;
                }

                // Sideways offset from the centre line, starting 6 beyond the road's half width.
                // Jungle stretches spread their palms out to 40 instead of 22.
                var lateral = side * (path.HalfWidth + build.Range(6f, kind == "jungle" ? 40f : 22f));
                var spot = path.Across(i, lateral) + (path.Tangent(i) * build.Range(-5f, 5f));
                PlacePalm(build, terrain, palms, spot.X, spot.Z, 3f);
            }
        }

        // A few groves further inland, thinning towards the shore.
        for (var n = 0; n < 260; n++)
        {
            var x = build.Range(terrain.Min.X, terrain.Max.X);
            var z = build.Range(terrain.Min.Y, terrain.Max.Y);
            PlacePalm(build, terrain, palms, x, z, 6f);
        }
    }

    /// <summary>
    /// Drops the palm silently if the ground is too wet, too high or too near the road, so callers
    /// can offer any spot. The road test matters for roadside palms too: an offset from one path
    /// point may land close to another part of a winding course.
    /// </summary>
    private static void PlacePalm(LevelBuild build, IslandTerrain terrain, Mesh[] palms, float x, float z, float margin)
    {
        var (y, road) = terrain.Height(x, z);
        if (y < SeaLevel + 0.8f || y > 34f || road < build.Path.HalfWidth + 3f + margin)
        {
            return;
        }

        var scale = build.Range(0.85f, 1.25f);
        // Sunk by 0.3 so the foot of the trunk does not hang in the air where the ground slopes.
        build.Prop(palms[build.Random.Next(palms.Length)], build.Lit, new Vector3(x, y - 0.3f, z), Rotations.Euler(0f, build.Range(0f, 360f), 0f), new Vector3(scale));
    }

    private void BuildRocks(LevelBuild build, IslandTerrain terrain)
    {
        var path = build.Path;
        Mesh[] rocks = [RockMesh(1), RockMesh(2), RockMesh(3)];
        var bush = meshes.Get("Bush", Color.FromBytes(58, 118, 50), static (data, c) =>
        {
            Shapes.Sphere(data, Matrix4x4.CreateScale(1f, 0.7f, 1f), 1.6f, 9, 6, c, 0.25f, 3);
            Shapes.Sphere(data, Matrix4x4.CreateScale(1f, 0.7f, 1f) * Matrix4x4.CreateTranslation(1.3f, 0.2f, 0.5f), 1.1f, 8, 5, Color.FromBytes(76, 140, 60), 0.25f, 5);
        });
        for (var i = 3; i < path.Count; i += 9)
        {
            var cliffs = build.Path.SceneryKindAt(i, "beach") == "cliffs";
            // Cliff stretches try a rock at each visited point, others at about half of them.
            if (!cliffs && build.Random.NextDouble() < 0.5)
            {
                continue;
            }

            var side = build.Random.Next(2) == 0 ? -1f : 1f;
            var spot = path.Across(i, side * (path.HalfWidth + build.Range(5f, cliffs ? 30f : 18f)));
            var (y, road) = terrain.Height(spot.X, spot.Z);
            if (y < SeaLevel - 1f || road < path.HalfWidth + 4f)
            {
                continue;
            }

            var big = cliffs ? build.Range(1.5f, 4.5f) : build.Range(0.6f, 1.6f);
            var mesh = !cliffs && build.Random.NextDouble() < 0.5 ? bush : rocks[build.Random.Next(rocks.Length)];
            // Caps the size by the free room beside the road, less a gap of 2. The bush, the
            // widest shape, reaches about 2.5 from its middle at scale 1, hence the divisor of
            // 2.6. A spot 10 beyond the road edge has 8 to spare and allows a scale of about 3.1.
            var clear = road - path.HalfWidth - 2f;
            big = MathF.Min(big, clear / 2.6f);
            if (big < 0.4f)
            {
                continue;
            }

            build.Prop(mesh, build.Lit, new Vector3(spot.X, y - (0.3f * big), spot.Z), Rotations.Euler(build.Range(-10f, 10f), build.Range(0f, 360f), 0f), new Vector3(big, big * build.Range(0.7f, 1.1f), big));
        }

        // Boulders out along the shore, half in the water.
        for (var n = 0; n < 90; n++)
        {
            var x = build.Range(terrain.Min.X, terrain.Max.X);
            var z = build.Range(terrain.Min.Y, terrain.Max.Y);
            var (y, road) = terrain.Height(x, z);
            if (y > SeaLevel + 1.5f || y < SeaLevel - 3f || road < 60f)
            {
                continue;
            }

            var size = build.Range(1.5f, 4f);
            // Height follows the water and not the ground found there. At size 2 the middle sits
            // 1.2 under the surface and the top, roughly 2.4 above the middle, shows about as much
            // again.
            build.Prop(rocks[n % rocks.Length], build.Lit, new Vector3(x, SeaLevel - (0.6f * size), z), Rotations.Euler(0f, build.Range(0f, 360f), 0f), new Vector3(size));
        }
    }

    private void BuildHuts(LevelBuild build, IslandTerrain terrain)
    {
        var hut = meshes.Get("Beach Hut", Color.FromBytes(176, 128, 76), static (data, c) =>
        {
            // Boxes are placed by their middle and given full sizes, so the legs run from -0.2 to
            // 2.2 and just enter the body, which spans 2.1 to 4.7. The roof starts where the body
            // ends.
            foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-2f, -2f), (2f, -2f), (-2f, 2f), (2f, 2f)])
            {
                data.AddBox(Matrix4x4.CreateTranslation(x, 1f, z), new Vector3(0.3f, 2.4f, 0.3f), Color.FromBytes(120, 86, 52));
            }

            data.AddBox(Matrix4x4.CreateTranslation(0f, 3.4f, 0f), new Vector3(4.6f, 2.6f, 4.6f), c);
            Shapes.Frustum(data, Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(0f, 4.7f, 0f), 4.4f, 0f, 2.8f, 4, Color.FromBytes(214, 190, 120), Color.FromBytes(214, 190, 120));
        });
        var placed = 0;
        // Random tries with two limits: stop at 22 huts, or after 600 tries if the course leaves
        // little low sand. Fewer huts, or none, is a valid outcome.
        for (var n = 0; n < 600 && placed < 22; n++)
        {
            var x = build.Range(terrain.Min.X, terrain.Max.X);
            var z = build.Range(terrain.Min.Y, terrain.Max.Y);
            var (y, road) = terrain.Height(x, z);
            if (y < SeaLevel + 0.6f || y > SeaLevel + 3.5f || road < build.Path.HalfWidth + 16f)
            {
                continue;
            }

            build.Prop(hut, build.Lit, new Vector3(x, y - 0.2f, z), Rotations.Euler(0f, build.Range(0f, 360f), 0f), Vector3.One);
            placed++;
        }
    }

    private void BuildLighthouse(LevelBuild build, IslandTerrain terrain)
    {
        var tower = meshes.Get("Lighthouse", Color.White, static (data, c) =>
        {
            for (var k = 0; k < 6; k++)
            {
                var stripe = k % 2 == 0 ? Color.FromBytes(240, 240, 236) : Color.FromBytes(210, 44, 40);
                // Six rings of 4.5 make a shaft 27 high. Each ring's top radius equals the next
                // one's bottom radius, as in ring 2 going from 2.6 to 2.3, so the sides taper
                // without a step.
                Shapes.Frustum(data, Matrix4x4.CreateTranslation(0f, k * 4.5f, 0f), 3.2f - (k * 0.3f), 3.2f - ((k + 1) * 0.3f), 4.5f, 16, stripe, stripe);
            }

            Shapes.Cylinder(data, Matrix4x4.CreateTranslation(0f, 27f, 0f), 2.2f, 0.5f, 16, Color.FromBytes(60, 60, 64));
            Shapes.Frustum(data, Matrix4x4.CreateTranslation(0f, 30.5f, 0f), 2f, 0.3f, 2f, 16, Color.FromBytes(210, 44, 40), Color.FromBytes(210, 44, 40));
        });
        // A mesh of its own because it is drawn with the Neon material while the tower uses Lit.
        // Its height of 3 fills the gap between the gallery, ending at 27.5, and the roof at 30.5.
        var lamp = meshes.Get("Lighthouse Lamp", Color.FromBytes(255, 236, 170), static (data, c) => Shapes.Cylinder(data, Matrix4x4.Identity, 1.6f, 3f, 12, c));

        // On the shore, the stretch of sand nearest the start.
        var start = build.Path.Point(0);
        // The largest float marks that nothing has been found yet, so the first fitting spot
        // always wins and the test after the loop can tell a miss from a hit.
        var best = (Distance: float.MaxValue, Position: Vector3.Zero);
        for (var n = 0; n < 800; n++)
        {
            var x = build.Range(terrain.Min.X, terrain.Max.X);
            var z = build.Range(terrain.Min.Y, terrain.Max.Y);
            var (y, road) = terrain.Height(x, z);
            var distance = Vector2.Distance(new Vector2(x, z), new Vector2(start.X, start.Z));
            // Keeps the closest of the 800 sampled spots that fit, measured flat from the start.
            // If none fits, the level has no lighthouse.
            if (y > SeaLevel + 1f && y < SeaLevel + 3f && road > 45f && distance < best.Distance)
            {
                best = (distance, new Vector3(x, y - 0.5f, z));
            }
        }

        if (best.Distance < float.MaxValue)
        {
            build.Prop(tower, build.Lit, best.Position, Quaternion.Identity, Vector3.One);
            build.Prop(lamp, build.Neon, best.Position + new Vector3(0f, 27.5f, 0f), Quaternion.Identity, Vector3.One, castShadows: false);
        }
    }

    private void BuildBoats(LevelBuild build, IslandTerrain terrain)
    {
        var boat = meshes.Get("Sailboat", Color.White, static (data, c) =>
        {
            data.AddBox(Matrix4x4.CreateTranslation(0f, 0.5f, 0f), new Vector3(3f, 1.4f, 10f), Color.FromBytes(240, 240, 236));
            data.AddBox(Matrix4x4.CreateTranslation(0f, 1.3f, -1f), new Vector3(2.2f, 0.8f, 3.5f), Color.FromBytes(40, 70, 120));
            data.AddBox(Matrix4x4.CreateTranslation(0f, 7f, 0.5f), new Vector3(0.25f, 12f, 0.25f), Color.FromBytes(200, 200, 200));
            data.AddBox(Matrix4x4.CreateTranslation(0f, 7f, -1.6f), new Vector3(0.1f, 10f, 4f), Color.FromBytes(250, 250, 246));
        });
        var centre = (terrain.Min + terrain.Max) * 0.5f;
        // Half the longer side of the terrain, used as the radius of the ring the boats start
        // from.
        var reach = MathF.Max(terrain.Max.X - terrain.Min.X, terrain.Max.Y - terrain.Min.Y) * 0.5f;
        for (var n = 0; n < 14; n++)
        {
            var angle = build.Range(0f, MathF.Tau);
            var distance = reach + build.Range(60f, 380f);
            var x = centre.X + (MathF.Cos(angle) * distance);
            var z = centre.Y + (MathF.Sin(angle) * distance);
            // The ring can still cross the terrain's corners: with a square of half side 500 the
            // corners lie 707 out, while boats start at 560. Ground less than 2 under the surface
            // rules the boat out, so there may be fewer than 14.
            if (terrain.Height(x, z).Height > SeaLevel - 2f)
            {
                continue;
            }

            build.Prop(boat, build.Lit, new Vector3(x, SeaLevel - 0.2f, z), Rotations.Euler(0f, build.Range(0f, 360f), 0f), new Vector3(build.Range(0.9f, 1.5f)));
        }
    }

    private void BuildGate(LevelBuild build)
    {
        var path = build.Path;
        var root = new GameObject("Start", build.World).Transform;
        build.BakeRoots.Add(root);
        // The slope is taken out of the direction so the arch stands upright even if the road
        // climbs at the start.
        var flat = path.Tangent(0) with { Y = 0f };
        var rotation = Rotations.LookRotation(flat, Vector3.UnitY);
        // Distance from the middle of the road to the middle of each post. The posts are 1.2 wide,
        // so their inner faces stand 0.6 clear of the walls.
        var span = path.HalfWidth + Road.WallThickness + 1.2f;
        var arch = meshes.Get("Start Arch", Color.White, (data, c) =>
        {
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                data.AddBox(Matrix4x4.CreateTranslation(side * span, 4f, 0f), new Vector3(1.2f, 12f, 1.2f), Color.FromBytes(40, 110, 200));
            }

            data.AddBox(Matrix4x4.CreateTranslation(0f, 9.6f, 0f), new Vector3((span * 2f) + 1.2f, 2.6f, 0.8f), Color.FromBytes(240, 240, 240));
            for (var k = 0; k < 12; k++)
            {
                // Spreads 12 squares evenly, with 11 gaps between them, 1.2 in from the post
                // centres. With a span of 10 they run from -8.8 to 8.8 in steps of 1.6. They are
                // 0.9 deep against the beam's 0.8, so they stand proud on both faces and do not
                // flicker against it.
                var x = -span + 1.2f + (k * ((span * 2f) - 2.4f) / 11f);
                data.AddBox(Matrix4x4.CreateTranslation(x, 9.6f, 0f), new Vector3(1.1f, 1.1f, 0.9f), k % 2 == 0 ? Color.FromBytes(20, 20, 24) : Color.FromBytes(214, 44, 40));
            }
        });
        LevelBuild.Prop(root, arch, build.Lit, path.Point(0), rotation, Vector3.One);
    }

    // A trunk leaning one way with a crown of drooping fronds, in one mesh of two colours.
    private Mesh Palm(int seed, float height, float lean) => meshes.Get($"Palm {seed}", Color.White, (data, _) =>
    {
        var bark = Color.FromBytes(128, 96, 62);
        var barkLight = Color.FromBytes(150, 116, 76);
        const int pieces = 5;
        var top = Vector3.Zero;
        for (var k = 0; k < pieces; k++)
        {
            var t = k / (float)pieces;
            // The sideways shift grows with the square of the height, which bends the trunk. It
            // ends at twice the lean: the palm with height 7.5 and lean 0.6 has its crown 1.2 to
            // the side.
            var bottom = new Vector3(lean * t * t * 2f, height * t, 0f);
            var next = new Vector3(lean * (t + (1f / pieces)) * (t + (1f / pieces)) * 2f, height * (t + (1f / pieces)), 0f);
            var radius = 0.42f - (0.05f * k);
            // Pieces are shifted but not tilted, so each is made slightly longer than the gap it
            // spans to hide the joints.
            Shapes.Frustum(data, Matrix4x4.CreateTranslation(bottom), radius, radius - 0.05f, Vector3.Distance(bottom, next) + 0.05f, 7, k % 2 == 0 ? bark : barkLight, bark);
            top = next;
        }

        var leaf = Color.FromBytes(52, 128, 48);
        var leafLight = Color.FromBytes(80, 156, 60);
        for (var f = 0; f < 7; f++)
        {
            var yaw = (f * MathF.Tau / 7f) + seed;
            var droop = 0.45f + (0.12f * (f % 3));
            // The order matters, as the matrices apply from left to right: push the frond out so
            // its inner end meets the trunk, tip the outer end down, turn it round the trunk, then
            // lift it to the crown. Turning before pushing would stack the fronds on one side.
            var place = Matrix4x4.CreateTranslation(0f, 0f, 2.2f) * Matrix4x4.CreateRotationX(droop) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(top);
            data.AddBox(place, new Vector3(1.1f, 0.08f, 4.6f), f % 2 == 0 ? leaf : leafLight);
        }

        Shapes.Sphere(data, Matrix4x4.CreateTranslation(top - new Vector3(0f, 0.4f, 0f)), 0.55f, 6, 4, Color.FromBytes(96, 70, 40));
    });

    private Mesh RockMesh(int seed) => meshes.Get($"Rock {seed}", Rock, (data, c) =>
        Shapes.Sphere(data, Matrix4x4.CreateScale(1.3f, 0.85f, 1f), 1.4f, 9, 6, Color.Lerp(c, Color.FromBytes(110, 104, 96), seed * 0.3f), 0.35f, seed * 7));
}
