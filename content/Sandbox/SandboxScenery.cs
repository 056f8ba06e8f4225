/*
 * Dresses the surroundings with trees, crates, towers and a start gate, each a parent object with
 * simple shapes hung on it by Shape. Build makes the trees first, then passes its random generator
 * on to the crates; the towers and the gate are placed by arithmetic alone. Trees, crates and
 * towers take their ground height from the terrain, while the gate stands at the height of the
 * track's first point. Shape adds only a mesh and a renderer, so none of this scenery gets a
 * collider here.
 */
using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>Trees, stacks of crates, neon-banded towers and a start gate, placed clear of the road.</summary>
public static class SandboxScenery
{
    public static void Build(SandboxTrack track, SandboxTerrain terrain, Transform parent)
    {
        // The fixed seed gives the same layout on each run. Trees and crates draw from this one
        // sequence, so an extra draw in the tree loop also turns the crate stacks differently.
        var random = new Random(2024);
        var trunk = Lit(Color.FromBytes(92, 64, 42), 0.1f);
        var leaves = Lit(Color.FromBytes(46, 110, 52), 0.15f);
        var leavesLight = Lit(Color.FromBytes(84, 140, 56), 0.15f);
        var trunkMesh = MeshBuilder.Cylinder(0.35f, 4f, 8);
        var crownMesh = MeshBuilder.Sphere(2.2f, 10, 7);
        var crownTopMesh = MeshBuilder.Sphere(1.5f, 10, 7);

        var trees = new GameObject("Trees", parent);
        // Counts only trees that were planted: a rejected spot goes round again without raising
        // placed, so there are exactly 170. The loop ends only if enough of the area lies clear of
        // the road.
        for (var placed = 0; placed < 170;)
        {
            // Spots fall within 280 m in x and 210 m in z of the origin, well inside the terrain's
            // 460 m.
            var x = (float)((random.NextDouble() * 560) - 280);
            var z = (float)((random.NextDouble() * 420) - 210);
            var spot = new Vector3(x, 0f, z);
            if (track.DistanceFromCentre(spot) < 16f)
            {
                continue;
            }

            var y = terrain.Height(x, z);
            var tree = new GameObject("Tree", trees.Transform);
            tree.Transform.Position = new Vector3(x, y, z);
            // Between 0.8 and 1.4. It scales the whole tree, so the crowns stay in proportion on
            // the trunk.
            var scale = 0.8f + (float)(random.NextDouble() * 0.6);
            tree.Transform.LocalScale = new Vector3(scale);
            tree.Transform.LocalRotation = Rotations.Euler(0f, (float)(random.NextDouble() * 360), 0f);
            // The trunk starts below the ground: the grass between its vertices can be a little higher than here.
            Shape(tree.Transform, trunkMesh, trunk, new Vector3(0f, 1.5f, 0f));
            Shape(tree.Transform, crownMesh, placed % 3 == 0 ? leavesLight : leaves, new Vector3(0f, 4.6f, 0f));
            Shape(tree.Transform, crownTopMesh, leavesLight, new Vector3(0.3f, 6.3f, 0.2f));
            placed++;
        }

        BuildCrates(track, terrain, parent, random);
        BuildTowers(track, terrain, parent);
        BuildGate(track, parent);
    }

    private static void BuildCrates(SandboxTrack track, SandboxTerrain terrain, Transform parent, Random random)
    {
        var crates = new GameObject("Crates", parent);
        var wood = Lit(Color.FromBytes(176, 128, 70), 0.1f);
        var steel = Lit(Color.FromBytes(60, 110, 170), 0.4f);
        var crate = MeshBuilder.Box(new Vector3(1.6f));
        // Stacks stand at points 37, 108, 179 and so on. Dividing by the same 71 numbers them 0,
        // 1, 2, so they alternate between the two sides of the road.
        for (var i = 37; i < track.Count; i += 71)
        {
            var side = (i / 71) % 2 == 0 ? 1f : -1f;
            var baseSpot = track.Point(i) + (track.Right(i) * side * 12f);
            var stack = new GameObject("Crate Stack", crates.Transform);
            stack.Transform.Position = new Vector3(baseSpot.X, terrain.Height(baseSpot.X, baseSpot.Z), baseSpot.Z);
            stack.Transform.LocalRotation = Rotations.Euler(0f, (float)(random.NextDouble() * 90), 0f);
            // Slightly sunk and a hair apart, so no two faces ever lie in one plane.
            Shape(stack.Transform, crate, wood, new Vector3(0f, 0.7f, 0f));
            Shape(stack.Transform, crate, steel, new Vector3(1.7f, 0.7f, 0.3f));
            // The lower crates are 1.6 m high and centred at 0.7, so their tops are at 1.5; this
            // one's bottom is at 2.31 - 0.8 = 1.51. Its x of 0.8 lets it rest across both.
            Shape(stack.Transform, crate, wood, new Vector3(0.8f, 2.31f, 0.1f));
        }
    }

    private static void BuildTowers(SandboxTrack track, SandboxTerrain terrain, Transform parent)
    {
        var towers = new GameObject("Towers", parent);
        var concrete = Lit(Color.FromBytes(120, 124, 140), 0.3f);
        Color[] glows = [Color.FromBytes(40, 230, 255), Color.FromBytes(255, 60, 200), Color.FromBytes(255, 190, 40)];
        // One material per glow colour, made once and shared by the towers instead of one for each
        // band.
        var bands = new Material[glows.Length];
        for (var g = 0; g < glows.Length; g++)
        {
            bands[g] = new Material(BuiltinShaders.Neon) { Color = glows[g] };
            bands[g].SetFloat(BuiltinShaders.EmissionProperty, 2.2f);
        }

        var shaft = MeshBuilder.Box(new Vector3(7f, 34f, 7f));
        var band = MeshBuilder.Box(new Vector3(7.4f, 0.5f, 7.4f));
        for (var i = 0; i < 9; i++)
        {
            // Multiplying before dividing spreads the nine towers evenly in whole numbers. With
            // 1000 points, tower 1 is at 111 + 20 = 131 and tower 8 at 888 + 20 = 908.
            var at = (i * track.Count / 9) + 20;
            var side = i % 2 == 0 ? 1f : -1f;
            // The distance from the centre line cycles through 32, 41 and 50 m. The band colour
            // below cycles by three as well, so towers at the same distance share a colour.
            var spot = track.Point(at) + (track.Right(at) * side * (32f + (i % 3 * 9f)));
            var tower = new GameObject("Tower", towers.Transform);
            // Sunk 2 m because the height is sampled only at the centre, and the ground may fall
            // away under the 7 m wide base.
            tower.Transform.Position = new Vector3(spot.X, terrain.Height(spot.X, spot.Z) - 2f, spot.Z);
            tower.Transform.LocalRotation = Rotations.Euler(0f, i * 23f, 0f);
            Shape(tower.Transform, shaft, concrete, new Vector3(0f, 17f, 0f));
            for (var level = 0; level < 4; level++)
            {
                // Bands sit at 10, 17, 24 and 31 m up the 34 m shaft. They are 0.4 m wider than
                // it, so they stand 0.2 m proud on each side and don't share a plane with it.
                Shape(tower.Transform, band, bands[i % bands.Length], new Vector3(0f, 10f + (level * 7f), 0f));
            }
        }
    }

    private static void BuildGate(SandboxTrack track, Transform parent)
    {
        var gate = new GameObject("Start Gate", parent);
        var start = track.Point(0);
        // The tangent's Y is dropped so that the gate stays upright even where the road slopes at
        // the start.
        gate.Transform.SetPositionAndRotation(start, Rotations.LookRotation(new Vector3(track.Tangent(0).X, 0f, track.Tangent(0).Z), Vector3.UnitY));
        var frame = Lit(Color.FromBytes(36, 38, 48), 0.5f);
        var glow = new Material(BuiltinShaders.Neon) { Color = Color.FromBytes(40, 230, 255) };
        glow.SetFloat(BuiltinShaders.EmissionProperty, 2.5f);
        var pillar = MeshBuilder.Box(new Vector3(1.2f, 10f, 1.2f));
        var beam = MeshBuilder.Box(new Vector3(20f, 1.6f, 1.4f));
        var sign = MeshBuilder.Box(new Vector3(18f, 0.3f, 1.5f));
        // A 10 m pillar centred at 4 reaches from 1 m below the road to 9 m above it, into the
        // beam that starts at 8.4. The inner faces are at 9.6 - 0.6 = 9 m, leaving an 18 m
        // opening.
        Shape(gate.Transform, pillar, frame, new Vector3(-9.6f, 4f, 0f));
        Shape(gate.Transform, pillar, frame, new Vector3(9.6f, 4f, 0f));
        Shape(gate.Transform, beam, frame, new Vector3(0f, 9.2f, 0f));
        Shape(gate.Transform, sign, glow, new Vector3(0f, 8.2f, 0f));
    }

    private static Material Lit(Color color, float smoothness)
    {
        var material = new Material(BuiltinShaders.Lit) { Color = color };
        material.SetFloat(BuiltinShaders.SmoothnessProperty, smoothness);
        return material;
    }

    /// <summary>
    /// The position is local to the parent, so the parent's turn and scale carry over to the part.
    /// The mesh and material passed in are reused across many calls.
    /// </summary>
    private static void Shape(Transform parent, Mesh mesh, Material material, Vector3 position)
    {
        var part = new GameObject(mesh.Name, parent);
        part.Transform.LocalPosition = position;
        part.AddComponent<MeshFilter>().Mesh = mesh;
        part.AddComponent<MeshRenderer>().Material = material;
    }
}
